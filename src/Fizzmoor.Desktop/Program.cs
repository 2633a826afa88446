using Fizzmoor.Engine;

namespace Fizzmoor.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        using var host = new EngineHost(new HeadlessBackend());
        Log.Debug($"Fizzmoor starting ({args.Length} options)");
        for (var i = 0; i < 10; i++) host.Step(Time.FRAME_SECONDS);
        return 0;
    }
}
