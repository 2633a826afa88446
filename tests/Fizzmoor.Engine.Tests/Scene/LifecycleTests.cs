using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm").FullName;
    private readonly EngineHost _host;

    public LifecycleTests()
    {
        _host = new EngineHost(new HeadlessBackend(), new EngineOptions { PersistentFolder = _dir, LogToConsole = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnStart() => Calls.Add("start");
        protected override void OnUpdate() => Calls.Add("update");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_order_and_destroy_is_deferred_and_idempotent()
    {
        var node = _host.CreateRoot("n");
        var r = node.AddComponent<Recorder>();
        _host.Step(Time.FRAME_SECONDS);
        node.SetActive(false);
        node.SetActive(true);
        node.Destroy();
        node.Destroy();
        Assert.True(node.IsAlive);
        _host.Step(Time.FRAME_SECONDS);
        Assert.False(node.IsAlive);
        Assert.Equal(new[] { "create", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy" }, r.Calls);
    }
}
