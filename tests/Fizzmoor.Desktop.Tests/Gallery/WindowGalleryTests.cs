/*
 * Taps through the "buttons" and "windows" gallery scenes and checks the window stack after each
 * step. The constructor prepares the shared controller before the host exists, Load registers and
 * starts a scene and hands back its WindowController, and Tap and Step then play the user's part.
 * The waits between a tap and its checks are counted in frames, not in real time.
 */
using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Gallery;

// The buttons and windows gallery scenes, driven headless as a player would.
public sealed class WindowGalleryTests : IDisposable
{
    private readonly HeadlessTestHost _test;

    public WindowGalleryTests()
    {
        // the scenes' texts are read in English whatever the machine's language
        Fizzmoor.Controller.resetInstance();
        // Must follow the reset, which would otherwise drop this platform, and come before a scene
        // reads its texts.
        Fizzmoor.Controller.Instance.UsePlatform(new Fizzmoor.Platform.PlatformServices { SystemLanguage = () => (int)Fizzmoor.Language.English });
        _test = new HeadlessTestHost(540, 960);
    }

    /// <summary>
    /// The controller is shared by the whole process, so it is reset again to keep the forced
    /// language out of later tests.
    /// </summary>
    public void Dispose()
    {
        _test.Dispose();
        Fizzmoor.Controller.resetInstance();
    }

    /// <summary>
    /// The name must be in the catalogue. The WindowController is read only after three frames,
    /// once the scene has been loaded and stepped.
    /// </summary>
    private Fizzmoor.WindowController Load(string name)
    {
        var scene = GalleryCatalog.Find(name)!;
        _test.Host.Scenes.Register(scene.Name, scene.Build);
        _test.Host.Scenes.Load(scene.Name);
        Step(3);
        return Fizzmoor.WindowController.Instance!;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) _test.Host.Step(Time.FRAME_SECONDS);
    }

    /// <summary>
    /// The node needs a RectTransform: its centre is in canvas units and is converted to the screen
    /// position the pointer works in.
    /// </summary>
    private void Tap(Node node)
    {
        _test.Backend.PressPointer(Screen.CanvasToScreen(node.GetComponent<RectTransform>()!.WorldRect.Center));
        Step(1);
        _test.Backend.ReleasePointer();
        Step(1);
    }

    /// <summary>
    /// Needs an open window; with an empty stack this throws instead of returning an empty title.
    /// </summary>
    private string TopTitle(Fizzmoor.WindowController stack) =>
        stack.CurrWindow!.WindowContent!.Node.FindPath("Ribbon/Title")!.GetComponent<Text>()!.Value;

    [Fact]
    public void Play_opens_a_window_over_the_dimmed_screen_and_the_back_key_closes_it()
    {
        var stack = Load("buttons");
        // The button is found by its caption, but the tap goes to its Hitter child.
        var play = _test.Host.Scenes.SceneRoot!.FindPath("ScreenCanvas")!.Children.First(c => c.GetComponent<Fizzmoor.FZMButton>()?.Text == "Play");
        Tap(play.Find("Hitter")!);
        Step(60);
        Assert.Single(stack.Windows);
        Assert.Equal("Window 1", TopTitle(stack));
        Assert.Equal(0.65f, stack.BehindCoverAlpha, 3);
        _test.Backend.PressBack();
        Step(60);
        Assert.Empty(stack.Windows);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Windows_stack_and_closing_the_top_one_brings_back_the_one_beneath()
    {
        var stack = Load("windows");
        // Nothing is tapped before this check: the scene opens both windows by itself within these
        // frames.
        Step(150);
        Assert.Equal(2, stack.Windows.Count);
        Assert.Equal("Window 2", TopTitle(stack));
        Tap(stack.CurrWindow!.WindowContent!.Node.FindPath("BtnClose/Hitter")!);
        Step(90);
        Assert.Single(stack.Windows);
        Assert.Equal("Window 1", TopTitle(stack));
        Tap(stack.CurrWindow!.WindowContent!.Node.FindPath("BtnMore/Hitter")!);
        Step(90);
        // The stack lists the bottom window first, so the one just opened by BtnMore comes last.
        Assert.Equal(new[] { "Window 1", "Window 2" }, stack.Windows.Select(w => w.Data!["title"]));
        Assert.Equal(0, Log.ErrorCount);
    }
}
