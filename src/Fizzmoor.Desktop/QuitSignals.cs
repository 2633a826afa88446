using System.Runtime.InteropServices;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop;

/// <summary>SIGTERM, SIGINT and SIGHUP (a log-out, Ctrl+C, a closed terminal) take the app's quit road, with its save, on the main thread.</summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    public QuitSignals(EngineHost host)
    {
        // the handler runs on a thread of the runtime's: it logs in this thread's flow, where the host runs
        var flow = ExecutionContext.Capture();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                if (flow == null) Log.Debug($"{context.Signal} received: quitting");
                else ExecutionContext.Run(flow, _ => Log.Debug($"{context.Signal} received: quitting"), null);
                host.QuitFromAnyThread();
            }));
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
