using System.Runtime.InteropServices;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop;

/// <summary>SIGTERM, SIGINT and SIGHUP (a log-out, Ctrl+C, a closed terminal) take the app's quit road, with its save, on the main thread.</summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    public QuitSignals(EngineHost host)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                Log.Debug($"{context.Signal} received: quitting");
                host.QuitFromAnyThread();
            }));
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
