using System.Numerics;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Everything about the viewer and the environment the renderer needs for one frame.</summary>
internal struct RenderView
{
    public Vector3 CameraPosition;
    public Quaternion CameraRotation;
    public float FieldOfViewDegrees;
    public float Near;
    public float Far;
    public int Width;
    public int Height;

    /// <summary>Direction the sunlight travels (the light's forward).</summary>
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 SkyAmbient;
    public Vector3 GroundAmbient;
    public Vector3 FogColor;
    public float FogDensity;
    public Vector3 SkyTop;
    public Vector3 SkyHorizon;
    public Vector3 SkyGround;
    public float ShadowDistance;
    public float ShadowStrength;

    /// <summary>Seconds of game time, for the wind of swaying batches.</summary>
    public float SwayTime;
}
