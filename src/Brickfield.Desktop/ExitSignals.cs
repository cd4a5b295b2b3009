using System.Runtime.InteropServices;

namespace Brickfield.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (a logout, a service stop, Ctrl+C in the terminal) into the game's own quit,
/// so the frame in progress finishes and the save is checkpointed and closed as on any clean exit.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    public ExitSignals(Action quit)
    {
        void Handle(PosixSignalContext context)
        {
            // Handled here: the process ends when the game loop does, not at once.
            context.Cancel = true;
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
