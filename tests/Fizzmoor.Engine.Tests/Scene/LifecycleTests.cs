/*
 * Checks when the host calls a component's hooks and when destroyed things really go. The private
 * components write each hook call into a list, so one comparison covers both which hooks ran and
 * in what order. Tests change nodes between steps, or from inside an update, and then step the
 * host frame by frame. Changes of activity take effect at once, while destroys wait for the end of
 * the next step.
 */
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

    /// <summary>
    /// Switching the node off and on calls disable and enable again but not a second start. The
    /// destroyed node still gets its update in the second frame; disable and destroy follow at the
    /// end of it, once, although Destroy was called twice.
    /// </summary>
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

    /// <summary>
    /// Until the frame ends the component can still be found on its node and is still updated,
    /// which accounts for the second update in the list.
    /// </summary>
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

    private sealed class Logged : Component
    {
        /// <summary>
        /// Has no default list, so it must be set in the object initialiser, before the component
        /// joins a node and its hooks can run.
        /// </summary>
        public List<string> Log = null!;
        /// <summary>
        /// Runs inside the update, after the name is logged, so a test can change the scene while
        /// the host is going through its components.
        /// </summary>
        public Action? During;
        protected override void OnUpdate()
        {
            Log.Add(Name);
            During?.Invoke();
        }
    }

    [Fact]
    public void Requeued_components_run_last_as_if_just_made_and_a_requeue_during_the_updates_waits_a_frame_and_skips_no_one()
    {
        var log = new List<string>();
        Node Make(string name)
        {
            var n = Host.CreateRoot(name);
            n.AddComponent(new Logged { Log = log });
            return n;
        }
        var before = Make("before");
        new Node("child").SetParent(before);
        // A second component below before shows that requeuing a node takes its whole subtree
        // along, in the same relative order.
        before.GetChild(0).AddComponent(new Logged { Log = log });
        var starter = Make("starter");
        var after = Make("after");
        Make("last");
        Host.Step(Time.FRAME_SECONDS);
        Assert.Equal(new[] { "before", "child", "starter", "after", "last" }, log);

        // one kept object already ran this frame, the other had not: neither runs again or yet, everyone else does
        log.Clear();
        // When this runs, before and child have had their update this frame, while after and last
        // are still waiting.
        starter.GetComponent<Logged>()!.During = () =>
        {
            Host.RequeueComponents(before);
            Host.RequeueComponents(after);
        };
        Host.Step(Time.FRAME_SECONDS);
        // before and child are not repeated, after is held back although its turn had not come,
        // and last still runs although the entries around it moved.
        Assert.Equal(new[] { "before", "child", "starter", "last" }, log);
        starter.GetComponent<Logged>()!.During = null;
        log.Clear();
        Host.Step(Time.FRAME_SECONDS);
        // The requeued ones now stand behind last, in the order in which they were requeued.
        Assert.Equal(new[] { "starter", "last", "before", "child", "after" }, log);

        // between frames it simply goes last
        Host.RequeueComponents(starter);
        log.Clear();
        Host.Step(Time.FRAME_SECONDS);
        Assert.Equal(new[] { "last", "before", "child", "after", "starter" }, log);
    }

    private abstract class Named : Component
    {
        public List<string> Log = null!;
    }

    private class UpdatesInBase : Named
    {
        protected override void OnUpdate() => Log.Add(Name + " update");
    }

    /// <summary>
    /// Overrides nothing itself, so its update is reached only if the host also looks for hooks in
    /// base types.
    /// </summary>
    private sealed class UpdatesThroughBase : UpdatesInBase;

    private sealed class LateOnly : Named
    {
        protected override void OnLateUpdate() => Log.Add(Name + " late");
    }

    private sealed class StartOnly : Named
    {
        protected override void OnStart() => Log.Add(Name + " start");
    }

    // no frame hook: only the hooks a node calls itself
    private sealed class EnableOnly : Named
    {
        protected override void OnEnable() => Log.Add(Name + " enable");
        protected override void OnDisable() => Log.Add(Name + " disable");
        protected override void OnDestroy() => Log.Add(Name + " destroy");
    }

    [Fact]
    public void Each_frame_hook_runs_where_a_type_or_its_base_overrides_it_and_components_without_one_still_get_the_node_hooks()
    {
        var log = new List<string>();
        Host.CreateRoot("a").AddComponent(new UpdatesThroughBase { Log = log });
        Host.CreateRoot("b").AddComponent(new LateOnly { Log = log });
        var sleeper = Host.CreateRoot("c");
        // Made inactive before the component is added, so the first frame must log no start for
        // it.
        sleeper.SetActive(false);
        sleeper.AddComponent(new StartOnly { Log = log });
        var plain = Host.CreateRoot("d");
        plain.AddComponent(new EnableOnly { Log = log });
        Host.Step(Time.FRAME_SECONDS);
        // b comes after a because late updates form a pass of their own after the updates,
        // whatever the order of creation.
        Assert.Equal(new[] { "d enable", "a update", "b late" }, log);
        log.Clear();
        sleeper.SetActive(true);
        plain.SetActive(false);
        Host.Step(Time.FRAME_SECONDS);
        plain.Destroy();
        Host.Step(Time.FRAME_SECONDS);
        // The start of c falls in the update pass, after a's update and before b's late update. d
        // was already disabled, so its destroy logs no second disable, and it comes last because
        // the destroy waits for the end of the frame.
        Assert.Equal(new[] { "d disable", "a update", "c start", "b late", "a update", "b late", "d destroy" }, log);
    }

    /// <summary>
    /// The file is there right after SetInt, with no frame stepped. Dispose is called by hand
    /// because the folder is checked after it.
    /// </summary>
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
