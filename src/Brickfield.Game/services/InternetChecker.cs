using System.Collections;
using Brickfield.Game.Platform;
using Brickfield.Game.UI;

namespace Brickfield.Game.Services;

/// <summary>
/// Probes the network every few seconds of real time. When a connection is required and the probe fails,
/// play freezes behind the no-connection notice until a probe succeeds.
/// </summary>
public sealed class InternetChecker : Component
{
    private InternetPopupCanvas? _canvas;
    private float coldownTime = 5f;
    private bool _isInternetRequired = true;
    private float counter;
    private TimedTask? _probe;

    public bool IsInternetAvilable { get; private set; }

    public bool IsInternetRequired => _isInternetRequired;

    public InternetPopupCanvas? Canvas
    {
        get => _canvas;
        set => _canvas = value;
    }

    public float ColdownTime
    {
        get => coldownTime;
        set => coldownTime = value;
    }

    /// <summary>Scene set-up: the desktop game has no ad network, so it sets this from configuration.</summary>
    public void SetInternetRequired(bool required) => _isInternetRequired = required;

    public bool IsProbing => _probe is { IsRunning: true };

    protected override void Awake()
    {
        _probe = StartTask(Probe());
    }

    protected override void Update()
    {
        counter += Time.UnscaledDeltaTime;
        if (!IsProbing && counter >= coldownTime)
        {
            _probe = StartTask(Probe());
            counter = 0f;
        }
    }

    private IEnumerator Probe()
    {
        WebProbeRequest request = PlatformServices.WebProbe.Send();
        while (!request.IsDone)
        {
            yield return null;
        }

        bool available;
        if (request.IsError)
        {
            if (_isInternetRequired)
            {
                _canvas?.ShowPopup();
                Time.TimeScale = 0f;
            }

            available = false;
        }
        else
        {
            if (_isInternetRequired)
            {
                _canvas?.HidePopup();
                Time.TimeScale = 1f;
            }

            available = true;
        }

        _probe = null;
        IsInternetAvilable = available;
    }
}
