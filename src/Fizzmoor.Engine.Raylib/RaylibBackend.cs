using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window showing the canvas (1080 wide, 1920 tall unless the settings
/// give another screen height) letterboxed. The engine sees a screen of that size; the mouse is mapped back into canvas pixels.
/// </summary>
public sealed partial class RaylibBackend : IBackend, IDisposable
{
    private readonly WindowSettings _settings;
    /// <summary>The sprite drawn over the canvas while the game loads.</summary>
    public const string SPLASH_SPRITE = "background";

    private FocusWatcher? _focus;
    // the left button's presses and releases as events, when the hook is in
    private PointerEvents? _pointer;
    private string? _screenshotPath;
    private bool _open;
    private EngineHost? _host;
    private string _dataFolder = "";
    private RendererAssets? _assets;
    private FontCache? _fonts;
    private RaylibRenderer? _renderer;
    // the pages of the current renderer's sprites, built as the game looks sprites up
    private SpritePages? _pages;
    private SpriteCatalog? _catalog;
    private Action<string>? _requestPage;
    // sprites a screen about to show will draw: their textures are made one a frame, in the frames before it shows
    private readonly Queue<string> _coming = new();
    private Action<string>? _queueComing;
    private Texture2D _splash;
    private bool _splashDrawn;
    private bool _gameDrawn;
    private int _engineFrames;
    private int _warmUps;

    /// <summary>
    /// Makes the backend; the window opens when the host attaches. The C heap is set up here, before the host's
    /// start-up jobs: glibc fixes its number of arenas once a few threads have made theirs.
    /// </summary>
    public RaylibBackend(WindowSettings? settings = null)
    {
        _settings = settings ?? new WindowSettings();
        NativeHeap.KeepLargeBlocksApart();
    }

    /// <inheritdoc />
    public int ScreenWidth => (int)Canvas.REFERENCE_WIDTH;

    /// <inheritdoc />
    public int ScreenHeight => Math.Max(1, _settings.ScreenHeight);

    /// <summary>The canvas placement in the current window size.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => _open;

    /// <summary>True when the window's close button or the OS asked to close.</summary>
    public bool CloseRequested { get; private set; }

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The window could not be opened.</exception>
    public void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        // Sprites and the default font are made on worker threads while the window and the audio device open and the
        // first frames run; the splash stays on screen until they are ready (see Render).
        _dataFolder = host.Folders.DataPath;
        // the sprite catalogue is scanned, the display-loss handler goes in and GLFW's functions are looked up on worker
        // threads while the window opens
        host.Sprites.ScanAhead(host.Startup);
        host.Startup.StartDetached(StartupPlan.DISPLAY_LOSS_WATCH, () => DisplayLossWatch.Install(host));
        GlfwExports.FindSoon(host.Startup);
        var windowOpen = new TaskCompletionSource();
        var assets = RendererAssets.Start(host.Startup, _dataFolder, windowOpen.Task,
            Letterbox.Fit(_settings.Width, _settings.Height, Canvas.REFERENCE_WIDTH, ScreenHeight).Scale);
        // the splash picture is decoded while the window opens
        var splash = _splash.Id == 0 ? host.Startup.Start(StartupPlan.SPLASH, ReadSplash) : null;
        try
        {
            if (!_open) Open();
            if (splash != null) LoadSplash(splash.Join());
            // shown at once, not at the window's first tick: the frames' ticks start from it
            _hurries = true;
            DrawSplash();
            _hurries = false;
            windowOpen.TrySetResult();
            if (host.Audio is RaylibAudioDevice audio) audio.Open(host.Folders.DataFile("Sounds"));
        }
        catch
        {
            // the window never opened: the prepared images are only memory to give back
            windowOpen.TrySetResult();
            assets.FreeWhenDone();
            if (_splash.Id == 0) splash?.WhenDone(RL.UnloadImage);
            throw;
        }
        DropRenderer();
        _assets = assets;
        _pages = assets.Pages;
        _requestPage ??= name => _pages?.Request(name);
        _catalog = host.Sprites;
        _catalog.OnSpriteUsedAction += _requestPage;
        _queueComing ??= _coming.Enqueue;
        _catalog.OnSpriteComingAction += _queueComing;
        _engineFrames = 0;
        _warmUps = 0;
        _drawn.Forget();
        host.FontMetrics = new RaylibFontMetrics(Fonts);
        host.Scenes.OnSceneLoadedAction -= GiveBackLeftScene;
        host.Scenes.OnSceneLoadedAction += GiveBackLeftScene;
    }

    // A scene replaced is the most the game frees at once, and the managed heap keeps committed both the regions it
    // emptied and what was allocated since its last collection (gen0's budget runs to tens of MB; a level and the way
    // back to the map allocate about 7 MB): a full compacting collection (10-25 ms, behind the loading view) gives
    // them back when the last collection's figures show 8 MB kept beyond the live objects, or when a scene that stood
    // a while (the player's, not the start-up's quick succession) leaves 4 MB allocated since the last one.
    // The C heap's free pages go after every scene: a level left frees its effects' and the software GL's blocks
    // whatever the managed heap kept. Both in the next frame: the frame of the load runs what the new scene starts
    // (the common scene's services, its first screen's wait), and a frame longer than the frame-time cap loses the
    // rest of its time to that wait.
    private const long GIVE_BACK_FROM = 8L << 20;
    private const long ALLOCATED_FROM = 4L << 20;
    private static readonly TimeSpan s_stood = TimeSpan.FromSeconds(1);
    private static long s_sceneLoaded;
    private static long s_allocatedAtCollection;

    private static void GiveBackLeftScene(Node scene)
    {
        var name = scene.Name;
        var loaded = System.Diagnostics.Stopwatch.GetTimestamp();
        scene.Host?.WaitFrames(1, () => GiveBack(name, loaded));
    }

    private static void GiveBack(string sceneName, long loaded)
    {
        var stood = s_sceneLoaded != 0 && System.Diagnostics.Stopwatch.GetElapsedTime(s_sceneLoaded, loaded) >= s_stood;
        s_sceneLoaded = loaded;
        var gc = GC.GetGCMemoryInfo();
        var allocated = GC.GetTotalAllocatedBytes();
        if (gc.TotalCommittedBytes - gc.HeapSizeBytes >= GIVE_BACK_FROM || (stood && allocated - s_allocatedAtCollection >= ALLOCATED_FROM))
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            s_allocatedAtCollection = allocated;
            Log.Debug($"RaylibBackend: the scene before {sceneName} given back in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms");
        }
        NativeHeap.GiveBackSoon();
    }

    /// <summary>
    /// The renderer; while the sprites are still being prepared this waits for them. Null before the window opens.
    /// </summary>
    public RaylibRenderer? Renderer => TakeRenderer(wait: true);

    // The fonts, made as soon as the default font is rasterized (text is measured before the sprites are ready).
    private FontCache Fonts()
    {
        if (_fonts != null) return _fonts;
        var prepared = _assets?.Fonts.Join() ?? new PreparedFonts(FontCodepoints.Base(), null);
        _fonts = new FontCache(RendererAssets.FontsFolder(_dataFolder), prepared.Codepoints, prepared.DefaultFont, prepared.RasterSize);
        return _fonts;
    }

    private RaylibRenderer? TakeRenderer(bool wait)
    {
        if (_renderer != null || _assets == null) return _renderer;
        if (!wait && !_assets.IsReady) return null;
        var fonts = Fonts();
        _renderer = new RaylibRenderer(_dataFolder, _assets.Sprites.Join(), fonts);
        _assets = null;
        UnloadSplash();
        return _renderer;
    }

    private void DropRenderer()
    {
        _backdrop?.Dispose();
        if (_renderer != null) _renderer.Dispose();
        else _fonts?.Dispose();
        _renderer = null;
        _fonts = null;
        _assets?.FreeWhenDone();
        _assets = null;
        if (_catalog != null)
        {
            _catalog.OnSpriteUsedAction -= _requestPage;
            _catalog.OnSpriteComingAction -= _queueComing;
        }
        _coming.Clear();
        _catalog = null;
        _pages = null;
    }

    // The canvas's background picture in the letterbox, drawn once the window is open and every frame until the
    // renderer is ready: the player sees the game's colours at once instead of an empty window while the sprites load.
    private RImage ReadSplash()
    {
        var path = Path.Combine(RendererAssets.SpritesFolder(_dataFolder), SPLASH_SPRITE + ".png");
        return File.Exists(path) ? RL.LoadImage(path) : default;
    }

    private void LoadSplash(RImage image)
    {
        if (image.Width <= 0) return;
        _splash = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    private void DrawSplash(Action? under = null)
    {
        var box = FitCanvas();
        RL.BeginDrawing();
        RL.ClearBackground(RaylibConvert.ToRaylib(_settings.BarColor));
        under?.Invoke();
        if (_splash.Id != 0)
        {
            var dest = new Rectangle(box.Offset.X, box.Offset.Y, Canvas.REFERENCE_WIDTH * box.Scale, ScreenHeight * box.Scale);
            RL.DrawTexturePro(_splash, new Rectangle(0, 0, _splash.Width, _splash.Height), dest, Vector2.Zero, 0, RColor.White);
        }
        EndFrame(true, null);
        // the whole window was drawn: what the window system asked for until now is on screen
        GlfwRefreshHook.TakeDamage();
        if (_splashDrawn) return;
        _splashDrawn = true;
        // start-up is measured to this line (bench startup)
        Log.Debug("RaylibBackend: first frame drawn (splash)");
    }

    private void UnloadSplash()
    {
        if (_splash.Id != 0) RL.UnloadTexture(_splash);
        _splash = default;
    }

    /// <summary>True once a requested screenshot was written, false when writing failed, null before.</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>Writes a PNG of the window at the end of the next rendered frame.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Resizes the window (tests use it to look at letterboxing).</summary>
    public void SetWindowSize(int width, int height) => RL.SetWindowSize(width, height);

    /// <inheritdoc />
    public void PollInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (RL.WindowShouldClose()) CloseRequested = true;
        var pause = _focus?.Update(RL.IsWindowFocused(), RL.IsWindowMinimized());
        if (pause.HasValue) _host?.RaisePause(pause.Value);

        Letterbox = FitCanvas();
        if (_pointer != null)
        {
            var (at, held, down, up) = _pointer.Next(RL.GetMousePosition());
            input.PointerScreen = Letterbox.WindowToCanvas(at);
            input.PointerHeld = held;
            input.PointerDown = down;
            input.PointerUp = up;
        }
        else
        {
            input.PointerScreen = Letterbox.WindowToCanvas(RL.GetMousePosition());
            input.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
            input.PointerDown = RL.IsMouseButtonPressed(MouseButton.Left);
            input.PointerUp = RL.IsMouseButtonReleased(MouseButton.Left);
        }
        input.BackPressed = BackKeyPressed();
        // what input changes is drawn in the frame that reads it, however little it moved
        _inputSeen = input.PointerDown || input.PointerUp || input.BackPressed || input.PointerScreen != _pointerBefore;
        _pointerBefore = input.PointerScreen;
    }

    private bool _inputSeen;
    private Vector2 _pointerBefore;

    private static unsafe nint WindowHandle() => (nint)RL.GetWindowHandle();

    private Letterbox FitCanvas() => Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), Canvas.REFERENCE_WIDTH, ScreenHeight);

    /// <summary>Closes the window and the audio device.</summary>
    public void Dispose()
    {
        DropRenderer();
        UnloadSplash();
        if (!_open) return;
        _open = false;
        _pointer = null;
        GlfwMouseHook.Forget();
        GlfwRefreshHook.Forget();
        RL.CloseWindow();
    }

    // The queue keeps a press released within the same frame, which the key state alone would miss.
    private static bool BackKeyPressed()
    {
        var pressed = RL.IsKeyPressed(KeyboardKey.Escape);
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape) pressed = true;
        }
        return pressed;
    }

    private void Open()
    {
        // Raylib crashes inside InitWindow when GLFW finds no display, so say so first.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(display)
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("The window could not be opened: no display (DISPLAY is unset)");
        using (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(display) ? XDisplayHold.Open(display) : null)
        {
            // Vsync stays off: the frame rate comes from the 60 fps target alone.
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            SoftwareGl.CapThreads(_settings.RasterThreads);
            RL.InitWindow(_settings.Width, _settings.Height, _settings.Title);
        }
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened");
        _pointer = GlfwMouseHook.Install(WindowHandle());
        // without word of exposes a kept picture could stay blank after the window was covered
        _keepsPicture = _settings.KeepsPicture && GlfwRefreshHook.Install(WindowHandle());
        _drawsParts = _keepsPicture && SoftwareGl.KeepsBackBuffer();
        _copiesParts = _drawsParts && SubBufferCopy.Find();
        RL.SetWindowMinSize(180, 320);
        // the frames keep their own time (see EndFrame): Raylib's wait spins
        _clock = new FrameClock(_settings.TargetFps);
        // Escape is the game's back key, never a way out.
        RL.SetExitKey(KeyboardKey.Null);
        _focus = new FocusWatcher(!RL.IsWindowFocused() || RL.IsWindowMinimized());
        Letterbox = FitCanvas();
        _open = true;
        Log.Debug($"Window {_settings.Width}x{_settings.Height} open, target {_settings.TargetFps} fps, vsync off"
            + (_keepsPicture ? ", still frames kept" + (_drawsParts ? ", changes drawn alone" + (_copiesParts ? " and shown alone" : "") : "") : ""));
    }
}
