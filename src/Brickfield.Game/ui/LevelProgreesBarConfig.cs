using Brickfield.Game.Construction;

namespace Brickfield.Game.UI;

/// <summary>One stage's progress bar: a segment per building, left to right.</summary>
[Serializable]
public sealed class LevelProgreesBarConfig
{
    public int level;
    public List<ConstructionManager> _managers = new();
    public List<LevelProgreesBarItemConfig> _itemsConfig = new();

    /// <summary>Per segment, the buildings a plot's choice offers (empty for a plot of one building); the segment follows the chosen one.</summary>
    public List<List<ConstructionManager>> _choices = new();
}
