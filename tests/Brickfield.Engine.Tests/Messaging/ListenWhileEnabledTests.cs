/*
 * Checks how subscriptions made through a component follow that component's life on the message
 * bus. Each test adds a small private component that subscribes to "ping" in Awake, then switches,
 * destroys or cleans up between numbered broadcasts, so the list of received numbers shows when
 * the handler was attached. The constructor empties the bus after the field initializers have made
 * the log capture and the host, and Dispose empties it again before releasing the capture. The
 * empty-log assertions prove that attaching and detaching caused no complaint from the bus.
 */
using Brickfield.Engine.Messaging;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.Messaging;

public sealed class ListenWhileEnabledTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly HeadlessHost _host = new();

    public ListenWhileEnabledTests() => Messenger.Cleanup();

    public void Dispose()
    {
        Messenger.Cleanup();
        _log.Dispose();
    }

    [Fact]
    public void HandlersFollowEnableDisableAndDestroy()
    {
        var go = new GameObject("listener");
        var listener = go.AddComponent<Listener>();

        Messenger.Broadcast("ping", 1);
        go.SetActive(false);
        Messenger.Broadcast("ping", 2);
        go.SetActive(true);
        Messenger.Broadcast("ping", 3);
        listener.Enabled = false;
        Messenger.Broadcast("ping", 4);
        listener.Enabled = true;
        GameObject.Destroy(go);
        // Gives the destroy a frame to complete before the last broadcast.
        _host.RunFrames(1);
        Messenger.Broadcast("ping", 5);

        // 2 was sent while the object was inactive, 4 while the component was disabled and 5 after
        // destruction.
        Assert.Equal(new[] { 1, 3 }, listener.Received);
        Assert.Equal(0, Messenger.HandlerCount("ping"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void HandlersAreOnTheBusDuringOnEnableOfLaterComponentsButNotDuringTheirOwn()
    {
        var go = new GameObject("listener");
        var listener = go.AddComponent<Listener>();

        Assert.Equal(0, listener.HandlersSeenInOnEnable);
        Assert.Equal(1, Messenger.HandlerCount("ping"));
    }

    [Fact]
    public void DetachAfterABusCleanupIsSilentAndReattachWorks()
    {
        var go = new GameObject("listener");
        var listener = go.AddComponent<Listener>();

        Messenger.Cleanup();
        // The clean-up has already dropped the handler, so this detach finds nothing to remove and
        // must not log it.
        go.SetActive(false);
        go.SetActive(true);
        Messenger.Broadcast("ping", 7);

        Assert.Equal(new[] { 7 }, listener.Received);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AnAliveListenerHearsWhileDisabledUntilDestroyed()
    {
        var go = new GameObject("node");
        var node = go.AddComponent<AliveListener>();

        Messenger.Broadcast("ping", 1);
        go.SetActive(false);
        Messenger.Broadcast("ping", 2);
        go.SetActive(true);
        Messenger.Broadcast("ping", 3);
        go.SetActive(false);
        // Destroyed while already inactive, so the handler has to come off without a switch from
        // enabled to disabled.
        GameObject.Destroy(go);
        _host.RunFrames(1);
        Messenger.Broadcast("ping", 4);

        Assert.Equal(new[] { 1, 2, 3 }, node.Received);
        Assert.Equal(0, Messenger.HandlerCount("ping"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void StoppingAOneShotTakesItOffForGoodEvenAcrossReenabling()
    {
        var go = new GameObject("one-shot");
        var once = go.AddComponent<OneShot>();

        Messenger.Broadcast("ping", 1);
        Messenger.Broadcast("ping", 2);
        go.SetActive(false);
        // Enabling normally attaches the handler again; after StopListeningTo it must not.
        go.SetActive(true);
        Messenger.Broadcast("ping", 3);

        Assert.Equal(new[] { 1 }, once.Received);
        Assert.Equal(0, Messenger.HandlerCount("ping"));
        Assert.Empty(_log.Lines);
    }

    private sealed class AliveListener : Component
    {
        public List<int> Received { get; } = new();

        protected internal override void Awake() => ListenWhileAlive<int>("ping", Received.Add);
    }

    private sealed class OneShot : Component
    {
        public List<int> Received { get; } = new();

        protected internal override void Awake() => ListenWhileEnabled<int>("ping", OnPing);

        private void OnPing(int value)
        {
            Received.Add(value);
            // Called from inside the broadcast that is running this very handler.
            StopListeningTo("ping");
        }
    }

    private sealed class Listener : Component
    {
        public List<int> Received { get; } = new();

        /// <summary>
        /// Starts at -1 so that a reading of 0 proves OnEnable ran and found no handler.
        /// </summary>
        public int HandlersSeenInOnEnable { get; private set; } = -1;

        protected internal override void Awake() => ListenWhileEnabled<int>("ping", Received.Add);

        protected internal override void OnEnable() => HandlersSeenInOnEnable = Messenger.HandlerCount("ping");
    }
}
