/*
 * Exercises the device services behind the platform bundle, advertising id and reachability,
 * together with the loading spinner and the debug panel. A test that needs its own service
 * disposes the current host and builds another with that service swapped in, since the started
 * root refuses new ones. Components are attached to nodes and moved on by stepping frames by hand,
 * so timing is counted in frames rather than measured.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests;

public sealed class DeviceServicesTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests replace it; Dispose releases whichever host is current at the
    /// end.
    /// </summary>
    private ServicesTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A new host on the test stand-ins with <paramref name="adId"/> for the advertising id.</summary>
    private void StartOn(IAdvertisingIdService adId)
    {
        // The old host goes first, because the tests reach the services through static members
        // that should answer for the new host alone.
        _host.Dispose();
        _host = new ServicesTestHost(platform: TestPlatform.StandIns() with { AdvertisingId = adId });
    }

    private sealed class FakeAdId : IAdvertisingIdService
    {
        public bool Granted { get; init; }
        public bool Throws { get; init; }
        public int Requests { get; private set; }
        public bool HasPermission(string permission) => Granted && permission == AttPermissionManager.AD_ID_PERMISSION;
        /// <summary>
        /// Counts the request and calls none of the callbacks, so a dialog opened against this fake
        /// would stay open.
        /// </summary>
        public void RequestPermission(string permission, Action<string> granted, Action<string> denied, Action<string> deniedAndDontAskAgain) => Requests++;
        public string ReadAdvertisingId() => Throws ? throw new InvalidOperationException("no play services") : "ad-123";
    }

    [Fact]
    public void The_desktop_stand_in_never_grants_and_answers_the_dialog_in_a_later_frame()
    {
        var local = new LocalAdvertisingIdService();
        StartOn(local);
        var att = _host.Host.CreateRoot("Att").AddComponent<AttPermissionManager>();
        // The request is made while the component is being added, before any frame has run; the
        // answer needs the step below.
        Assert.Equal(1, local.RequestCount);
        Assert.True(att.IsRequestOpen);
        _host.Step();
        Assert.False(att.IsRequestOpen);
        Assert.False(AttPermissionManager.HasPermission());
        Assert.Equal("", AttPermissionManager.GetAdvertisingId());
    }

    [Fact]
    public void An_already_granted_permission_shows_no_dialog_and_a_failing_bridge_gives_an_empty_id()
    {
        var granted = new FakeAdId { Granted = true };
        StartOn(granted);
        _host.Host.CreateRoot("Att").AddComponent<AttPermissionManager>();
        Assert.Equal(0, granted.Requests);
        Assert.Equal("ad-123", AttPermissionManager.GetAdvertisingId());
        // The permission is granted here, so the empty id can only come from the exception being
        // caught, not from a refusal.
        StartOn(new FakeAdId { Granted = true, Throws = true });
        Assert.Equal("", AttPermissionManager.GetAdvertisingId());
    }

    [Fact]
    public void The_started_game_asks_for_the_advertising_id_once_from_the_common_scene()
    {
        var local = new LocalAdvertisingIdService();
        StartOn(local);
        GameScenes.Start(_host.Host);
        _host.Step(40);
        Assert.NotNull(View.Instance?.CurrentScreen);
        Assert.Equal(1, local.RequestCount);
        // Single fails on none as well as on two, so it also proves that just one root carries the
        // manager after start-up.
        var att = _host.Host.Roots.Select(r => r.GetComponent<AttPermissionManager>()).Single(a => a != null)!;
        Assert.True(att.Node.SurvivesSceneLoad && !att.IsRequestOpen);
    }

    [Fact]
    public void Services_handed_in_once_the_root_has_started_are_refused_and_the_started_ones_stay()
    {
        var root = Controller.Instance;
        var started = root.Platform;
        // This call starts the root; from here on UsePlatform throws and the bundle remains the
        // same object.
        root.init(_host.Host.CreateRoot("Clock").AddComponent<GameClock>());
        Assert.Throws<InvalidOperationException>(() => root.UsePlatform(TestPlatform.StandIns()));
        Assert.Same(started, root.Platform);
    }

    [Fact]
    public void Reachability_is_on_by_default_and_switchable()
    {
        Assert.True(NetworkInfoWrapper.IsReachable());
        var network = new LocalNetworkReachability();
        _host.Dispose();
        _host = new ServicesTestHost(platform: TestPlatform.StandIns() with { Reachability = network });
        Assert.True(NetworkInfoWrapper.IsReachable());
        // Switched on the object the host already holds, so the next query must ask the service
        // again and not return a remembered answer.
        network.Reachable = false;
        Assert.False(NetworkInfoWrapper.IsReachable());
    }

    [Fact]
    public void The_spinner_steps_45_degrees_clockwise_on_every_fourth_frame_starting_at_zero()
    {
        var root = _host.Host.CreateRoot("Loader");
        var circle = new Node("circle");
        circle.SetParent(root);
        // 99 is no multiple of 45, so the spinner cannot produce it; while it is still there, the
        // spinner has not touched the node.
        circle.LocalRotationZ = 99;
        var spin = root.AddComponent<CommonLoadingCircleAnim>();
        spin._circle = circle;
        // Five frames are more than one full interval of four, so this would show a spinner that
        // ran before play.
        _host.Step(5);
        Assert.Equal(99, circle.LocalRotationZ);
        spin.play();
        var seen = new List<float>();
        for (var f = 0; f < 12; f++)
        {
            _host.Step();
            seen.Add(circle.LocalRotationZ);
        }
        // Frames 1 to 3 leave 99, frame 4 sets 0, frame 8 sets -45 and frame 12 sets -90.
        // Clockwise is the negative direction.
        Assert.Equal(new float[] { 99, 99, 99, 0, 0, 0, 0, -45, -45, -45, -45, -90 }, seen);
        spin.clear();
        // The node is checked one frame after clear, which removes the whole root and not just the
        // circle.
        _host.Step();
        Assert.False(root.IsAlive);
    }

    [Fact]
    public void The_debug_panel_shows_hides_and_appends_lines()
    {
        var root = _host.Host.CreateRoot("Debug");
        var content = new Node("content");
        content.SetParent(root);
        var text = content.AddComponent<Text>();
        var panel = root.AddComponent<CustomDebugManager>();
        // The panel's references are set by hand because no scene is loaded to fill them.
        panel._content = content;
        panel._text = text;
        Assert.Same(panel, CustomDebugManager.Instance);
        panel.Hide();
        Assert.False(content.ActiveSelf);
        panel.Show();
        panel.Log("one");
        panel.Log("two");
        // Each entry ends with its own line break, the last one too. The same text also goes to
        // the host's log, as the next check shows.
        Assert.Equal("one\ntwo\n", text.Value);
        Assert.True(_host.Logged("two"));
    }
}
