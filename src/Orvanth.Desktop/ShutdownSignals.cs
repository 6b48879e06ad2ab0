using System.Runtime.InteropServices;
using Orvanth.Engine;

namespace Orvanth.Desktop;

/// <summary>
/// SIGTERM and Ctrl+C (SIGINT) ask the game to quit the way closing its window does: the main loop
/// quits, every changed record is saved and the process ends. A second signal while that runs ends
/// the process at once.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int signal;

    public ShutdownSignals()
    {
        foreach (var kind in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            registrations.Add(PosixSignalRegistration.Create(kind, OnSignal));
        }
    }

    public bool Requested => signal != 0;

    /// <summary>On the main thread: starts the quit once a signal has come. Called by the loop before
    /// frames; a signal that comes while the loop runs also posts it.</summary>
    public void QuitIfRequested()
    {
        if (!Requested || Application.isQuitting) return;
        Debug.Log($"{(PosixSignal)signal}: saving and quitting");
        Application.Quit();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Requested) return; // not cancelled: the process ends now
        signal = (int)context.Signal;
        context.Cancel = true;
        try
        {
            if (EngineLoop.IsRunning) MainThread.Post(QuitIfRequested);
        }
        catch (InvalidOperationException)
        {
            // The loop stopped meanwhile; the launcher checks the flag itself.
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
