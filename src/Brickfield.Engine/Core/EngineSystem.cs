namespace Brickfield.Engine.Core;

/// <summary>
/// A module's hook into the frame loop (input, physics, tweens, camera brain...). One instance per engine
/// context, created on first use by <see cref="World.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Before anything else in a frame: input sampling.</summary>
    public virtual void BeginFrame()
    {
    }

    /// <summary>Each physics step, after every component's FixedUpdate.</summary>
    public virtual void FixedStep(float dt)
    {
    }

    /// <summary>After Update and timed tasks: tweens.</summary>
    public virtual void AfterUpdate()
    {
    }

    /// <summary>After LateUpdate: the camera brain.</summary>
    public virtual void LateFrame()
    {
    }

    /// <summary>After deferred destroys, just before drawing.</summary>
    public virtual void EndFrame()
    {
    }

    /// <summary>Before the objects of the active scene are destroyed by a scene load.</summary>
    public virtual void OnSceneUnloading()
    {
    }
}
