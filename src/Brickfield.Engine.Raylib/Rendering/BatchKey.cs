/*
 * Compares mesh and texture by reference and flags by value, so equal content in two separate Mesh
 * objects still gives two keys and two batches.
 */
using System.Runtime.CompilerServices;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>What must be equal for two objects to share one instanced draw.</summary>
internal readonly struct BatchKey : IEquatable<BatchKey>
{
    public BatchKey(Mesh mesh, Texture? texture, DrawFlags flags)
    {
        Mesh = mesh;
        Texture = texture;
        Flags = flags;
    }

    public Mesh Mesh { get; }

    public Texture? Texture { get; }

    public DrawFlags Flags { get; }

    public bool Equals(BatchKey other) => ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Texture, other.Texture) && Flags == other.Flags;

    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);

    /// <summary>
    /// Hashes the same identities that Equals compares, so equal keys hash alike; an untextured key
    /// contributes 0 for its texture.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), Texture == null ? 0 : RuntimeHelpers.GetHashCode(Texture), (int)Flags);
}
