using System.Runtime.InteropServices;

namespace Brickfield.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (a logout, a service stop, Ctrl+C in the terminal) into the game's own quit,
/// so the frame in progress finishes and the save is checkpointed and closed as on any clean exit.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public ExitSignals(Action quit)
    {
        void Handle(PosixSignalContext context)
        {
            // The first one is handled here: the process ends when the game loop does, not at once. A
            // second one (the game did not stop) gets the usual immediate end.
            context.Cancel = Interlocked.Exchange(ref _received, 1) == 0;
            quit();
        }

        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        };
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
