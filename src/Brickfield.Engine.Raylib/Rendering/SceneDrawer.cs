/*
 * Gathers what the current scene shows and passes it to a SceneRenderer, one frame at a time.
 * Submit builds a RenderView from the main camera, the main light and RenderSettings, starts the
 * renderer's frame with it, then walks the RenderRegistry lists of meshes, instanced fields,
 * sprites, particles and trails. Render must follow a Submit that returned true; after false no
 * new frame was begun, and the renderer still holds the earlier view and queues.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Material = Brickfield.Engine.Rendering.Material;
using Mesh = Brickfield.Engine.Rendering.Mesh;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Reads the current scene (camera, sun, renderers, effects) and feeds it to the renderer.</summary>
internal sealed class SceneDrawer
{
    private readonly SceneRenderer _renderer;
    private readonly Mesh _quad = MeshBuilder.Quad("quad");
    private readonly Material _particleMaterial;
    private readonly Material _spriteMaterial;
    private readonly Material _trailMaterial;

    public SceneDrawer(SceneRenderer renderer)
    {
        _renderer = renderer;
        Texture dot = ProceduralTextures.SoftDot("particle", 64);
        // Fallback for particle systems that bring no material of their own.
        _particleMaterial = new Material("particle", ShaderKind.Unlit) { MainTexture = dot, RenderQueue = Material.TransparentQueue };
        _spriteMaterial = new Material("sprite", ShaderKind.Unlit) { RenderQueue = Material.TransparentQueue };
        _trailMaterial = new Material("trail", ShaderKind.Unlit) { RenderQueue = Material.TransparentQueue };
    }

    /// <summary>
    /// Holds the matrix of the last successful Submit, and is all zeros before the first one.
    /// </summary>
    public Matrix4x4 ViewProjection => _renderer.ViewProjection;

    public int DrawCalls => _renderer.DrawCalls;

    /// <summary>The player's shadow choice: off draws no shadow map and shadows nothing; low takes one lookup per pixel.</summary>
    public ShadowSetting Shadows
    {
        get => _renderer.Shadows.Quality;
        set => _renderer.Shadows.Quality = value;
    }

    /// <summary>Hands the scene to the renderer; false when there is no camera to look through.</summary>
    public bool Submit(int width, int height)
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return false;
        }

        RenderRegistry registry = RenderRegistry.Current;
        Light? sun = registry.MainLight;
        // Intensity is folded into the colour, so channels may pass 1: (1, 0.9, 0.8) at intensity
        // 2 gives (2, 1.8, 1.6). Without a sun the light is black, and the direction points
        // straight down so that it is still a unit vector.
        Vector3 lightColor = sun == null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        Vector3 lightDir = sun == null ? -Vector3.UnitY : sun.Transform.Forward;
        Quaternion rotation = camera.Transform.Rotation;
        // Shake moves the eye but does not turn it. The shaken position also serves for sorting
        // transparent objects and for building trail ribbons.
        Vector3 position = camera.Transform.Position + camera.ShakeOffset;
        // A shadow strength of 0 is what turns the shadow pass off in the renderer, here also when
        // there is no sun or it casts none. The sky's ground colour is the fog's. Sway time wraps
        // each hour, 3725 s becoming 125 s, so the float keeps its fine steps in long sessions.
        var view = new RenderView
        {
            CameraPosition = position,
            CameraRotation = rotation,
            FieldOfViewDegrees = camera.FieldOfView,
            Near = camera.Near,
            Far = camera.Far,
            Width = width,
            Height = height,
            LightDirection = lightDir,
            LightColor = lightColor,
            SkyAmbient = Rgb(RenderSettings.AmbientSky),
            GroundAmbient = Rgb(RenderSettings.AmbientGround),
            FogColor = Rgb(RenderSettings.FogColor),
            FogDensity = RenderSettings.FogDensity,
            SkyTop = Rgb(RenderSettings.SkyTop),
            SkyHorizon = Rgb(RenderSettings.SkyHorizon),
            SkyGround = Rgb(RenderSettings.FogColor),
            ShadowDistance = RenderSettings.ShadowDistance,
            ShadowStrength = Shadows != ShadowSetting.Off && sun != null && sun.CastShadows ? RenderSettings.ShadowStrength : 0f,
            SwayTime = (float)(Time.TimeSinceStart % 3600.0),
        };
        // Has to come before the submissions below: it empties the queues and sets the planes they
        // are culled against.
        _renderer.Begin(view);

        List<MeshRenderer> renderers = registry.MeshRendererList;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Material? material = r.DrawnMaterial;
            if (r.Mesh == null || material == null)
            {
                continue;
            }

            _renderer.Submit(r, r.Mesh, material, r.Transform.LocalToWorldMatrix, r.CastShadows, r.ReceiveShadows, Color.White);
        }

        List<InstancedMeshRenderer> instanced = registry.InstancedList;
        for (int i = 0; i < instanced.Count; i++)
        {
            InstancedMeshRenderer r = instanced[i];
            // The renderer uses the mesh and material of a queued field without a null check, so
            // incomplete or empty ones must be dropped here.
            if (r.Mesh != null && r.Material != null && r.RangeCount > 0 && r.InstanceCount > 0)
            {
                _renderer.SubmitInstanced(r);
            }
        }

        List<SpriteRenderer> sprites = registry.SpriteList;
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRenderer s = sprites[i];
            // Row-vector order: the size stretches the quad in its own space first, then the
            // object's transform places it.
            Matrix4x4 m = Matrix4x4.CreateScale(s.Size.X, s.Size.Y, 1f) * s.Transform.LocalToWorldMatrix;
            SubmitSprite(s.Sprite, m, s.Color);
        }

        // The camera's rotation as a matrix, shared by the particles so that their quads lie
        // parallel to the view plane.
        Matrix4x4 facing = Matrix4x4.CreateFromQuaternion(rotation);
        List<ParticleSystem> systems = registry.ParticleList;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem ps = systems[i];
            Material material = ps.Material ?? _particleMaterial;
            ReadOnlySpan<Particle> particles = ps.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly Particle p = ref particles[k];
                // Scale, then spin about the quad's own Z axis, then turn to the camera; spinning
                // after the turn would tilt the quad out of the view plane. The position is
                // written in last, so the rotations do not move it.
                Matrix4x4 m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateRotationZ(p.Rotation * Mathf.Deg2Rad) * facing;
                m.Translation = p.Position;
                _renderer.Submit(ps, _quad, material, m, false, false, p.Color);
            }
        }

        double now = Time.TimeSinceStart;
        List<TrailRenderer> trails = registry.TrailList;
        for (int i = 0; i < trails.Count; i++)
        {
            TrailRenderer t = trails[i];
            Mesh? ribbon = t.BuildRibbon(position, now);
            if (ribbon != null)
            {
                // The identity matrix means the ribbon's vertices are taken as world positions.
                _renderer.Submit(t, ribbon, t.Material ?? _trailMaterial, Matrix4x4.Identity, false, false, Color.White);
            }
        }

        return true;
    }

    /// <summary>Draws what <see cref="Submit"/> handed over.</summary>
    public void Render() => _renderer.Render();

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// One material is reused for the sprites by swapping its texture. This works because the
    /// renderer copies the texture and colour into its queues during the call and keeps no
    /// reference to the material; queueing the material itself would give all sprites the last
    /// picture.
    /// </summary>
    private void SubmitSprite(Texture? texture, in Matrix4x4 m, Color color)
    {
        // Sprites with different pictures batch separately; the material only carries the picture.
        _spriteMaterial.MainTexture = texture;
        _renderer.Submit(_spriteMaterial, _quad, _spriteMaterial, m, false, false, color);
    }
}
