/*
 * Runs the autopilot against the real auction screen: Steer must return false before the auction,
 * true on each frame while it runs, and false again after the pilot has taken an offer and the
 * money is paid.
 */
using Brickfield.Content.Autoplay;
using Brickfield.Content.Economy;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.Economy;

/// <summary>The autopilot's answer to the auction: a tap on Take as a player makes it, on the real auction screen.</summary>
[Collection("Engine")]
public sealed class AuctionPilotTests
{
    [Fact]
    public void ThePilotTakesTheOfferOnceTheCardHasSettledAndLetsGoWhenTheAuctionCloses()
    {
        using var scene = new UiScene(1280, 720);
        Messenger.Cleanup();
        AuctionController auction = AuctionScreen.Create();
        var pilot = new AuctionPilot();
        scene.Host.RunFrames(1);
        Assert.False(pilot.Steer(scene.Hands));

        Messenger.Broadcast(MessagesKeys.START_AUCTION);
        int frames = 0;
        // The cap of 600 frames keeps a pilot that never takes the offer from hanging the test;
        // the IsRunning check below then fails.
        while (auction.IsRunning && frames++ < 600)
        {
            Assert.True(pilot.Steer(scene.Hands));
            scene.Host.RunFrames(1);
        }

        Assert.False(auction.IsRunning);
        Assert.InRange(DataController.Currency, 100, 500);
        Assert.False(pilot.Steer(scene.Hands));
    }
}
