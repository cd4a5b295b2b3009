/*
 * Runs virtual cameras in a headless host and checks which one the brain picks, how it blends the
 * main camera from one to the next, and how damping smooths following and aiming. Tests of choice
 * and blending build a Rig and change priorities or activation between frames; the brain reacts
 * when the next frame runs. The follow and aim tests use one virtual camera without a brain, and
 * the rest call the damping and blend functions directly. Frame times are picked per test, because
 * the expected values depend on how many frames have passed.
 */
using System.Numerics;
using Brickfield.Engine.Cameras;

namespace Brickfield.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private sealed class Rig
    {
        public Rig(float blend = 2f, float frameTime = 0.1f)
        {
            // The host comes first, because the objects made below belong to the world it sets up.
            Host = new HeadlessHost(frameTime);
            var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            main.AddComponent<Camera>();
            // The brain shares its object with the camera it drives, so tests read the resulting
            // position and field of view from the brain's own object.
            Brain = main.AddComponent<CameraBrain>();
            Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, blend);
        }

        public HeadlessHost Host { get; }

        public CameraBrain Brain { get; }

        public VirtualCamera Add(string name, int priority, Vector3 position, float fov = 40f)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            VirtualCamera cam = go.AddComponent<VirtualCamera>();
            cam.Priority = priority;
            cam.FieldOfView = fov;
            return cam;
        }
    }

    [Fact]
    public void LiveCameraIsHighestPriorityThenLatestActivation()
    {
        var rig = new Rig();
        VirtualCamera a = rig.Add("a", 10, Vector3.Zero);
        VirtualCamera b = rig.Add("b", 10, Vector3.UnitX);
        rig.Host.RunFrames(1);
        Assert.Same(b, rig.Brain.ActiveCamera);

        a.Priority = 11;
        rig.Host.RunFrames(1);
        Assert.Same(a, rig.Brain.ActiveCamera);

        // Back to a tie: the priority change counts as the latest activation.
        a.Priority = 10;
        rig.Host.RunFrames(1);
        Assert.Same(a, rig.Brain.ActiveCamera);

        // Switching b off and on makes its activation newer than a's priority change, so b wins
        // the tie.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        rig.Host.RunFrames(1);
        Assert.Same(b, rig.Brain.ActiveCamera);

        // Priority 99 would win, but a virtual camera placed under another one doesn't compete for
        // the brain by itself.
        VirtualCamera nested = rig.Add("nested", 99, Vector3.UnitY);
        nested.Transform.SetParent(a.Transform);
        rig.Host.RunFrames(1);
        Assert.Same(b, rig.Brain.ActiveCamera);

        // Disabling the component is enough to drop b; its object stays active.
        b.Enabled = false;
        rig.Host.RunFrames(1);
        Assert.Same(a, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void FirstCameraCutsInAndASwitchBlendsWithEaseInOut()
    {
        var rig = new Rig(blend: 2f, frameTime: 0.1f);
        rig.Add("a", 10, Vector3.Zero, fov: 40f);
        rig.Host.RunFrames(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(Vector3.Zero, rig.Brain.Transform.Position);

        VirtualCamera b = rig.Add("b", 20, new Vector3(10, 0, 0), fov: 60f);
        rig.Host.RunFrames(1);
        Assert.Same(b, rig.Brain.ActiveCamera);
        Assert.True(rig.Brain.IsBlending);

        // Sample the blend at t = 0.5, 1.0, 1.5 s after the switch frame: w = 3x^2 - 2x^3.
        float[] expected = { 0.15625f, 0.5f, 0.84375f };
        for (int i = 0; i < expected.Length; i++)
        {
            // The switch frame leaves the blend at time 0, so five frames of 0.1 s give t = 0.5 of
            // 2 s. With x = 0.25 the weight is 3 * 0.0625 - 2 * 0.015625 = 0.15625, which puts the
            // camera at 1.5625.
            rig.Host.RunFrames(5);
            Assert.Equal(expected[i], rig.Brain.BlendWeight, 3);
            Assert.Equal(10f * expected[i], rig.Brain.Transform.Position.X, 3);
            Assert.Equal(40f + 20f * expected[i], rig.Brain.GetComponent<Camera>()!.FieldOfView, 3);
        }

        rig.Host.RunFrames(5);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Brain.Transform.Position.X, 4);
    }

    [Fact]
    public void SwitchingBackMidBlendShortensTheReturnAndStartsFromTheCurrentView()
    {
        var rig = new Rig(blend: 2f, frameTime: 0.1f);
        VirtualCamera a = rig.Add("a", 10, Vector3.Zero);
        VirtualCamera b = rig.Add("b", 5, new Vector3(10, 0, 0));
        rig.Host.RunFrames(1);
        b.Priority = 20;
        rig.Host.RunFrames(1);
        rig.Host.RunFrames(5);
        float x = rig.Brain.Transform.Position.X;
        Assert.Equal(10f * 0.15625f, x, 3);

        b.Priority = 0;
        rig.Host.RunFrames(1);
        Assert.Same(a, rig.Brain.ActiveCamera);
        // The blend had run for 0.5 of its 2 s, so the way back gets the same quarter: 0.5 s. The
        // share is one of time; the weight at that point is only 0.15625.
        Assert.Equal(2f * 0.25f, rig.Brain.BlendDuration, 4);
        Assert.Equal(x, rig.Brain.Transform.Position.X, 3);

        // Five frames of 0.1 s are just the shortened 0.5 s; an unshortened return would still be
        // blending.
        rig.Host.RunFrames(5);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(0f, rig.Brain.Transform.Position.X, 4);
    }

    [Fact]
    public void ASwitchToAThirdCameraMidBlendKeepsTheFullDurationAndTheBlendFreezesAtTimeScaleZero()
    {
        var rig = new Rig(blend: 1f, frameTime: 0.1f);
        rig.Add("a", 10, Vector3.Zero);
        VirtualCamera b = rig.Add("b", 5, new Vector3(10, 0, 0));
        VirtualCamera c = rig.Add("c", 5, new Vector3(0, 10, 0));
        rig.Host.RunFrames(1);
        b.Priority = 20;
        // The first of these frames starts the blend to b, so it's 0.3 s old when c cuts in. Only
        // a return to the camera being left shortens the duration, and c isn't that one.
        rig.Host.RunFrames(4);
        c.Priority = 30;
        rig.Host.RunFrames(1);
        Assert.Same(c, rig.Brain.ActiveCamera);
        Assert.Equal(1f, rig.Brain.BlendDuration, 4);

        Time.TimeScale = 0f;
        rig.Host.RunFrames(2);
        float frozen = rig.Brain.BlendWeight;
        // At normal speed ten frames would be 1 s, enough to finish the blend, so an equal weight
        // shows that it follows the scaled clock.
        rig.Host.RunFrames(10);
        Assert.Equal(frozen, rig.Brain.BlendWeight);
        Assert.True(rig.Brain.IsBlending);
    }

    [Theory]
    [InlineData(1f, 1f, 0.99f)]
    [InlineData(1f, 0.5f, 0.9f)]
    [InlineData(0.5f, 0.5f, 0.99f)]
    [InlineData(0f, 0.016f, 1f)]
    [InlineData(2f, 0f, 0f)]
    public void DampingClosesNinetyNinePercentInTheDampingTime(float damp, float elapsed, float closed)
    {
        // The closed share is 1 - 0.01^(elapsed / damp): half the damping time gives 1 - 0.1 =
        // 0.9. Zero damping closes the whole gap at once, and zero elapsed time closes none of it.
        Assert.Equal(closed, Damping.Fraction(damp, elapsed), 3);
    }

    [Fact]
    public void FollowDampingIsFrameRateIndependentAndReachesTheOffset()
    {
        // Each frame multiplies the remaining gap by 0.01^(frame / damp). These factors multiply
        // up to the same 0.01 after 1 s, whether in 60 small steps or 30 larger ones.
        float At60 = Follow(1f / 60f);
        float At30 = Follow(1f / 30f);
        Assert.Equal(At60, At30, 3);
        // 1 s of damping 1 s: 99 % of a 5 m step.
        Assert.Equal(5f * 0.99f, At60, 2);

        static float Follow(float frame)
        {
            var host = new HeadlessHost(frame);
            var target = new GameObject("target");
            var go = new GameObject("cam");
            VirtualCamera cam = go.AddComponent<VirtualCamera>();
            cam.Follow = target.Transform;
            cam.FollowOffset = new Vector3(0, 5, -10);
            // The first frame puts the camera right on its offset without damping, so the step
            // measured below starts from rest.
            host.RunFrames(1);
            Assert.Equal(new Vector3(0, 5, -10), go.Transform.Position);
            target.Transform.Position = new Vector3(5, 0, 0);
            host.RunFor(1.0);
            return go.Transform.Position.X;
        }
    }

    [Fact]
    public void LookAtDampsTheAimButKeepsTheTargetInsideTheSoftZone()
    {
        var host = new HeadlessHost(0.1f);
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 0, 10);
        VirtualCamera cam = new GameObject("cam").AddComponent<VirtualCamera>();
        cam.LookAt = target.Transform;
        host.RunFrames(1);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.9999f);

        // A small step is damped: after one 0.1 s frame of 0.5 s damping, 1 - e^(-0.921) = 60 % of the turn.
        target.Transform.Position = new Vector3(1, 0, 10);
        host.RunFrames(1);
        // Both angles are taken around the vertical axis from +Z, so their ratio is the part of
        // the turn already made.
        float wanted = MathF.Atan2(1f, 10f);
        float turned = MathF.Atan2(cam.Transform.Forward.X, cam.Transform.Forward.Z);
        Assert.Equal(0.602f, turned / wanted, 2);

        // A big jump: the aim stops at the soft zone's edge (0.8 of the half view) at once.
        target.Transform.Position = new Vector3(-40, 0, 10);
        host.RunFrames(1);
        Vector3 toTarget = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
        // Rounding can lift the dot product of two unit vectors slightly above 1, where Acos
        // returns NaN.
        float offDegrees = MathF.Acos(Math.Clamp(Vector3.Dot(cam.Transform.Forward, toTarget), -1f, 1f)) * Mathf.Rad2Deg;
        // Half the 40 degree view is 20 degrees. The 0.8 scales the tangent, which is the distance
        // on the image, so the limit is atan(0.8 * 0.364), about 16.2 degrees.
        float limit = MathF.Atan(0.8f * MathF.Tan(20f * Mathf.Deg2Rad)) * Mathf.Rad2Deg;
        Assert.True(offDegrees <= limit + 0.01f, $"target {offDegrees} degrees off the aim, limit {limit}");
    }

    [Fact]
    public void BlendingBetweenTwoLookAtCamerasAimsAtTheLerpedTarget()
    {
        var from = new CameraState(new Vector3(0, 0, -10), QuaternionUtil.LookRotation(Vector3.UnitZ), 40f, Vector3.Zero);
        Vector3 lookB = new(10, 0, 0);
        Vector3 posB = new(10, 0, -10);
        // The 3 units downwards go into both the rotation and the look-at point, so the state aims
        // where it says it does.
        var to = new CameraState(posB, QuaternionUtil.LookRotation(Vector3.Normalize(lookB - posB + new Vector3(0, -3, 0))), 40f, lookB + new Vector3(0, -3, 0));
        CameraState mid = CameraState.Blend(from, to, 0.5f);
        Vector3 aim = Vector3.Transform(Vector3.UnitZ, mid.Rotation);
        // Halfway between the look-at points (0, 0, 0) and (10, -3, 0) lies (5, -1.5, 0). The
        // direction starts from the blended position, so only the aim is tested here, not how
        // positions blend.
        Vector3 wanted = Vector3.Normalize(new Vector3(5, -1.5f, 0) - mid.Position);
        Assert.True(Vector3.Dot(aim, wanted) > 0.9999f, $"aim {aim}, wanted {wanted}");
    }
}
