using Brickfield.Engine.UI;

namespace Brickfield.Game.Flow;

/// <summary>
/// The loading screen of the loader scene: its bar follows the loader (configuration, connection,
/// building the gameplay scene), stays over the first frame of the gameplay scene and then fades away.
/// </summary>
public sealed class LoadingScreen : Component
{
    private const float WaitingShare = 0.35f;
    private const float ConnectionShare = 0.6f;
    private const float BuildingShare = 0.9f;
    private const float BarSpeed = 1.5f;

    internal LoaderManager? _loader;
    internal Slider? _progressBar;
    internal CanvasGroup? _group;
    internal float _fadeTime = 0.4f;

    private Scene? _loaderScene;
    private float _shown;
    private float _fade = -1f;

    public float Progress => _shown;

    public bool IsFading => _fade >= 0f;

    /// <summary>Scene set-up: the loader it follows, its progress bar and the group it fades out.</summary>
    public void SetUp(LoaderManager loader, Slider progressBar, CanvasGroup group)
    {
        _loader = loader;
        _progressBar = progressBar;
        _group = group;
    }

    protected override void Awake()
    {
        _loaderScene = GameObject.Scene;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        float target = TargetProgress();
        _shown = Mathf.MoveTowards(_shown, target, BarSpeed * Time.UnscaledDeltaTime);
        if (target >= 1f && _fade < 0f)
        {
            _shown = 1f;
            _fade = 0f;
        }

        if (_progressBar != null)
        {
            _progressBar.Value = _shown;
        }

        if (_fade < 0f)
        {
            return;
        }

        _fade += Time.UnscaledDeltaTime;
        float alpha = _fadeTime > 0f ? 1f - Mathf.Clamp01(_fade / _fadeTime) : 0f;
        if (_group != null)
        {
            _group.Alpha = alpha;
        }

        if (alpha <= 0f)
        {
            Destroy(GameObject);
        }
    }

    private float TargetProgress()
    {
        if (!ReferenceEquals(SceneManager.ActiveScene, _loaderScene))
        {
            return 1f;
        }

        if (_loader == null || !_loader.HasConfiguration)
        {
            return WaitingShare;
        }

        return _loader.IsLoadRequested ? BuildingShare : ConnectionShare;
    }
}
