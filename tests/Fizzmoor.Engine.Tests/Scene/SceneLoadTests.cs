/*
 * Covers scene loading and the host's quit and pause events. Scenes are registered as functions
 * that fill a given root; Load only asks for one, and the change happens when frames are stepped.
 * The tests therefore check the state before and after a step. Quit and pause are raised on the
 * host directly and recorded by handlers, including a quit asked from a second thread.
 */
using Xunit;

namespace Fizzmoor.Engine.Tests.Scene;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Load_completes_in_a_later_frame_replacing_the_scene_and_keeping_survivors()
    {
        var built = new List<string>();
        _t.Host.Scenes.Register("Map", root => { built.Add("Map"); new Node("map-content").SetParent(root); });
        _t.Host.Scenes.Register("Game", root => built.Add("Game"));
        var keep = _t.Host.CreateRoot("Services");
        keep.SurvivesSceneLoad = true;
        var loose = _t.Host.CreateRoot("loose");
        var flaggedChild = new Node("music");
        flaggedChild.SetParent(loose);
        // The flag sits on a child of an unflagged root. The root dies with the load, while the
        // child is lifted out and ends without a parent.
        flaggedChild.SurvivesSceneLoad = true;

        Node? loaded = null;
        _t.Host.Scenes.Load("Map", r => loaded = r);
        Assert.True(_t.Host.Scenes.IsLoading);
        // Load has returned but the builder has not run yet; it runs in the step below.
        Assert.Empty(built);
        _t.StepFrames();
        Assert.Equal(new[] { "Map" }, built);
        Assert.Equal("Map", _t.Host.Scenes.LoadedScene);
        Assert.Same(loaded, _t.Host.Scenes.SceneRoot);
        Assert.False(loose.IsAlive);
        Assert.True(flaggedChild.IsAlive);
        Assert.Null(flaggedChild.Parent);

        var mapRoot = loaded!;
        _t.Host.Scenes.Load("Game");
        _t.StepFrames();
        Assert.False(mapRoot.IsAlive);
        Assert.True(keep.IsAlive);
        // Services was a root from the start, music became one during the first load, and Game
        // came last. The Map root and its content are gone.
        Assert.Equal(new[] { "Services", "music", "Game" }, _t.Host.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        _t.Host.Scenes.Load("Nowhere");
        _t.StepFrames();
        Assert.False(_t.Host.Scenes.IsLoading);
        Assert.Null(_t.Host.Scenes.LoadedScene);
        Assert.Contains(Log.Recent, l => l.Contains("Nowhere"));
    }

    [Fact]
    public void Quit_is_raised_once_and_pause_and_resume_as_often_as_the_backend_reports()
    {
        var events = new List<string>();
        _t.Host.OnQuitAction += () => events.Add("quit");
        _t.Host.OnPauseAction += p => events.Add(p ? "pause" : "resume");
        _t.Host.RaisePause(true);
        Assert.True(_t.Host.IsPaused);
        _t.Host.RaisePause(false);
        // The second resume is reported although nothing was paused, so pause reports are not
        // filtered; the second Quit, by contrast, raises nothing.
        _t.Host.RaisePause(false);
        _t.Host.Quit();
        _t.Host.Quit();
        Assert.False(_t.Host.IsPaused);
        Assert.Equal(new[] { "pause", "resume", "resume", "quit" }, events);
        Assert.True(_t.Host.QuitRequested);
    }

    [Fact]
    public void A_quit_asked_from_another_thread_runs_on_the_main_thread_as_the_next_frame_starts_even_when_halted()
    {
        // Managed thread ids are positive, so -1 can't match if the handler never runs.
        var quitOn = -1;
        _t.Host.OnQuitAction += () => quitOn = Environment.CurrentManagedThreadId;
        _t.Host.Halt(_t.Host.CreateRoot("Kept"));
        var signal = new Thread(_t.Host.QuitFromAnyThread);
        signal.Start();
        // Joining first makes sure that the call has finished; QuitRequested being false after it
        // shows that the request is only noted until the next Step.
        signal.Join();
        Assert.False(_t.Host.QuitRequested);
        _t.Host.Step(Time.FRAME_SECONDS);
        Assert.True(_t.Host.QuitRequested);
        Assert.Equal(Environment.CurrentManagedThreadId, quitOn);
    }
}
