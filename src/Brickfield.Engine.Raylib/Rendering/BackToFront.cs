namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Farthest first. One cached delegate: sorting through an interface would allocate one per call.</summary>
internal static class BackToFront
{
    public static readonly Comparison<TransparentItem> Comparison = Compare;

    private static int Compare(TransparentItem a, TransparentItem b) => b.Distance.CompareTo(a.Distance);
}
