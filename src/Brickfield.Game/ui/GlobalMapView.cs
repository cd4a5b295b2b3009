using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>
/// The pieces of the global map screen: its canvas and fade group, the scrolling ground with the parents
/// of its tiles and marks, the templates they are copied from, the header's level text and the play button.
/// </summary>
public sealed record GlobalMapView(
    Canvas SelfCanvas,
    CanvasGroup Group,
    ScrollView Scroll,
    Text LevelText,
    Button PlayButton,
    MapLayout Layout,
    RectTransform MarksParent,
    RectTransform TilesParent,
    RectTransform TileTemplate,
    MapLevelMark MarkTemplate);
