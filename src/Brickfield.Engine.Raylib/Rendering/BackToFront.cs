namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Farthest first; ties keep meshes together so runs can share a draw.</summary>
internal sealed class BackToFront : IComparer<TransparentItem>
{
    public static readonly BackToFront Instance = new();

    public int Compare(TransparentItem a, TransparentItem b) => b.Distance.CompareTo(a.Distance);
}
