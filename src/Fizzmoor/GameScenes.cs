using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The game's scenes: the first scene with the preloader, the common scene with the services, and one per screen.</summary>
public static class GameScenes
{
    public const string FIRST_SCENE_NAME = "Preloader";

    private static readonly Color TITLE_SHADOW = new(0.05f, 0.16f, 0.38f, 0.45f);
    private static readonly string[] LOGO_CUBES = { "cube_red", "cube_yellow", "cube_green", "cube_blue", "cube_purple" };

    private static StartupPlan.Job? _componentsRegistering;
    // the templates' check, made by Preload and started by Start
    private static Func<TemplateException?>? _templatesCheck;

    /// <summary>The persistent file noting the template and sprite files the last clean check saw.</summary>
    public const string TEMPLATES_CHECKED_FILE = "templates-checked";

    /// <summary>Registers every scene of the game on <paramref name="host"/>.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var registering = Interlocked.Exchange(ref _componentsRegistering, null);
        if (registering != null) registering.Join();
        else RegisterComponents();
        host.Scenes.Register(FIRST_SCENE_NAME, BuildPreloader);
        host.Scenes.Register(PreloaderManager.COMMON_SCENE_NAME, BuildCommonScene);
        foreach (var screen in Enum.GetValues<ScreenName>())
        {
            var scene = ScreenController.GetSceneNameByScreenName(screen);
            if (scene.Length > 0) host.Scenes.Register(scene, ScreenBuilder(screen));
        }
    }

    /// <summary>What fills each screen's scene; a screen still to come is a placeholder.</summary>
    public static Action<Node> ScreenBuilder(ScreenName screen) => screen switch
    {
        ScreenName.story or ScreenName.intro => root => FromTemplate(root, TemplateOf(screen)!),
        ScreenName.gameplay => root => GameSceneBuilder.Build(root),
        ScreenName.map => root => MapSceneBuilder.Build(root),
        ScreenName.chapters => root => ChapterSceneBuilder.Build(root),
        ScreenName.meta => root => MetaSceneBuilder.Build(root),
        _ => root => PlaceholderScreen.Build(root, screen),
    };

    /// <summary>The template a screen's scene is made of, or null for a scene built in code.</summary>
    public static string? TemplateOf(ScreenName screen) => screen switch
    {
        ScreenName.story => "screens/StoryScreen",
        ScreenName.intro => "screens/IntroScreen",
        _ => null,
    };

    /// <summary>
    /// Has the sprites of a screen's template (and of the popup it opens) made ready to draw while the screen before
    /// it is still up. A damaged template is left to the scene's own load, which shows it.
    /// </summary>
    public static void PrepareScreen(EngineHost host, ScreenName screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (TemplateOf(screen) is not { } template) return;
        prepareTemplate(host, template);
        // both screens open the consent popup as they show, until it is accepted
        if (Controller.Instance.Me.PlayerData.Raw?.gdprAccepted != true) prepareTemplate(host, GDPRPopup.TEMPLATE);
    }

    private static void prepareTemplate(EngineHost host, string template)
    {
        try
        {
            host.Templates.PrepareSprites(template);
        }
        catch (TemplateException)
        {
        }
    }

    private static void FromTemplate(Node sceneRoot, string template) => HostOf(sceneRoot).Templates.Instantiate(template, sceneRoot);

    private static EngineHost HostOf(Node scene) => scene.Host ?? throw new InvalidOperationException("The scene belongs to no engine host.");

    /// <summary>Lets templates name the game's components and the skeletal components.</summary>
    public static void RegisterComponents()
    {
        // the skeletal components first, so a game component of the same class name is the one templates get
        ComponentRegistry.RegisterAssembly(typeof(Fizzmoor.Platform.SkeletonGraphic).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(GameScenes).Assembly);
    }

    /// <summary>
    /// Starts what the first scene needs as start-up jobs (the language tables, the component names templates use);
    /// the host calls it before the window opens.
    /// </summary>
    public static void Preload(DataFolders folders, StartupPlan plan)
    {
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(plan);
        LocalizationTableReader.Preload(plan, folders.DataFile(LocalizationTableReader.FOLDER));
        SoundTableReader.Preload(plan, folders.DataFile(SoundTableReader.FILE));
        _componentsRegistering = plan.Start(StartupPlan.COMPONENT_NAMES, RegisterComponents);
        // every template is read once behind the preloader, over a sprite catalogue of its own, unless the files are as
        // the last clean check saw them (a returning player's start)
        var sprites = folders.DataFile("Sprites");
        var library = new TemplateLibrary(folders.DataFile("Templates"), new SpriteCatalog(sprites));
        var stamp = folders.PersistentPath(TEMPLATES_CHECKED_FILE);
        _templatesCheck = () =>
        {
            var damaged = library.FindDamaged(stamp, sprites, DiskFileSystem.Instance, out var unchanged);
            if (unchanged) Log.Debug("Templates unchanged since their last check");
            return damaged;
        };
    }

    /// <summary>
    /// Registers the scenes and starts the game from its first scene, as <paramref name="options"/> say (the plain
    /// start when null). A damaged template, found by the check that preloading started or read when first needed,
    /// ends the game on the damaged-data screen.
    /// </summary>
    public static void Start(EngineHost host, GameStartOptions? options = null)
    {
        if (options != null) Controller.Instance.UseStartOptions(options);
        Register(host);
        host.OnDamagedTemplate = e => DamagedDataScreen.Show(host, e);
        // started once the window is open (read while it opened, the templates slowed the opening) and the
        // components they name are registered
        if (Interlocked.Exchange(ref _templatesCheck, null) is { } check) watchTemplateCheck(host, host.Startup.Start(StartupPlan.TEMPLATE_CHECK, check));
        host.Scenes.Load(FIRST_SCENE_NAME);
    }

    private static void watchTemplateCheck(EngineHost host, StartupPlan.Job<TemplateException?> check)
    {
        if (!check.IsCompleted)
        {
            host.WaitFrames(1, () => watchTemplateCheck(host, check));
            return;
        }
        TemplateException? damaged;
        try
        {
            damaged = check.Join();
        }
        catch (Exception)
        {
            // the plan logged it; the game goes on, and a damaged template still shows when a screen loads it
            return;
        }
        if (damaged != null) DamagedDataScreen.Show(host, damaged);
        else Log.Debug("Templates checked");
    }

    private static void BuildPreloader(Node scene)
    {
        var host = HostOf(scene);
        // from the preloader's first frame on, its wait is the time to compile what the common scene and the first
        // screen run
        if (host.Options.CompilesAhead) host.WaitFrames(1, () => StartupPlan.StartCodeAhead(host.Folders.PersistentDataPath));
        host.CreateRoot("Localization").AddComponent<LocalizationManager>();

        var root = new Node("Preloader");
        root.SetParent(scene);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = "TopLayer";
        var bg = SceneUi.Stretch(root, "Bg").Node.AddComponent<Image>();
        bg.Sprite = SceneUi.Sprite(bg.Node, "background");

        var logo = SceneUi.Rect(root, "LogoParent", new Vector2(0, 260), new Vector2(1800, 1100));
        SceneUi.Label(logo.Node, "TitleShadow", new Vector2(10, 150), new Vector2(1800, 400), "Fizzmoor", 330, TITLE_SHADOW);
        SceneUi.Label(logo.Node, "Title", new Vector2(0, 165), new Vector2(1800, 400), "Fizzmoor", 330, Color.White);
        for (var i = 0; i < LOGO_CUBES.Length; i++)
        {
            var cube = SceneUi.Image(logo.Node, "Cube" + i, new Vector2((i - 2) * 290, i % 2 == 0 ? -230 : -190), new Vector2(250, 250), SceneUi.Sprite(logo.Node, LOGO_CUBES[i]));
            cube.Node.LocalRotationZ = (i - 2) * 6f;
        }

        var loading = SceneUi.Rect(root, "Loading", new Vector2(0, 330), new Vector2(1080, 120), new Vector2(0.5f, 0));
        var text = SceneUi.Label(loading.Node, "LoadingText", Vector2.Zero, new Vector2(1080, 120), "", 72, Color.White);
        var textRect = text.Node.GetComponent<RectTransform>()!;
        textRect.AnchorMin = textRect.AnchorMax = new Vector2(0, 0.5f);
        textRect.Pivot = new Vector2(0, 0.5f);

        var preloader = root.AddComponent<PreloaderManager>();
        preloader._loadingText = text;
        preloader._logoParent = logo;
    }

    private static void BuildCommonScene(Node scene)
    {
        PlayableObjectManager.EnsureCreated(scene.Host!);
        var host = HostOf(scene);
        host.CreateRoot("Sound").AddComponent<SoundManager>();
        host.CreateRoot("AttPermission").AddComponent<AttPermissionManager>();
        var main = new Node("CommonSceneMain");
        main.SetParent(scene);
        var clock = new Node("GameClock");
        clock.SetParent(main);
        var mainClass = main.AddComponent<CommonSceneMainClass>();
        mainClass._gameClock = clock.AddComponent<GameClock>();
    }
}
