using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Parts;

/// <summary>The pool of one part type, filled in the scene.</summary>
[Serializable]
public sealed class PoolInfo
{
    public PartType type;
    public int amount;
    public Part? template;
    public Transform? parent;
    public Sprite? icon;
    public string name = string.Empty;
    public Queue<Part> pool = new();
}
