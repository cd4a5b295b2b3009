using Brickfield.Content.Autoplay;
using Brickfield.Content.Scenes;
using Brickfield.Content.Screens;
using Brickfield.Engine.Storage;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

namespace Brickfield.Bench;

/// <summary>A fresh install as <c>--headless</c> plays it, kept in memory: the world map first, sponsor cards on.</summary>
public static class FreshInstall
{
    public static HeadlessGame Start(float frameTime = 1f / 60f) => new(() =>
    {
        Stores.UseMemory();
        PlatformServices.Analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
        PlatformServices.Ads = new SponsorCards();
        SponsorCardsScreen.Create();
        GameScenes.Register(new GameSetup());
    }, frameTime);
}
