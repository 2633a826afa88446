/*
 * Prints the bytes allocated and the time taken to make one object of each kind. Run sets up one
 * headless host and passes a factory per kind to Report, which has Measure warm it up, time it and
 * print the average. All kinds share that host, so Clear destroys the nodes after each phase to
 * keep one kind's objects out of the next kind's figures.
 */
using System.Diagnostics;
using System.Globalization;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Bench.Engine;

/// <summary>
/// Managed bytes and time of making one scene object of each kind the board makes ("objects" on the command line): a bare node,
/// a sprite renderer, a parent change, the board's templates and a skeleton set-up. Each kind is warmed first, so the
/// figure is the steady cost per object, not the host's lists growing.
/// </summary>
internal static class ObjectBytesBench
{
    /// <summary>
    /// Must stay at least as large as MEASURED for the list in Measure to hold the measured nodes
    /// without growing.
    /// </summary>
    private const int WARM = 200;
    private const int MEASURED = 100;

    public static int Run(string[] args)
    {
        ComponentRegistry.RegisterAssembly(typeof(SkeletonAnimation).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(Game).Assembly);
        using var t = new HeadlessTestHost(540, 960);
        var host = t.Host;
        var holder = host.CreateRoot("Holder");
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("managed bytes and time per object (steady, after warm-up)");
        void Report(string kind, Func<Node> make)
        {
            var (bytes, micros) = Measure(host, make);
            Console.WriteLine(string.Format(inv, "  {0,-40} {1,8:0} B {2,9:0.00} us", kind, bytes, micros));
        }
        Report("new Node", () => new Node("Part"));
        // The holder outlives each measurement; only the children made here are destroyed between
        // phases.
        Report("new Node + SetParent", () =>
        {
            var n = new Node("Part");
            n.SetParent(holder);
            return n;
        });
        Report("new Node + AddComponent<SpriteRenderer>", () =>
        {
            var n = new Node("Part");
            n.AddComponent<SpriteRenderer>();
            return n;
        });
        var templates = new[]
        {
            "board/elements/be_simple", "board/images/be_simple_blue", "board/elements/be_radial_bomb",
            "board/images/be_radial_bomb", "board/idle/RadialBombIdle", "board/Cell", "board/fx/SimpleResolveAnim",
        };
        foreach (var name in templates)
        {
            // Loaded outside the factory, so the figure covers Instantiate alone and not the
            // loading.
            var template = host.Templates.Load(name);
            Report("template " + name, () => template.Instantiate(null));
        }
        var asset = SkeletonDataAsset.Load(host, "cube_burst")!;
        Report("skeleton cube_burst (node + Initialize)", () =>
        {
            var n = new Node("Skeleton");
            n.AddComponent<SkeletonAnimation>().Initialize(asset);
            return n;
        });
        holder.Destroy();
        return 0;
    }

    /// <summary>
    /// Averages over MEASURED calls after WARM unmeasured ones. The factory must return a new node
    /// each time, because Clear destroys every node it gave.
    /// </summary>
    private static (double Bytes, double Micros) Measure(EngineHost host, Func<Node> make)
    {
        var made = new List<Node>(WARM);
        for (var i = 0; i < WARM; i++) made.Add(make());
        // Clearing the list keeps its capacity, so the measured round starts with room for 200
        // nodes and an emptied scene.
        Clear(host, made);
        long total = 0;
        long ticks = 0;
        for (var i = 0; i < MEASURED; i++)
        {
            // The byte counter is read outside the two timestamps, so reading it adds no time to
            // the result. It counts this thread only: allocations a factory caused on another
            // thread would not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            var n = make();
            ticks += Stopwatch.GetTimestamp() - t;
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            // Kept after both readings, so storing the node is not part of the cost.
            made.Add(n);
        }
        Clear(host, made);
        // Ticks become microseconds per object: at a frequency of 1,000,000,000, a total of
        // 250,000 ticks over 100 objects gives 2.5 us.
        return (total / (double)MEASURED, ticks * 1e6 / Stopwatch.Frequency / MEASURED);
    }

    private static void Clear(EngineHost host, List<Node> made)
    {
        foreach (var n in made) n.Destroy();
        made.Clear();
        // Runs one frame after the destroys, so the work that frame does falls between
        // measurements and not inside one.
        host.Step(Time.FRAME_SECONDS);
    }
}
