using System.Runtime.InteropServices;

namespace Switchback.Desktop;

/// <summary>
/// SIGINT (Ctrl+C in the terminal) and SIGTERM (a logout, a system shutdown, `kill`) turned into
/// an ordinary quit: the frame loop sees <see cref="Requested"/> and ends the run the way the
/// window's close button does, instead of the process dying with the level half written.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;
    private volatile string? _signal;

    public QuitSignals()
    {
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Heard);
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Heard);
    }

    public bool Requested => _signal != null;

    /// <summary>The signal heard, for the log ("SIGTERM"), or null.</summary>
    public string? Signal => _signal;

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }

    private void Heard(PosixSignalContext context)
    {
        context.Cancel = true;
        _signal = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
    }
}
