/*
 * Takes the next poster from the in-game advertising service and puts it on the screen's material,
 * at once in Start if the service is ready, otherwise when its Initialized event calls Paint.
 */
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Platform;

/// <summary>A board in the world that shows one of the in-game advertising service's posters once it is initialised.</summary>
public sealed class AdBillboard : Component
{
    private MeshRenderer? _screen;
    private PosterAdvertising? _service;

    public MeshRenderer? Screen
    {
        get => _screen;
        set => _screen = value;
    }

    public bool IsPainted { get; private set; }

    protected override void Start()
    {
        _service = PlatformServices.InGameAdvertising as PosterAdvertising;
        // Another kind of service, or none, gives null here, and the board stays unpainted.
        if (_service is null)
        {
            return;
        }

        if (_service.IsInitialized)
        {
            Paint();
        }
        else
        {
            _service.Initialized += Paint;
        }
    }

    protected override void OnDestroy()
    {
        if (_service is not null)
        {
            _service.Initialized -= Paint;
        }
    }

    private void Paint()
    {
        // Unsubscribing first keeps a later Initialized from painting again; when Start called
        // Paint directly, there is nothing to remove and this does nothing.
        _service!.Initialized -= Paint;
        Texture? poster = _service.NextPoster();
        if (poster is null || _screen is null)
        {
            return;
        }

        if (_screen.Material is Material material)
        {
            material.MainTexture = poster;
        }

        IsPainted = true;
    }
}
