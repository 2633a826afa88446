/*
 * Sets up a complete window system on a headless host, so that tests can open windows, tap, press
 * back and move time on. The constructor writes one JSON template per window name into a fresh
 * data folder, builds the root view with its cover and window container, wires the controller and
 * the view to them, and runs a first frame. After that tests open windows through the view, read
 * the state from Stack, Top, Cover and Played, and nothing moves unless a step method is called.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Framework.UI.Button;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Framework.Windows;

/// <summary>
/// A root view with a window stack over a data folder of three small windows ("win/Settings", "win/Quit",
/// "win/ComingSoon": an 800×600 panel with a close button at its top-right corner), a recording silent audio
/// device and the per-frame driver.
/// </summary>
internal sealed class WindowFixture : IDisposable
{
    /// <summary>
    /// Names with a template and an entry in the controller's list. WindowStackTests uses BuyCoins
    /// as a name that has neither, so adding it here would break that test.
    /// </summary>
    public static readonly WindowName[] NAMES = { WindowName.Settings, WindowName.Quit, WindowName.ComingSoon };
    /// <summary>
    /// Centre of the 100×100 button inside the 800×600 panel: 350 + 50 = 400 and 250 + 50 = 300,
    /// exactly the top-right corner. Whole numbers also keep a culture's decimal comma out of the
    /// JSON they are written into.
    /// </summary>
    private static readonly Vector2 CLOSE_BUTTON = new(350, 250);

    private readonly GameTestHost _game;

    public WindowFixture(int width = 1080, int height = 1920)
    {
        // Component types are registered before any template that names them is read.
        GameScenes.RegisterComponents();
        // Audio can be passed here because property initialisers run before the constructor body.
        _game = new GameTestHost(new GameTestHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            ClockStartMs = 0,
            Audio = Audio,
            FreshData = true,
            PrepareData = data =>
            {
                Directory.CreateDirectory(Path.Combine(data, "Sounds"));
                File.Copy(Path.Combine(AppContext.BaseDirectory, "data", "Sounds", "sound_table.json"), Path.Combine(data, "Sounds", "sound_table.json"));
                Directory.CreateDirectory(Path.Combine(data, "Templates", "win"));
                foreach (var name in NAMES) File.WriteAllText(Path.Combine(data, "Templates", "win", name + ".json"), WindowTemplate(name));
            },
        });
        PlayableObjectManager.EnsureCreated(Host);
        Host.CreateRoot("Sound").AddComponent<SoundManager>();

        var root = Host.CreateRoot("RootView");
        root.AddComponent<Canvas>();
        // The cover's container is created before the window container, so windows are drawn over
        // the cover. At 4000 units high it also covers screens taller than the 1920 view.
        var coverContainer = UiFixture.Rect(root, "BehindCoverContainer", Vector2.Zero, new Vector2(1080, 4000));
        Cover = UiFixture.Picture(coverContainer.Node, "BehindCover", Vector2.Zero, new Vector2(1080, 4000), true);
        Cover.Color = new Color(0, 0, 0, 1);
        var windowContainer = UiFixture.Rect(root, "WindowContainer", Vector2.Zero, new Vector2(1080, 1920));
        Stack = root.AddComponent<WindowController>();
        Stack._behindCover = Cover.Node.GetComponent<RectTransform>();
        foreach (var name in NAMES)
        {
            // Each entry ties a window name to its template path, such as Quit to "win/Quit",
            // matching the files written above.
            var entry = new Node(name.ToString()).AddComponent<WindowNameToPrefab>();
            entry.windowName = name;
            entry.prefab = "win/" + name;
            Stack._windowNameToPrefabsList.Add(entry);
        }
        View = root.AddComponent<View>();
        View._windowContainer = windowContainer;
        View._behindCoverContainer = coverContainer;
        View._windowController = Stack;
        // The first frame runs only after all fields are wired. Tests then start from a hidden
        // cover and an empty stack.
        Step();
    }

    public NullAudioDevice Audio { get; } = new();
    public HeadlessBackend Backend => _game.Backend;
    public EngineHost Host => _game.Host;
    public View View { get; }
    public WindowController Stack { get; }
    public Image Cover { get; }

    public IEnumerable<string> Played => Audio.Played.Select(p => p.Clip);

    /// <summary>
    /// Null when the stack is empty, since casting null succeeds; the failure then shows at the
    /// first member a test uses.
    /// </summary>
    public FZMWindow Top => (FZMWindow)Stack.CurrWindow!;

    /// <summary>
    /// StepMs converts its time to a frame count for this method. It takes a thousandth of a frame
    /// off before rounding up, so that a quotient like 15.0001, caused by float rounding, gives 15
    /// frames and not 16.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
    }

    /// <summary>Runs whole frames for at least <paramref name="ms"/> milliseconds.</summary>
    public void StepMs(float ms) => Step((int)MathF.Ceiling(ms / 1000f / Fizzmoor.Engine.Time.FRAME_SECONDS - 1e-3f));

    public void Open(WindowName name, bool removeCurrent = false, Dictionary<string, object>? data = null) =>
        View.showWindow(name, data, removeCurrent);

    public void OpenAndSettle(WindowName name, bool removeCurrent = false, Dictionary<string, object>? data = null)
    {
        Open(name, removeCurrent, data);
        // Long enough for a replacement too: 323 ms for the old window's exit and 786 ms for the
        // new one's entrance make 1109 ms.
        StepMs(1200);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so a tap always costs two frames of
    /// animation time.
    /// </summary>
    public void TapCanvas(Vector2 canvas)
    {
        Backend.PressPointer(Screen.CanvasToScreen(canvas));
        Step();
        Backend.ReleasePointer();
        Step();
    }

    /// <summary>A tap on the middle of the top window's close button.</summary>
    public void TapClose()
    {
        var hitter = Top.WindowContent!.Node.FindPath("Close/Hitter")!.GetComponent<RectTransform>()!;
        TapCanvas(hitter.WorldRect.Center);
    }

    public void PressBack()
    {
        Backend.PressBack();
        Step();
    }

    /// <summary>
    /// Counts live nodes in all trees, inactive ones included, so a hidden window beneath the top
    /// still counts. It relies on the "win_" root name given in WindowTemplate.
    /// </summary>
    public int WindowObjects(WindowName name) => Host.Roots.Sum(r => Count(r, "win_" + name));

    private static int Count(Node n, string name) => (n.Name == name && n.IsAlive ? 1 : 0) + n.Children.Sum(c => Count(c, name));

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// The hitter path starts at the window's root, so a button made here has to sit directly under
    /// Content. The states text must be empty or end with a comma, because the hitter follows it in
    /// the same array.
    /// </summary>
    private static string Button(string name, string states) => $$"""
        { "name": "{{name}}", "position": [{{CLOSE_BUTTON.X}}, {{CLOSE_BUTTON.Y}}, 0],
          "components": [ { "type": "RectTransform", "SizeDelta": [100, 100] }, { "type": "FZMButton", "_hitter": "Content/{{name}}/Hitter" } ],
          "children": [ {{states}}
            { "name": "Hitter", "components": [ { "type": "RectTransform", "SizeDelta": [100, 100] }, { "type": "Image", "Color": "#00000000" } ] } ] }
        """;

    /// <summary>
    /// The trailing comma is part of the result, so states can be joined by plain concatenation
    /// ahead of the hitter.
    /// </summary>
    private static string State(string name) => $$"""
        { "name": "{{name}}", "components": [ { "type": "RectTransform", "SizeDelta": [100, 100] }, { "type": "ButtonState" } ] },
        """;

    /// <summary>
    /// The root starts inactive and stretches over its parent; the panel below it has a fixed size.
    /// In this raw string double braces insert values, while single braces are JSON.
    /// </summary>
    private static string WindowTemplate(WindowName name) => $$"""
        { "name": "win_{{name}}", "active": false,
          "components": [
            { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
            { "type": "FZMWindow", "_name": "{{name}}", "_windowContent": "Content", "_bg": "Content/Bg", "_btnClose": "Content/Close" } ],
          "children": [
            { "name": "Content", "components": [ { "type": "RectTransform", "SizeDelta": [800, 600] } ],
              "children": [
                { "name": "Bg", "components": [ { "type": "RectTransform", "SizeDelta": [800, 600] }, { "type": "Image", "Color": "#ffffff", "RaycastTarget": true } ] },
                {{Button("Close", State("StateUp") + State("StateDown"))}} ] } ] }
        """;
}
