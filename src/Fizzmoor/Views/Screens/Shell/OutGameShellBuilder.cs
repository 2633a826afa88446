using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the shell's bars in code: the top bar's coin, life and star counters and the bottom bar with its three navigation buttons.</summary>
public static class OutGameShellBuilder
{
    public const float BOTTOM_BAR_HEIGHT = 250f;
    private static readonly Color INK = Color.White;

    public static void Build(OutGameGroupView shell)
    {
        var root = shell.Node;
        var top = SceneUi.Rect(root, "MapTopBar", new Vector2(0, -100), new Vector2(1080, 170), new Vector2(0.5f, 1f));
        shell._mapTopBarSpr = top;
        shell._coinBar = Counter(top.Node, "CoinBar", new Vector2(-340, 0), "shop_coin").Node.AddComponent<CoinBarView>();
        shell._coinBar._coinsText = top.Node.Find("CoinBar")!.Find("Text")!.GetComponent<Text>();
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
        shell.addInboxButton(top.Node, new Vector2(-440, -175));

        var bottom = SceneUi.Rect(root, "BottomBar", new Vector2(0, -48), new Vector2(1180, BOTTOM_BAR_HEIGHT + 96), new Vector2(0.5f, 0f));
        bottom.Pivot = new Vector2(0.5f, 0f);
        var bar = bottom.Node.AddComponent<Image>();
        bar.Sprite = SceneUi.Sprite("hud_bottom_bar");
        bar.Type = ImageType.Sliced;
        shell._bottomBarSpr = bottom;
        string[] icons = { "shop_coins_pack_6", "map_badge", "icon_star" };
        for (var i = 0; i < OutGameGroupView.NAVIGATION_BUTTONS_ORDERED_NAMES.Length; i++)
        {
            var slot = SceneUi.Image(bottom.Node, "Nav" + OutGameGroupView.NAVIGATION_BUTTONS_ORDERED_NAMES[i], new Vector2((i - 1) * 340, 20), new Vector2(300, 220), SceneUi.Sprite("boost_slot"));
            slot.RaycastTarget = true;
            SceneUi.Image(slot.Node, "Icon", new Vector2(0, 6), new Vector2(150, 150), SceneUi.Sprite(icons[i]));
            shell._navigationSlots.Add(slot);
        }
    }

    // a rounded plate with an icon on its left and a text
    private static RectTransform Counter(Node parent, string name, Vector2 position, string icon)
    {
        var plate = SceneUi.Image(parent, name, position, new Vector2(300, 100), SceneUi.Sprite("panel"));
        plate.Color = new Color(0.16f, 0.3f, 0.62f, 0.92f);
        SceneUi.Image(plate.Node, "Icon", new Vector2(-130, 0), new Vector2(120, 120), SceneUi.Sprite(icon));
        SceneUi.Label(plate.Node, "Text", new Vector2(40, 0), new Vector2(200, 90), "", 50, INK);
        return plate.Node.GetComponent<RectTransform>()!;
    }
}
