using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Builds the shell in code: the map top bar with the coin, life and star counters, the meta top bar, the settings
/// and meta back buttons, and the bottom bar with its two backgrounds and three navigation toggle buttons.
/// </summary>
public static class OutGameShellBuilder
{
    public const float BOTTOM_BAR_HEIGHT = 250f;
    public const float NAV_BUTTON_WIDTH = 300f;
    public const float NAV_BUTTON_HEIGHT = 220f;

    /// <summary>How far the top band (with its shadow) reaches below the bar's centre; the counters end 50 below it.</summary>
    public const float TOP_BAND_BELOW_CENTRE = 102f;

    /// <summary>The top band's height: past the screen's top even where the bar sits lowest (long devices).</summary>
    public const float TOP_BAND_HEIGHT = 420f;
    private static readonly Color INK = Color.White;

    public static void Build(OutGameGroupView shell)
    {
        var root = shell.Node;
        var top = SceneUi.Rect(root, "MapTopBar", new Vector2(0, -100), new Vector2(1080, 170), new Vector2(0.5f, 1f));
        shell._mapTopBarSpr = top;
        TopBand(top.Node);
        shell._coinBar = Counter(top.Node, "CoinBar", new Vector2(-340, 0), "shop_coin").Node.AddComponent<CoinBarView>();
        shell._coinBar._coinsText = top.Node.Find("CoinBar")!.Find("Text")!.GetComponent<Text>();
        shell._coinBar.setButton(PlusButton(top.Node.Find("CoinBar")!));
        var life = Counter(top.Node, "LifeBar", new Vector2(0, 0), "shop_heart");
        var lifeBar = life.Node.AddComponent<LifeBarView>();
        lifeBar._timeText = life.Node.Find("Text")!.GetComponent<Text>();
        var count = SceneUi.Label(life.Node.Find("Icon")!, "Count", new Vector2(0, 4), new Vector2(100, 80), "", 50, INK);
        lifeBar._lifeCountText = count;
        lifeBar._unlimitedSymbolText = SceneUi.Label(life.Node.Find("Icon")!, "Unlimited", new Vector2(0, 4), new Vector2(100, 80), "\u221E", 64, INK);
        lifeBar._unlimitedTimeText = SceneUi.Label(life.Node, "UnlimitedTime", new Vector2(40, 0), new Vector2(180, 90), "", 50, INK);
        shell._lifeBar = lifeBar;
        var star = Counter(top.Node, "StarBar", new Vector2(340, 0), "icon_star");
        shell._starBar = star.Node.AddComponent<StarBarView>();
        shell._starBar._starText = star.Node.Find("Text")!.GetComponent<Text>();
        // the meta screen fills its own bar; the shell only slides it
        shell._metaTopBarSpr = SceneUi.Rect(root, "MetaTopBar", new Vector2(0, OutGameGroupView.TOP_BAR_OUT_Y), new Vector2(1080, 170), new Vector2(0.5f, 1f));
        MetaShellBuilder.Build(shell);
        shell._btnSettings = RoundButton(root, "BtnSettings", "btn_settings");
        shell._btnMetaBack = RoundButton(root, "BtnMetaBack", "btn_meta_back");
        BuildBottomBar(shell);
    }

    private static void BuildBottomBar(OutGameGroupView shell)
    {
        var bottom = SceneUi.Rect(shell.Node, "BottomBar", new Vector2(0, -48), new Vector2(1180, BOTTOM_BAR_HEIGHT + 96), new Vector2(0.5f, 0f));
        bottom.Pivot = new Vector2(0.5f, 0f);
        shell._bottomBarSpr = bottom;
        shell._bg1 = Background(bottom.Node, "Bg1", new Color(1f, 0.93f, 0.78f, 1f));
        shell._bg2 = Background(bottom.Node, "Bg2", Color.White);
        string[] icons = { "nav_cup", "nav_map", "nav_house" };
        for (var i = 0; i < OutGameGroupView.NAVIGATION_BUTTONS_ORDERED_NAMES.Length; i++)
        {
            var name = OutGameGroupView.NAVIGATION_BUTTONS_ORDERED_NAMES[i];
            var button = NavigationButton(bottom.Node, "Nav_" + name, new Vector2((i - 1) * 340, 20));
            var isTournament = name == ScreenName.tournament;
            SceneUi.Image(button.Node, isTournament ? "CupIcon" : "Icon", new Vector2(0, 8), new Vector2(150, 150), SceneUi.Sprite(button.Node, icons[i]));
            if (isTournament) SceneUi.Image(button.Node, "LockIcon", new Vector2(70, -50), new Vector2(72, 82), SceneUi.Sprite(button.Node, "nav_lock"));
            shell._navigationButtonList.Add(button);
        }
    }

    // The band behind the counters: it rises past the screen's top on any device and ends, rounded, just below them,
    // so the map scrolling underneath never shows between the counters. It slides with the bar.
    private static void TopBand(Node bar)
    {
        var band = SceneUi.Rect(bar, "Band", new Vector2(0, -TOP_BAND_BELOW_CENTRE), new Vector2(1180, TOP_BAND_HEIGHT));
        band.Pivot = new Vector2(0.5f, 0f);
        var image = band.Node.AddComponent<Image>();
        image.Sprite = SceneUi.Sprite(image.Node, "shell_top_band");
        image.Type = ImageType.Sliced;
        // a press on the band is the shell's, never a drag of the map
        image.RaycastTarget = true;
    }

    private static RectTransform Background(Node bottom, string name, Color tint)
    {
        var rect = SceneUi.Stretch(bottom, name);
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = SceneUi.Sprite(image.Node, "hud_bottom_bar");
        image.Type = ImageType.Sliced;
        image.Color = tint;
        image.RaycastTarget = true;
        return rect;
    }

    // a toggle whose selected states are the larger, orange plate
    private static FZMToggleButton NavigationButton(Node parent, string name, Vector2 position)
    {
        var size = new Vector2(NAV_BUTTON_WIDTH, NAV_BUTTON_HEIGHT);
        var rect = SceneUi.Rect(parent, name, position, size);
        var button = rect.Node.AddComponent<FZMToggleButton>();
        foreach (var state in FZMToggleButton.STATE_TYPE_LIST)
        {
            var toggled = state.EndsWith("Toggled", StringComparison.Ordinal);
            var pressed = state.StartsWith(FZMButton.DOWN, StringComparison.Ordinal);
            var node = SceneUi.Rect(rect.Node, state, Vector2.Zero, size).Node;
            node.AddComponent<ButtonState>();
            var scale = (toggled ? 1.1f : 1f) * (pressed ? 0.94f : 1f);
            SceneUi.Image(node, "Plate", Vector2.Zero, size * scale, SceneUi.Sprite(node, toggled ? "nav_button_selected" : "nav_button"));
        }
        button._hitter = Hitter(rect.Node, size);
        return button;
    }

    private static FZMButton RoundButton(Node parent, string name, string sprite)
    {
        var size = new Vector2(140, 140);
        var rect = SceneUi.Rect(parent, name, new Vector2(-96, -300), size, new Vector2(1f, 1f));
        var button = rect.Node.AddComponent<FZMButton>();
        foreach (var state in FZMButton.STATE_TYPE_LIST)
        {
            var node = SceneUi.Rect(rect.Node, state, Vector2.Zero, size).Node;
            node.AddComponent<ButtonState>();
            var image = SceneUi.Image(node, "Face", Vector2.Zero, size * (state == FZMButton.DOWN ? 0.92f : 1f), SceneUi.Sprite(node, sprite));
            if (state == FZMButton.INACTIVE) image.Color = new Color(0.6f, 0.6f, 0.6f, 1f);
        }
        button._hitter = Hitter(rect.Node, size);
        return button;
    }

    // the whole plate is the button; a plus on its right end says so
    private static FZMButton PlusButton(Node plate)
    {
        var size = new Vector2(300, 100);
        var rect = SceneUi.Rect(plate, "Button", Vector2.Zero, size);
        var button = rect.Node.AddComponent<FZMButton>();
        foreach (var state in FZMButton.STATE_TYPE_LIST)
        {
            var node = SceneUi.Rect(rect.Node, state, Vector2.Zero, size).Node;
            node.AddComponent<ButtonState>();
            SceneUi.Image(node, "Plus", new Vector2(124, 0), new Vector2(60, 60) * (state == FZMButton.DOWN ? 0.9f : 1f), SceneUi.Sprite(node, "badge_plus"));
        }
        button._hitter = Hitter(rect.Node, size);
        return button;
    }

    private static RectTransform Hitter(Node button, Vector2 size)
    {
        var hitter = SceneUi.Rect(button, "Hitter", Vector2.Zero, size);
        var hit = hitter.Node.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        hit.RaycastTarget = true;
        return hitter;
    }

    // a rounded plate with an icon on its left and a text
    internal static RectTransform Counter(Node parent, string name, Vector2 position, string icon)
    {
        var plate = SceneUi.Image(parent, name, position, new Vector2(300, 100), SceneUi.Sprite(parent, "panel"));
        plate.Color = new Color(0.16f, 0.3f, 0.62f, 0.92f);
        SceneUi.Image(plate.Node, "Icon", new Vector2(-130, 0), new Vector2(120, 120), SceneUi.Sprite(plate.Node, icon));
        SceneUi.Label(plate.Node, "Text", new Vector2(40, 0), new Vector2(200, 90), "", 50, INK);
        return plate.Node.GetComponent<RectTransform>()!;
    }
}
