using Xunit;

namespace Fizzmoor.Engine.Tests.Scene;

public sealed class MainThreadCheckTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class Probe : Component
    {
    }

    public static TheoryData<string> MainThreadCalls => new() { "Step", "Wait", "WaitFrames", "SetParent", "AddComponent", "Destroy", "DestroyComponent", "Preferences" };

    private Action Call(string name)
    {
        var host = _t.Host;
        var node = host.CreateRoot("n");
        var probe = node.AddComponent<Probe>();
        var parent = host.CreateRoot("parent");
        return name switch
        {
            "Step" => () => host.Step(Time.FRAME_SECONDS),
            "Wait" => () => host.Wait(1, () => { }),
            "WaitFrames" => () => host.WaitFrames(1, () => { }),
            "SetParent" => () => node.SetParent(parent),
            "AddComponent" => () => node.AddComponent<Probe>(),
            "Destroy" => () => node.Destroy(),
            "DestroyComponent" => () => probe.DestroyComponent(),
            "Preferences" => () => host.Preferences.GetInt("coins"),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
    }

    // Runs the call on a thread of its own and hands back what it threw.
    private static Exception? OnWorker(Action call)
    {
        Exception? thrown = null;
        var worker = new Thread(() =>
        {
            try
            {
                call();
            }
            catch (InvalidOperationException e)
            {
                thrown = e;
            }
        }) { Name = "loader-7" };
        worker.Start();
        worker.Join();
        return thrown;
    }

    [Theory]
    [MemberData(nameof(MainThreadCalls))]
    public void What_belongs_to_the_main_thread_is_refused_elsewhere_in_a_debug_build(string call)
    {
        var thrown = OnWorker(Call(call));
#if DEBUG
        Assert.NotNull(thrown);
        Assert.Contains(call, thrown.Message);
        Assert.Contains("\"loader-7\"", thrown.Message);
        Assert.Contains("main thread", thrown.Message);
#else
        // release builds carry no check
        Assert.Null(thrown);
#endif
        // on the main thread it runs as always
        Call(call)();
    }

    [Fact]
    public void Posting_is_for_any_thread_and_the_work_runs_in_a_later_frame_on_the_main_thread()
    {
        var ranOn = -1;
        Assert.Null(OnWorker(() => _t.Host.Post(() => ranOn = Environment.CurrentManagedThreadId)));
        _t.StepFrames();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
