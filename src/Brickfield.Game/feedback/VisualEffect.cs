/*
 * Wraps one particle system under a key, by which VFXUniversal looks it up. The methods return the
 * same object so that calls can be chained, and without a particle system they do nothing else.
 * Position, scale and rotation stay on the shared system until they are set again.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>The one effect object of a kind: moved to where it is wanted and played again.</summary>
[Serializable]
public sealed class VisualEffect : IContentable<VisualEffectEnum>
{
    internal VisualEffectEnum _key;
    internal ParticleSystem? _particleSystem;

    public VisualEffectEnum Key => _key;

    public VisualEffect SetPosition(Vector3 position)
    {
        if (_particleSystem != null)
        {
            _particleSystem.Transform.Position = position;
        }

        return this;
    }

    /// <summary>
    /// Adds to the current position, so it belongs after SetPosition; repeated calls add up, and an
    /// offset of 1 applied twice moves the effect by 2.
    /// </summary>
    public VisualEffect AddOffset(Vector3 offset)
    {
        if (_particleSystem != null)
        {
            _particleSystem.Transform.Position += offset;
        }

        return this;
    }

    public VisualEffect SetScale(Vector3 scale)
    {
        if (_particleSystem != null)
        {
            _particleSystem.Transform.LocalScale = scale;
        }

        return this;
    }

    public VisualEffect SetRotation(Quaternion rotation)
    {
        if (_particleSystem != null)
        {
            _particleSystem.Transform.Rotation = rotation;
        }

        return this;
    }

    public VisualEffect Play()
    {
        _particleSystem?.Play();
        return this;
    }

    public VisualEffect Pause()
    {
        _particleSystem?.Pause();
        return this;
    }

    public VisualEffect Stop()
    {
        _particleSystem?.Stop();
        return this;
    }
}
