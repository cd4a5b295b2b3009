/*
 * Supplies the cart's mesh, built in code from boxes and cylinders and shared by all who ask for
 * it. The model stands on y = 0: the wheels have a radius of 0.17 and their centres at 0.17, so it
 * can be placed straight on the ground.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Economy;

/// <summary>The toy cart: a yellow tub on four dark wheels with a push handle.</summary>
public static class CartArt
{
    /// <summary>
    /// Lazy also remembers an exception: if the build throws once, later reads throw the same one
    /// instead of trying again.
    /// </summary>
    public static Mesh Mesh => LazyMesh.Value;

    // Built once, on first use from any thread.
    private static readonly Lazy<Mesh> LazyMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 0.42f, 1.2f), Palette.Gold, 0.08f)
        .AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.06f, 1.1f), Palette.GoldEdge, 0.02f)
        .AddCylinder(new Vector3(-0.47f, 0.17f, 0.38f), 0.17f, 0.1f, Palette.BeltDark, 12, QuaternionUtil.Euler(0f, 0f, 90f))
        .AddCylinder(new Vector3(0.47f, 0.17f, 0.38f), 0.17f, 0.1f, Palette.BeltDark, 12, QuaternionUtil.Euler(0f, 0f, 90f))
        .AddCylinder(new Vector3(-0.47f, 0.17f, -0.38f), 0.17f, 0.1f, Palette.BeltDark, 12, QuaternionUtil.Euler(0f, 0f, 90f))
        .AddCylinder(new Vector3(0.47f, 0.17f, -0.38f), 0.17f, 0.1f, Palette.BeltDark, 12, QuaternionUtil.Euler(0f, 0f, 90f))
        .AddBox(new Vector3(0f, 0.95f, -0.7f), new Vector3(0.8f, 0.06f, 0.06f), Palette.Steel, 0.02f)
        .AddBox(new Vector3(-0.38f, 0.8f, -0.66f), new Vector3(0.05f, 0.35f, 0.05f), Palette.Steel, 0.01f)
        .AddBox(new Vector3(0.38f, 0.8f, -0.66f), new Vector3(0.05f, 0.35f, 0.05f), Palette.Steel, 0.01f)
        .Build("cart"));
}
