using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Rendering;

/// <summary>
/// The drawable components that are active and enabled, kept in lists so the renderer never searches the
/// scene; also steps particles and trails on game time, just before drawing.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<InstancedMeshRenderer> _instanced = new();
    private readonly List<IDrawPreparer> _preparers = new();

    public static RenderRegistry Current => World.GetSystem<RenderRegistry>();

    /// <summary>The sun: the first enabled light, or null.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    // Plain lists so the backend walks them with index loops, allocation-free.
    internal List<MeshRenderer> MeshRendererList => _meshRenderers;

    internal List<ParticleSystem> ParticleList => _particles;

    internal List<TrailRenderer> TrailList => _trails;

    internal List<SpriteRenderer> SpriteList => _sprites;

    internal List<InstancedMeshRenderer> InstancedList => _instanced;

    public override int Order => 1000;

    public override void EndFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _particles.Count; i++)
        {
            _particles[i].Simulate(dt);
        }

        double now = Time.TimeSinceStart;
        for (int i = 0; i < _trails.Count; i++)
        {
            _trails[i].Sample(now);
        }
    }

    /// <summary>Lets every registered preparer build what this frame shows; the frame has run, its camera is placed.</summary>
    public void PrepareDraw()
    {
        for (int i = 0; i < _preparers.Count; i++)
        {
            IDrawPreparer preparer = _preparers[i];
            try
            {
                preparer.PrepareDraw();
            }
            catch (Exception ex) when (!World.Context.RethrowCallbackExceptions)
            {
                Log.Error($"Draw preparation of {preparer.GetType().Name} failed: {ex}");
            }
        }
    }

    public void Add(IDrawPreparer p) => _preparers.Add(p);

    public void Remove(IDrawPreparer p) => _preparers.Remove(p);

    internal void Add(MeshRenderer r) => _meshRenderers.Add(r);

    internal void Remove(MeshRenderer r) => _meshRenderers.Remove(r);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ParticleSystem p) => _particles.Add(p);

    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    internal void Add(TrailRenderer t) => _trails.Add(t);

    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    internal void Add(SpriteRenderer s) => _sprites.Add(s);

    internal void Remove(SpriteRenderer s) => _sprites.Remove(s);

    internal void Add(InstancedMeshRenderer r) => _instanced.Add(r);

    internal void Remove(InstancedMeshRenderer r) => _instanced.Remove(r);
}
