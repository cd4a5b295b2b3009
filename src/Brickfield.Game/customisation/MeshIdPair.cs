using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Customisation;

/// <summary>One material slot of a renderer that a colour or texture picker paints.</summary>
[Serializable]
public sealed class MeshIdPair
{
    public MeshRenderer? mesh;
    public int materialIndex;

    public MeshIdPair()
    {
    }

    public MeshIdPair(MeshRenderer mesh, int materialIndex = 0)
    {
        this.mesh = mesh;
        this.materialIndex = materialIndex;
    }
}
