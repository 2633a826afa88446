using Xunit;

namespace Fizzmoor.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    private EngineHost Host => _t.Host;

    public void Dispose() => _t.Dispose();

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
        var node = Host.CreateRoot("n");
        var r = node.AddComponent<Recorder>();
        Host.Step(Time.FRAME_SECONDS);
        node.SetActive(false);
        node.SetActive(true);
        node.Destroy();
        node.Destroy();
        Assert.True(node.IsAlive);
        Host.Step(Time.FRAME_SECONDS);
        Assert.False(node.IsAlive);
        Assert.Equal(new[] { "create", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy" }, r.Calls);
    }

    [Fact]
    public void A_component_destroyed_on_its_own_goes_at_the_end_of_the_frame_and_the_node_stays()
    {
        var node = Host.CreateRoot("n");
        var r = node.AddComponent<Recorder>();
        Host.Step(Time.FRAME_SECONDS);
        r.DestroyComponent();
        r.DestroyComponent();
        Assert.Same(r, node.GetComponent<Recorder>());
        Host.Step(Time.FRAME_SECONDS);
        Assert.Null(node.GetComponent<Recorder>());
        Assert.True(node.IsAlive);
        Assert.Equal(new[] { "create", "enable", "start", "update", "update", "disable", "destroy" }, r.Calls);
    }

    [Fact]
    public void The_test_host_deletes_its_persistent_folder()
    {
        var t = new HeadlessTestHost();
        t.Host.Preferences.SetInt("k", 1);
        Assert.True(File.Exists(Path.Combine(t.PersistentFolder, "prefs.json")));
        t.Dispose();
        Assert.False(Directory.Exists(t.PersistentFolder));
    }
}
