/*
 * Picks what the bench process runs from its first argument. Main handles the bare window itself
 * and hands the rest to Modes, which matches the word exactly, passes on the arguments after it
 * and returns that run's exit code. An unmatched word leaves the whole command line to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Fizzmoor.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // the start-up bench's bare window: nothing else of the bench is loaded before its first frame
        if (args.Length > 0 && args[0] == Startup.BareWindow.MODE) return Startup.BareWindow.Run();
        return Modes(args);
    }

    /// <summary>
    /// Inlined into Main, this body could have its types' assemblies loaded while Main is compiled,
    /// before the bare window opens.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Modes(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "cloud-crowd") return Cloud.Crowd.CrowdRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "cloud") return Cloud.CloudRoundTrips.Run(args[1..]);
        if (args.Length > 0 && args[0] == "gamescreen") return GameScreenFrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "board") return BoardGalleryFrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "blast") return BusiestCascadeFrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "map") return MapScrollFrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return Startup.StartupBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == ReferenceFrames.MODE) return ReferenceFrames.Run(args[1..]);
        if (args.Length > 0 && args[0] == "idle") return Idle.IdleBench.Run(args[1..]);
        // MemoryBench starts this program again with "memory" as the first argument, so the word
        // must stay the same in both.
        if (args.Length > 0 && args[0] == "memory") return Startup.MemoryBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "objects") return Engine.ObjectBytesBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "cascade") return Board.CascadeFrames.Run(args[1..]);
        if (args.Length > 0 && args[0] == "restart") return RestartFrames.Run(args[1..]);
        // Reached without arguments too; the 0 below does not reflect the benchmarks' results.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
