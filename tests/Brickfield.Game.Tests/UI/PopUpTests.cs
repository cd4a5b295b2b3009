/*
 * Tests popups that wait in line for one another and the callbacks given to their buttons. Make
 * builds a popup with one accept button and one text; PopUpUniversal then holds the shared queue
 * that Open joins and Close leaves. The popup at the head of the queue is the one shown, and
 * closing it opens the next.
 */
using Brickfield.Content.Art;
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.UI;

[Collection("Engine")]
public sealed class PopUpTests
{
    private readonly HeadlessHost _host = new();

    public PopUpTests()
    {
        // Stores and messenger are static, so they are reset before each test to keep saved data
        // and handlers from leaking between tests.
        Stores.UseMemory();
        Messenger.Cleanup();
    }

    [Fact]
    public void QueuedPopupsShowOneAfterAnotherInTheOrderTheyAsked()
    {
        (PopUp rate, Button rateOk) = Make(PopUpEnum.RateUs);
        (PopUp push, _) = Make(PopUpEnum.PushNotification);
        (PopUp pending, _) = Make(PopUpEnum.Pending);
        new GameObject("Popups").AddComponent<PopUpUniversal>();
        PopUpUniversal registry = PopUpUniversal.Instance!;
        Assert.Same(push, registry.GetPopUp(PopUpEnum.PushNotification));

        rate.Open();
        push.Open();
        push.Open();
        pending.Open();
        Assert.True(rate.IsOpen);
        Assert.False(push.IsOpen || pending.IsOpen);
        // The open popup keeps its place in the queue, and the second request from push adds
        // nothing: rate, push and pending make 3.
        Assert.Equal(3, registry.OpeningQueue.Count);

        // Its accept button closes it by itself; the next in line opens without queueing again.
        rateOk.Click();
        Assert.False(rate.IsOpen);
        Assert.True(push.IsOpen);
        Assert.Equal(2, registry.OpeningQueue.Count);
        push.Close();
        Assert.True(pending.IsOpen);

        // The last one leaves the line too, so a later popup opens at once.
        pending.Close();
        Assert.Empty(registry.OpeningQueue);
        rate.Open();
        Assert.True(rate.IsOpen);
    }

    [Fact]
    public void ACallbackIsRegisteredOncePerButtonAndClosingForgetsIt()
    {
        (PopUp popUp, Button ok) = Make(PopUpEnum.NoCurrency, closeOnAccept: false);
        int clicks = 0;
        popUp.Open().SetText(PopUpTextEnum.MainInfo, "Not enough money").SetCallback(ButtonEnum.Accept, () => clicks++)
            .SetCallback(ButtonEnum.Accept, () => clicks += 10);
        ok.Click();
        // The second callback for the same button is ignored while the first is registered, so one
        // click gives 1, not 10 or 11.
        Assert.Equal(1, clicks);
        Assert.True(popUp.IsOpen);
        Assert.Equal("Not enough money", popUp.GetComponentInChildren<Text>()!.Value);

        popUp.Close();
        // Closing dropped the callback, so clicking the button now leaves the count at 1.
        ok.Click();
        Assert.Equal(1, clicks);
    }

    private static (PopUp PopUp, Button Accept) Make(PopUpEnum key, bool closeOnAccept = true)
    {
        Canvas canvas = UiFactory.CreateCanvas(key.ToString());
        // The object stays inactive until SetUp and AddToOpeningQueue are done, so PopUp first
        // becomes active with its key, buttons and texts in place.
        canvas.GameObject.SetActive(false);
        canvas.Enabled = false;
        Button accept = UiKit.CreateButton(canvas.Transform, "Accept", string.Empty, UiPalette.Go, new Vector2(200f, 90f));
        Text info = UiFactory.CreateText(canvas.Transform, "Info", string.Empty, 30f, Color.Black);
        PopUp popUp = canvas.GameObject.AddComponent<PopUp>();
        popUp.SetUp(key, canvas, new List<PopUpButtonBucket> { new(ButtonEnum.Accept, accept, closeOnAccept) },
            new List<PopUpTextBucket> { new(PopUpTextEnum.MainInfo, info) });
        popUp.AddToOpeningQueue = true;
        canvas.GameObject.SetActive(true);
        return (popUp, accept);
    }
}
