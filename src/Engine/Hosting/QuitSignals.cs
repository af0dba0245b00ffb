using System.Runtime.InteropServices;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// Ctrl+C (SIGINT), a plain kill (SIGTERM) and a closed terminal (SIGHUP) ask the host to quit, so the game ends
/// as Quit ends it: the frame loop stops and the host shuts down in order (window place, preferences, outbox,
/// sound device). A second signal while that shutdown still runs ends the process as the signal would. On
/// Windows the same registrations stand for Ctrl+C, the console closing and the session ending.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly Action requestQuit;
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public QuitSignals(Action requestQuit)
    {
        this.requestQuit = requestQuit;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref received, 1) != 0)
            return;
        context.Cancel = true;
        Log.Message($"{context.Signal} received: quitting");
        requestQuit();
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
    }
}
