using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// What the button and window scenes share: the services a window needs, the root view with its window stack,
/// a backdrop screen, and the sample window, whose "Open another" button stacks one more window over it.
/// </summary>
public static class GalleryWindows
{
    /// <summary>The name the sample window is registered under.</summary>
    public const WindowName SAMPLE = WindowName.ComingSoon;

    /// <summary>Data key of the sample window's title.</summary>
    public const string TITLE_KEY = "title";

    private static readonly Color INK = Color.FromHex("#1E3A66");

    /// <summary>Starts the per-frame driver and the sound service, and instantiates the root view under <paramref name="root"/>.</summary>
    public static View RootView(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        GameScenes.RegisterComponents();
        var host = root.Host ?? throw new InvalidOperationException("The gallery's root belongs to no engine host.");
        PlayableObjectManager.EnsureCreated(host);
        if (SoundManager.Instance == null) host.CreateRoot("Sound").AddComponent<SoundManager>();
        FZMButton.setStateChangeAnimatorClass(typeof(ButtonStateChangeTweenAnimator));

        var viewNode = host.Templates.Instantiate("views/RootView", root);
        var stack = viewNode.GetComponent<WindowController>()!;
        stack.SetWindowTemplate(SAMPLE, "windows/SampleWindow");
        stack.OnWindowShowingAction += (window, _) => dressSample(window, stack);
        return viewNode.GetComponent<View>()!;
    }

    /// <summary>The text of a gallery key in the device's language, with an optional "@name@" parameter filled in.</summary>
    public static string Tr(string key, string? param = null, string? value = null)
    {
        // every gallery scene stands on its Screen, which starts the localization
        if (LocalizationManager.Instance is not { IsDestroyed: false } manager)
            throw new InvalidOperationException("The gallery's localization has not started: build the scene's Screen first.");
        return (param == null ? manager.GetLocalizationValue(key) : manager.GetLocalizationValue(key, param, value ?? "")) ?? key;
    }

    /// <summary>Localizes a text from a key the way the game's templates do, right-to-left flag included.</summary>
    public static void Localize(Text text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        EnsureLocalization(text.Node);
        text.Node.AddComponent(new TMPTextLocalizer { m_Key = key });
    }

    /// <summary>The backdrop every scene stands on: sky, hills and a canvas with a title and a footer line (both keys).</summary>
    public static Node Screen(Node root, string titleKey, string footerKey)
    {
        EnsureLocalization(root);
        GalleryUi.Backdrop(root);

        var canvasNode = new Node("ScreenCanvas");
        canvasNode.SetParent(root);
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<Canvas>().SortingLayerName = "screen_ui";
        GalleryUi.Label(canvasNode, "Title", new Vector2(0, 780), new Vector2(1000, 110), "<b>" + Tr(titleKey) + "</b>", 80, INK);
        GalleryUi.Label(canvasNode, "Footer", new Vector2(0, -860), new Vector2(1000, 50), Tr(footerKey), 30, Color.White.WithAlpha(0.9f));
        return canvasNode;
    }

    /// <summary>A button from a template, placed and initialised.</summary>
    public static T Button<T>(Node parent, string template, Vector2 position, string text, bool animated) where T : FZMButton
    {
        var node = parent.Host!.Templates.Instantiate(template, parent);
        node.GetComponent<RectTransform>()!.AnchoredPosition = position;
        var button = node.GetComponent<T>()!;
        button.Init(text, "", animated);
        return button;
    }

    /// <summary>Opens the sample window titled with its number in the stack.</summary>
    public static void OpenSample(View view, int number, bool removeCurrent = false) =>
        view.showWindow(SAMPLE, new Dictionary<string, object> { [TITLE_KEY] = SampleTitle(number) }, removeCurrent);

    /// <summary>The title of the sample window of a number ("Window 2").</summary>
    public static string SampleTitle(int number) => Tr("gallery_window_title", "number", number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void EnsureLocalization(Node at)
    {
        if (LocalizationManager.Instance == null || LocalizationManager.Instance.IsDestroyed)
        {
            var host = at.Host ?? throw new InvalidOperationException("The gallery's scene belongs to no engine host.");
            host.CreateRoot("Localization").AddComponent<LocalizationManager>();
        }
    }

    // The sample window has no class of its own: the gallery sets its title and wires its second button.
    private static void dressSample(Window window, WindowController stack)
    {
        if (window.Name != SAMPLE || window.WindowContent == null) return;
        var depth = stack.Windows.Count;
        if (window.Data?.GetValueOrDefault(TITLE_KEY) is string title)
            window.WindowContent.Node.FindPath("Ribbon/Title")!.GetComponent<Text>()!.Value = title;
        if (window.WindowContent.Node.Find("Body")?.GetComponent<Text>() is { } body) Localize(body, "gallery_window_body");
        var more = window.WindowContent.Node.Find("BtnMore")?.GetComponent<FZMButton>();
        if (more == null) return;
        more.Init(Tr("gallery_window_more"), "", true);
        more.OnClick += _ => View.Instance?.showWindow(SAMPLE, new Dictionary<string, object> { [TITLE_KEY] = SampleTitle(depth + 1) }, false);
        window.OnClosingAction += _ => more.DisableTouch();
    }
}
