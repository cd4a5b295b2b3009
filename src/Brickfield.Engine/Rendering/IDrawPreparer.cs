namespace Brickfield.Engine.Rendering;

/// <summary>
/// A component that builds what it shows only for a frame that is drawn: the window calls
/// <see cref="RenderRegistry.PrepareDraw"/> once the frame has run and before it draws it; a headless host
/// draws nothing and calls it only when asked (<see cref="Hosting.HeadlessHost.RunDrawnFrames"/>).
/// </summary>
public interface IDrawPreparer
{
    void PrepareDraw();
}
