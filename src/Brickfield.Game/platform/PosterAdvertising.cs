using Brickfield.Engine.Logging;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Platform;

/// <summary>
/// The in-game advertising of the desktop game: billboards in the world show generated posters once the
/// service has been initialised with the camera that sees them.
/// </summary>
public sealed class PosterAdvertising : IInGameAdvertising
{
    private readonly HashSet<string> _settings = new(StringComparer.Ordinal);
    private int _nextPoster;

    public Camera? Camera { get; private set; }

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>Generated poster art, handed out to billboards in turn.</summary>
    public List<Texture> Posters { get; } = new();

    public Texture? NextPoster()
    {
        if (Posters.Count == 0)
        {
            return null;
        }

        Texture poster = Posters[_nextPoster % Posters.Count];
        _nextPoster++;
        return poster;
    }

    public bool IsSettingEnabled(string name) => _settings.Contains(name);

    public void SetCamera(Camera? camera) => Camera = camera;

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Log.Info($"In-game advertising initialised (camera: {(Camera is null ? "none" : Camera.Name)})");
        Initialized?.Invoke();
    }

    public void EnableSetting(string name) => _settings.Add(name);
}
