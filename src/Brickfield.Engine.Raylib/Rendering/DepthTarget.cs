using Raylib_cs;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>A square depth texture with its framebuffer, read by the scene as a shadow map.</summary>
internal sealed class DepthTarget : IDisposable
{
    public DepthTarget()
    {
        Fbo = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(ShadowPass.Size, ShadowPass.Size, false);
        Rlgl.FramebufferAttach(Fbo, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Complete = Rlgl.FramebufferComplete(Fbo);
    }

    public uint Fbo { get; }

    public uint Texture { get; }

    public bool Complete { get; }

    /// <summary>Turns on compared lookups for this texture; false when the GL offers no way to.</summary>
    public bool EnableCompare()
    {
        Rlgl.EnableTexture(Texture);
        bool on = ShadowCompare.TryEnableOnBound();
        Rlgl.DisableTexture();
        return on;
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Texture);
        Rlgl.UnloadFramebuffer(Fbo);
    }
}
