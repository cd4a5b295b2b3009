using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>The two pictures of one building's segment on the stage progress bar.</summary>
[Serializable]
public sealed class LevelProgreesBarItemConfig
{
    public Sprite? _iconActive;
    public Sprite? _iconUnactive;
}
