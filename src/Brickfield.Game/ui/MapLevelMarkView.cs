using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>
/// The pieces of a level mark: its button and disc, its number, the lock and done badges, and the two
/// bubbles over it (closed: "Need Level"; active: the level's name and money).
/// </summary>
public sealed record MapLevelMarkView(
    Button Button,
    Image MarkImage,
    Image Icon,
    Text LevelNumberText,
    GameObject LockBadge,
    GameObject DoneBadge,
    Transform ClosedPanel,
    Text ClosedText,
    Transform ActivePanel,
    Text ActiveMoneyText,
    Text ActiveLevelNameText);
