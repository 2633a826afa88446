/*
 * Plays the gallery's button and window scenes on a headless backend and checks the window stack
 * after each press. A test calls Load, which registers and loads a scene and hands back the window
 * controller, then alternates Tap or the back key with Step. Time passes only through Step, so the
 * frame counts after a press are what lets windows open or close before the stack is read.
 */
using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests.Gallery;

// The buttons and windows gallery scenes, driven headless as a player would.
public sealed class WindowGalleryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm-window-gallery").FullName;
    private readonly HeadlessBackend _backend = new(540, 960);
    private readonly EngineHost _host;

    public WindowGalleryTests()
    {
        // the scenes' texts are read in English whatever the machine's language
        Fizzmoor.Platform.DeviceLanguage.Override = (int)Fizzmoor.Language.English;
        _host = new EngineHost(_backend, new EngineOptions { PersistentFolder = _dir, LogToConsole = false, WallClock = new ManualWallClock(), Audio = new NullAudioDevice() });
    }

    public void Dispose()
    {
        // The language override is static: left set, it would carry over to tests that run later
        // in the same process.
        Fizzmoor.Platform.DeviceLanguage.Override = null;
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    private Fizzmoor.WindowController Load(string name)
    {
        var scene = GalleryCatalog.Find(name)!;
        _host.Scenes.Register(scene.Name, scene.Build);
        _host.Scenes.Load(scene.Name);
        Step(3);
        // The controller is read only after the first frames have run on the loaded scene.
        return Fizzmoor.WindowController.Instance!;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) _host.Step(Time.FRAME_SECONDS);
    }

    private void Tap(Node node)
    {
        // The node's centre is in canvas units and the pointer takes screen ones. Press and
        // release each get their own frame, so the game sees the button down before it goes up.
        _backend.PressPointer(Screen.CanvasToScreen(node.GetComponent<RectTransform>()!.WorldRect.Center));
        Step(1);
        _backend.ReleasePointer();
        Step(1);
    }

    private string TopTitle(Fizzmoor.WindowController stack) =>
        stack.CurrWindow!.WindowContent!.Node.FindPath("Ribbon/Title")!.GetComponent<Text>()!.Value;

    [Fact]
    public void Play_opens_a_window_over_the_dimmed_screen_and_the_back_key_closes_it()
    {
        var stack = Load("buttons");
        // The button is found by its label, which is why the constructor pins the language to
        // English.
        var play = _host.Scenes.SceneRoot!.FindPath("ScreenCanvas")!.Children.First(c => c.GetComponent<Fizzmoor.FZMButton>()?.Text == "Play");
        Tap(play.Find("Hitter")!);
        Step(60);
        Assert.Single(stack.Windows);
        Assert.Equal("Window 1", TopTitle(stack));
        Assert.Equal(0.65f, stack.BehindCoverAlpha, 3);
        _backend.PressBack();
        Step(60);
        Assert.Empty(stack.Windows);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Windows_stack_and_closing_the_top_one_brings_back_the_one_beneath()
    {
        var stack = Load("windows");
        Step(150);
        Assert.Equal(2, stack.Windows.Count);
        Assert.Equal("Window 2", TopTitle(stack));
        Tap(stack.CurrWindow!.WindowContent!.Node.FindPath("BtnClose/Hitter")!);
        Step(90);
        Assert.Single(stack.Windows);
        Assert.Equal("Window 1", TopTitle(stack));
        Tap(stack.CurrWindow!.WindowContent!.Node.FindPath("BtnMore/Hitter")!);
        Step(90);
        // Windows are listed from the bottom up. The title is "Window 2" again rather than "Window
        // 3", though a second window had already been opened and closed.
        Assert.Equal(new[] { "Window 1", "Window 2" }, stack.Windows.Select(w => w.Data!["title"]));
        Assert.Equal(0, Log.ErrorCount);
    }
}
