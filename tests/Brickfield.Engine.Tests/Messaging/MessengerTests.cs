/*
 * Checks the static message bus: delivery by key and argument types, handler identity, refusal of
 * misuse, and changes made while a broadcast is running. Handlers append short texts to _calls, so
 * one list comparison covers which ran, in what order and with which arguments, while _log catches
 * what the bus reports. The bus is static, so the constructor empties it before each test and
 * Dispose empties it afterwards.
 */
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.Messaging;

public sealed class MessengerTests : IDisposable
{
    private const string Key = "test_key";
    private readonly LogCapture _log = new();
    private readonly List<string> _calls = new();

    public MessengerTests()
    {
        Messenger.Cleanup();
    }

    public void Dispose()
    {
        Messenger.Cleanup();
        _log.Dispose();
    }

    [Fact]
    public void EveryArityDeliversItsArgumentsToHandlersInRegistrationOrder()
    {
        // Two handlers on one key show the order; the other keys cover one to four arguments.
        Messenger.Register("k0", () => _calls.Add("a0"));
        Messenger.Register("k0", () => _calls.Add("b0"));
        Messenger.Register<int>("k1", a => _calls.Add($"1:{a}"));
        Messenger.Register<int, string>("k2", (a, b) => _calls.Add($"2:{a}{b}"));
        Messenger.Register<int, string, bool>("k3", (a, b, c) => _calls.Add($"3:{a}{b}{c}"));
        Messenger.Register<int, string, bool, float>("k4", (a, b, c, d) => _calls.Add($"4:{a}{b}{c}{d}"));

        Messenger.Broadcast("k0");
        Messenger.Broadcast("k1", 1);
        Messenger.Broadcast("k2", 1, "x");
        Messenger.Broadcast("k3", 1, "x", true);
        Messenger.Broadcast("k4", 1, "x", true, 2.5f);

        Assert.Equal(new[] { "a0", "b0", "1:1", "2:1x", "3:1xTrue", "4:1xTrue2.5" }, _calls);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void BroadcastOfUnknownKeyDoesNothing()
    {
        Messenger.Broadcast("nobody_listens");
        Messenger.Broadcast("nobody_listens", 3, true);

        Assert.Empty(_log.Lines);
        // A broadcast must not leave an entry behind for a key that has no handlers.
        Assert.Equal(0, Messenger.KeyCount);
    }

    [Fact]
    public void HandlerIdentityIsTargetAndMethodSoAFreshDelegateRemovesAnEarlierRegistration()
    {
        var receiver = new Receiver(_calls, "r");
        Messenger.Register<int>(Key, receiver.OnValue);
        // A repeated registration is kept, not merged: 7 arrives twice, and one Remove takes away
        // one of the two, so 8 arrives once.
        Messenger.Register<int>(Key, receiver.OnValue);
        Messenger.Broadcast(Key, 7);
        Assert.Equal(new[] { "r7", "r7" }, _calls);

        Messenger.Remove<int>(Key, receiver.OnValue);
        _calls.Clear();
        Messenger.Broadcast(Key, 8);
        Assert.Equal(new[] { "r8" }, _calls);

        // Another object with the same method is a different handler.
        var other = new Receiver(_calls, "o");
        // The method matches but the target doesn't, so nothing is removed and the bus logs a
        // warning. A wrong key or signature is logged as an error instead.
        Messenger.Remove<int>(Key, other.OnValue);
        Assert.Equal(1, Messenger.HandlerCount(Key));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(Key));
    }

    [Fact]
    public void LastRemovalDropsTheKeySoAnotherSignatureMayTakeIt()
    {
        var receiver = new Receiver(_calls, "r");
        Messenger.Register<int>(Key, receiver.OnValue);
        Messenger.Remove<int>(Key, receiver.OnValue);
        Assert.False(Messenger.HasKey(Key));

        // A key is tied to a signature just as long as it has handlers. With the int handler gone,
        // a handler without parameters is accepted under the same key.
        Messenger.Register(Key, receiver.OnPing);
        Messenger.Broadcast(Key);
        Assert.Equal(new[] { "r!" }, _calls);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each row holds a label, the misuse, and the fragments its log message must contain. The
    /// actions run later, inside the test, after it has registered a (PartKind, Boolean) handler
    /// under Key; that is where the expected second signature comes from.
    /// </summary>
    public static TheoryData<string, Action, string[]> Refusals => new()
    {
        {
            "register with another signature",
            () => Messenger.Register<string>(Key, _ => { }),
            new[] { Key, "(String)", "(PartKind, Boolean)" }
        },
        {
            "broadcast with another signature",
            () => Messenger.Broadcast(Key, 3),
            new[] { Key, "(Int32)", "(PartKind, Boolean)" }
        },
        {
            "broadcast with no arguments",
            () => Messenger.Broadcast(Key),
            new[] { Key, "()" }
        },
        {
            "remove with another signature",
            () => Messenger.Remove<List<int>>(Key, _ => { }),
            new[] { Key, "(List<Int32>)" }
        },
        {
            "remove from an unknown key",
            () => Messenger.Remove("unknown_key", () => { }),
            new[] { "unknown_key" }
        },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void MisuseIsLoggedNamingKeyAndSignaturesAndLeavesTheBusAsItWas(string what, Action misuse, string[] named)
    {
        int runs = 0;
        // Fixes the signature of Key that the misuse rows clash with, and counts calls to show
        // that no refused broadcast gets through.
        Messenger.Register<PartKind, bool>(Key, (_, _) => runs++);

        misuse();

        (LogLevel Level, string Message) error = Assert.Single(_log.Lines);
        // The label is passed as the failure message so that a failing row can be told from the
        // others.
        Assert.True(error.Level == LogLevel.Error, what);
        foreach (string text in named)
        {
            Assert.Contains(text, error.Message);
        }

        Assert.Equal(0, runs);
        Assert.Equal(1, Messenger.HandlerCount(Key));
        // A correct broadcast afterwards must bring the count to exactly 1, which proves the
        // refused call did no damage to the registration.
        Messenger.Broadcast(Key, PartKind.Block, true);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void BroadcastRunsTheHandlerListFixedAtItsStart()
    {
        Action? late = null;
        Action second = () => _calls.Add("second");
        // Declared before it is assigned because the lambda refers to its own variable in order to
        // remove itself; it is set before anything can call it.
        Action selfRemoving = null!;
        selfRemoving = () =>
        {
            _calls.Add("once");
            Messenger.Remove(Key, selfRemoving);
        };
        Action first = () =>
        {
            _calls.Add("first");
            // Both changes happen in mid-broadcast: second is removed before its turn but still
            // runs this time, and late is added but has to wait for the next broadcast.
            Messenger.Remove(Key, second);
            late ??= () => _calls.Add("late");
            Messenger.Register(Key, late);
        };
        Messenger.Register(Key, first);
        Messenger.Register(Key, selfRemoving);
        Messenger.Register(Key, second);

        Messenger.Broadcast(Key);
        Assert.Equal(new[] { "first", "once", "second" }, _calls);

        _calls.Clear();
        // The first broadcast left first and late registered. Removing first leaves late alone,
        // and also keeps late from being registered a second time.
        Messenger.Remove(Key, first);
        Messenger.Broadcast(Key);
        Assert.Equal(new[] { "late" }, _calls);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void HandlersMayBroadcastReentrantly()
    {
        Messenger.Register<int>(Key, depth =>
        {
            _calls.Add("in" + depth);
            if (depth < 2)
            {
                // The nested broadcast runs both handlers to the end before it returns. Depth 2
                // goes no deeper, so "out2" and "second2" come before "out1", and "second0" comes
                // last.
                Messenger.Broadcast(Key, depth + 1);
            }

            _calls.Add("out" + depth);
        });
        Messenger.Register<int>(Key, depth => _calls.Add("second" + depth));

        Messenger.Broadcast(Key, 0);

        Assert.Equal(
            new[] { "in0", "in1", "in2", "out2", "second2", "out1", "second1", "out0", "second0" },
            _calls);
    }

    [Fact]
    public void CleanupDuringBroadcastLetsItFinishAndLaterRemovalsOnlyLog()
    {
        var receiver = new Receiver(_calls, "r");
        Messenger.Register(Key, () =>
        {
            _calls.Add("cleaner");
            // Runs as the first of two handlers, so the receiver's OnPing is still due when the
            // bus is emptied, and it must run all the same.
            Messenger.Cleanup();
        });
        Messenger.Register(Key, receiver.OnPing);
        Messenger.Register<int>("other", receiver.OnValue);

        Messenger.Broadcast(Key);

        Assert.Equal(new[] { "cleaner", "r!" }, _calls);
        Assert.Equal(0, Messenger.KeyCount);

        // Teardown of components that registered before the clean-up.
        Messenger.Remove(Key, receiver.OnPing);
        Messenger.Remove<int>("other", receiver.OnValue);
        // Both keys are gone, so each removal is logged as an error, as for an unknown key, and
        // neither throws.
        Assert.Equal(2, _log.Count(LogLevel.Error));

        // A fresh registration receives normally.
        _calls.Clear();
        Messenger.Register<int>("other", receiver.OnValue);
        Messenger.Broadcast("other", 5);
        Assert.Equal(new[] { "r5" }, _calls);

        // Each world starts with an empty bus.
        using (World.Enter(new EngineContext()))
        {
            // "other" was registered just above, so a bus carried over into the new world would
            // count 1 here.
            Assert.Equal(0, Messenger.KeyCount);
        }
    }

    /// <summary>
    /// The type name appears in the signature texts that Refusals expects, so a rename has to be
    /// made there too.
    /// </summary>
    public enum PartKind
    {
        Plank,
        Block,
    }

    /// <summary>
    /// Offers methods with a real target object, which lambdas can't show as clearly: two receivers
    /// share the methods but differ as targets, and the name prefix tells their calls apart in the
    /// shared list.
    /// </summary>
    private sealed class Receiver
    {
        private readonly List<string> _calls;
        private readonly string _name;

        public Receiver(List<string> calls, string name)
        {
            _calls = calls;
            _name = name;
        }

        public void OnValue(int value) => _calls.Add(_name + value);

        public void OnPing() => _calls.Add(_name + "!");
    }
}
