using System.Runtime.InteropServices;

namespace Velora.Desktop;

/// <summary>
/// The system's requests to end the game: SIGTERM (a logout, a shutdown, <c>kill</c>), SIGHUP (the terminal
/// it runs in closed) and SIGINT (Ctrl+C). The first one is taken as the window's close button is: the
/// frame loop ends and the stores are written before the process exits. A second one ends the process at
/// once, as it would have without the game.
/// </summary>
public sealed class EndSignals : IDisposable
{
    private static readonly PosixSignal[] Listened = [PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _asked;

    private EndSignals()
    {
    }

    /// <summary>The signal that asked the game to end; none while none came.</summary>
    public PosixSignal? Asked => Volatile.Read(ref _asked) is var asked and not 0 ? (PosixSignal)asked : null;

    /// <summary>Listens for each of the signals the system can deliver here (Windows knows fewer of them).</summary>
    public static EndSignals Listen()
    {
        var signals = new EndSignals();
        foreach (var signal in Listened)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This system cannot deliver that signal to the game.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _asked, (int)context.Signal, 0) == 0)
        {
            context.Cancel = true;
        }
    }
}
