using System.Runtime.InteropServices;

namespace Zelmora.Desktop.Window;

/// <summary>Turns Ctrl+C, a terminal hang-up and a polite kill into a close of the window, so the store is written as on any quit.</summary>
internal sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();

    QuitSignals(GameWindow window)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    // The runtime's own handling would end the process before the frame loop can finish;
                    // a second signal is left to it, so a game that stopped answering can still be ended.
                    if (window.CloseAsked) return;
                    c.Cancel = true;
                    window.RequestClose();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Routes the quit signals to the window until disposed.</summary>
    public static QuitSignals Route(GameWindow window) => new(window);

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
