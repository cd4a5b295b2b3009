/*
 * Drives the shadow cache's decisions with plain numbers instead of drawn frames. The tracker
 * tests pass one caster through Observe under rising frame numbers and read Still, Broke and
 * Cached from the track it returns; the numbers must run without gaps, because a gap counts as a
 * change. The box tests fit one ShadowCamera to several cameras in turn and compare the matrices.
 * The reach tests turn a camera into frustum planes and ask whether a caster's shadow can meet
 * them. View and Sun give the box and reach tests the same lens and light.
 */
using System.Numerics;
using Brickfield.Engine.Mathematics;
using Brickfield.Engine.Raylib.Rendering;
using Brickfield.Engine.Rendering;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>
/// The decisions behind the cached shadow map, without a GL: which casters count as still, when the sun's
/// box stays put, and which moving casters can throw a shadow into the view.
/// </summary>
public sealed class ShadowCacheTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.47f, -0.77f, 0.43f));

    /// <summary>
    /// The camera looks down 55 degrees towards +Z, so from 14 m up the middle of the view meets
    /// the ground about 9.8 m ahead.
    /// </summary>
    private static RenderView View(Vector3 camera) => new()
    {
        CameraPosition = camera,
        CameraRotation = Quaternion.CreateFromYawPitchRoll(0f, 55f * MathF.PI / 180f, 0f),
        FieldOfViewDegrees = 40f,
        Near = 0.3f,
        Far = 200f,
        Width = 1280,
        Height = 720,
        LightDirection = Sun,
        ShadowDistance = 22f,
        ShadowStrength = 0.8f,
    };

    [Fact]
    public void A_caster_is_still_after_its_still_frames_and_a_change_takes_it_out_of_the_cache()
    {
        var tracker = new CasterTracker();
        var owner = new object();
        Mesh mesh = MeshBuilder.Box("box", Vector3.One, Color.White);
        Matrix4x4 at = Matrix4x4.CreateTranslation(1f, 0f, 2f);
        int frame = 1;
        CasterTracker.Track t = tracker.Observe(owner, mesh, at, 0f, frame);
        // The first sighting does not count towards the still time: frames 2 to StillFrames must
        // report false and only StillFrames + 1 true. With a value of 3, frames 1 to 3 are not
        // still and frame 4 is.
        for (; frame < CasterTracker.StillFrames; frame++)
        {
            Assert.False(tracker.Observe(owner, mesh, at, 0f, frame + 1).Still);
        }

        Assert.True(tracker.Observe(owner, mesh, at, 0f, ++frame).Still);
        // The test stands in for the shadow pass here; Broke below is about a caster that had been
        // marked as cached.
        t.Cached = true;

        // Moving while cached breaks the cache once and starts the still time again.
        CasterTracker.Track moved = tracker.Observe(owner, mesh, Matrix4x4.CreateTranslation(1f, 0.01f, 2f), 0f, ++frame);
        Assert.True(moved.Broke);
        Assert.False(moved.Still);
        Assert.False(moved.Cached);
        Assert.False(tracker.Observe(owner, mesh, Matrix4x4.CreateTranslation(1f, 0.01f, 2f), 0f, ++frame).Broke);
    }

    public static TheoryData<string> Changes => new() { "reveal", "mesh edit", "other mesh", "missed frame" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_kind_of_change_restarts_a_cached_caster(string change)
    {
        var tracker = new CasterTracker();
        var owner = new object();
        Mesh mesh = MeshBuilder.Box("box", Vector3.One, Color.White);
        Mesh other = MeshBuilder.Box("other", Vector3.One, Color.White);
        int frame = 1;
        for (; frame <= CasterTracker.StillFrames + 1; frame++)
        {
            tracker.Observe(owner, mesh, Matrix4x4.Identity, 0.5f, frame);
        }

        tracker.Observe(owner, mesh, Matrix4x4.Identity, 0.5f, frame).Cached = true;
        frame++;
        // Each case alters one input and keeps the rest. The last alters nothing but the frame
        // number, skipping one, so a caster that went unobserved for a frame cannot stay cached.
        CasterTracker.Track t = change switch
        {
            "reveal" => tracker.Observe(owner, mesh, Matrix4x4.Identity, 0.6f, frame),
            "mesh edit" => Edit(mesh, () => tracker.Observe(owner, mesh, Matrix4x4.Identity, 0.5f, frame)),
            "other mesh" => tracker.Observe(owner, other, Matrix4x4.Identity, 0.5f, frame),
            _ => tracker.Observe(owner, mesh, Matrix4x4.Identity, 0.5f, frame + 1),
        };

        Assert.True(t.Broke);
        Assert.False(t.Still);
        Assert.False(t.Cached);
    }

    [Fact]
    public void The_suns_box_stays_while_the_camera_creeps_and_always_covers_the_ground_in_reach()
    {
        var box = new ShadowCamera();
        Matrix4x4 first = box.Fit(View(new Vector3(0f, 14f, -10f)));
        Assert.Equal(first, box.Fit(View(new Vector3(0.05f, 14f, -10.05f))));

        int changes = 0;
        Matrix4x4 last = first;
        for (int step = 0; step <= 400; step++)
        {
            // A walk of 40 m in 10 cm steps: the box steps every few metres, not every frame.
            RenderView view = View(new Vector3(step * 0.1f, 14f, -10f + (step * 0.05f)));
            Matrix4x4 light = box.Fit(view);
            changes += light == last ? 0 : 1;
            last = light;

            // Everything on the ground within the shadow distance of the focus lands inside the map.
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.CameraRotation);
            // Follows the view direction down to y = 0. Forward.Y is negative, so the factor is
            // positive, about 17.1 for a height of 14.
            Vector3 focus = view.CameraPosition + (forward * (-view.CameraPosition.Y / forward.Y));
            for (int k = 0; k < 16; k++)
            {
                float angle = k * MathF.PI / 8f;
                Vector3 ground = focus + (new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * view.ShadowDistance * 0.99f);
                foreach (Vector3 p in new[] { ground, ground + new Vector3(0f, 6f, 0f) })
                {
                    // X and Y run from -1 to 1 but depth from 0 to 1. There is no division by W,
                    // which suits the parallel projection of a sun.
                    Vector4 clip = Vector4.Transform(new Vector4(p, 1f), light);
                    Assert.InRange(clip.X, -1f, 1f);
                    Assert.InRange(clip.Y, -1f, 1f);
                    Assert.InRange(clip.Z, 0f, 1f);
                }
            }
        }

        // Too few changes would mean a box that hardly follows the camera, too many a cache
        // redrawn too often: 40 changes in 400 steps is one every 10 steps.
        Assert.InRange(changes, 5, 40);
    }

    [Fact]
    public void The_box_steps_by_whole_texels_so_shadow_edges_do_not_crawl()
    {
        var box = new ShadowCamera();
        Matrix4x4 a = box.Fit(View(new Vector3(0f, 14f, -10f)));
        Matrix4x4 b = box.Fit(View(new Vector3(9.3f, 14f, -4.1f)));
        // Without this, a box that had not moved would pass below with a shift of zero.
        Assert.NotEqual(a, b);
        // Clip space is 2 wide across Size texels, so dividing by this turns a clip distance into
        // texels.
        float texel = 2f / ShadowPass.Size;
        Vector4 pa = Vector4.Transform(new Vector4(3f, 0f, 2f, 1f), a);
        Vector4 pb = Vector4.Transform(new Vector4(3f, 0f, 2f, 1f), b);
        foreach (float shift in new[] { (pb.X - pa.X) / texel, (pb.Y - pa.Y) / texel })
        {
            Assert.True(MathF.Abs(shift - MathF.Round(shift)) < 0.02f, $"shift of {shift} texels");
        }
    }

    /// <summary>
    /// Columns are the label, the post's centre, whether the post itself is in view, and whether
    /// its shadow can be. In the first row a point 8 m up lands near x -13.1, z 7.5, where the view
    /// reaches about 13.2 to each side.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool> Casters => new()
    {
        // A tall post just past the view's left edge throws its shadow the sun's way (+x, +z): into view.
        { "shadow falls into view", new Vector3(-18f, 4f, 3f), false, true },
        // A post past the right edge: its shadow falls away from the view.
        { "shadow falls away", new Vector3(21f, 4f, 3f), false, false },
        { "in view", new Vector3(0f, 4f, 3f), true, true },
        { "behind the camera", new Vector3(0f, 4f, -30f), false, false },
    };

    [Theory]
    [MemberData(nameof(Casters))]
    public void A_moving_caster_counts_only_when_its_shadow_can_fall_into_view(string what, Vector3 centre, bool boxInView, bool reaches)
    {
        Vector4[] planes = CameraPlanes(View(new Vector3(0f, 14f, -8f)));
        var post = new Bounds(centre, new Vector3(1f, 8f, 1f));
        Assert.True(boxInView == Frustum.Intersects(planes, post), what + ": the post itself");
        Assert.True(reaches == ShadowReach.Reaches(planes, post, Sun, 0f), what);
    }

    [Fact]
    public void A_low_sun_keeps_every_caster()
    {
        Vector4[] planes = CameraPlanes(View(new Vector3(0f, 14f, -8f)));
        Vector3 lowSun = Vector3.Normalize(new Vector3(1f, -0.02f, 0f));
        // This sun shines along +X, so the shadow stays near z -40, behind the camera at z -8.
        // True is still expected: under so flat a sun the answer is to keep the caster, not to
        // work out where its shadow ends.
        Assert.True(ShadowReach.Reaches(planes, new Bounds(new Vector3(0f, 0.5f, -40f), Vector3.One), lowSun, 0f));
    }

    private static Vector4[] CameraPlanes(in RenderView v)
    {
        // The cast keeps the aspect at 1.78; integer division would make it 1 and narrow the view.
        Matrix4x4 viewProj = Frustum.ViewProjection(v.CameraPosition, v.CameraRotation, v.FieldOfViewDegrees, v.Width / (float)v.Height, v.Near, v.Far);
        var planes = new Vector4[6];
        Frustum.Planes(viewProj, planes);
        return planes;
    }

    private static CasterTracker.Track Edit(Mesh mesh, Func<CasterTracker.Track> observe)
    {
        // The mesh gets its own data back, so the edit has to be noticed from the SetData call,
        // not from different geometry.
        mesh.SetData(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices, mesh.Colors);
        return observe();
    }
}
