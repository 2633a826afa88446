/*
 * Builds one canvas on the UI sorting layer, with headings and footer lines placed from the canvas
 * centre and the panel's contents placed from the panel's centre. Swatch 0 at (-270, -100)
 * therefore lands at (-270, -280) on the canvas. Fading is shown by a colour's own alpha, by a
 * canvas group and by a group within a group. LayersScene calls Build after placing its world
 * sprites and hands the returned node to LayersCrowd, which adds its extra labels there.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>The UI half of the layers scene: a nine-sliced panel with texts, alpha swatches and two buttons.</summary>
public static class LayersPanel
{
    /// <summary>Panel centre in canvas units (origin at the screen centre, y up).</summary>
    public static readonly Vector2 PANEL_CENTER = new(0, -180);

    /// <summary>Swatch centres inside the panel: opaque, image alpha 0.5, group 0.5, group 0.5 inside group 0.5.</summary>
    public static readonly Vector2[] SWATCHES = { new(-270, -100), new(-90, -100), new(90, -100), new(270, -100) };

    /// <summary>
    /// Squares of 110 with centres 180 apart leave gaps of 70 between swatches.
    /// </summary>
    private static readonly Vector2 SWATCH = new(110, 110);

    /// <summary>Builds the canvas and returns its node.</summary>
    public static Node Build(Node root)
    {
        var canvasNode = new Node("Canvas");
        canvasNode.SetParent(root);
        canvasNode.AddComponent<RectTransform>();
        // LayersScene puts one cube on screen_ui and one on AboveUI to show both sides of this
        // layer, so changing it changes what the cubes demonstrate.
        canvasNode.AddComponent<Canvas>().SortingLayerName = "UI";

        var white = Color.White;
        // The labels made in this method, four captions included, come to 15, the value of
        // LayersScene.OWN_TEXTS; adding or removing one means changing that constant.
        GalleryUi.Label(canvasNode, "Title", new Vector2(0, 490), new Vector2(1000, 100), "<b>Sorting layers</b>", 76, LayersScene.INK);
        GalleryUi.Label(canvasNode, "Subtitle", new Vector2(0, 410), new Vector2(1000, 50),
            "background · board · screen_ui · UI · AboveUI", 32, LayersScene.INK.WithAlpha(0.8f));

        GalleryUi.Label(canvasNode, "Scripts", new Vector2(0, -780), new Vector2(1000, 60), "Привет · 你好 · Ελληνικά · Ünïcödé", 38, white);
        GalleryUi.Label(canvasNode, "Footer", new Vector2(0, -850), new Vector2(1000, 50), "Fizzmoor gallery · layers", 30, white.WithAlpha(0.85f));

        // Centred at y -180 and 1000 high, the panel spans y 320 to -680, which keeps it between
        // the subtitle and the scripts line.
        var panel = GalleryUi.Image(canvasNode, "Panel", PANEL_CENTER, new Vector2(900, 1000), white, GalleryUi.Panel(canvasNode)).Node;
        var ink = LayersScene.INK;
        GalleryUi.Label(panel, "Left", new Vector2(0, 400), new Vector2(760, 60), "Left aligned, size 36", 36, ink, TextAlignment.Left);
        GalleryUi.Label(panel, "Centre", new Vector2(0, 325), new Vector2(760, 80), "Centred, size 52", 52, ink);
        GalleryUi.Label(panel, "Right", new Vector2(0, 255), new Vector2(760, 50), "Right aligned, size 28, alpha 0.6", 28, ink.WithAlpha(0.6f), TextAlignment.Right);
        GalleryUi.Label(panel, "Rich", new Vector2(0, 185), new Vector2(760, 70),
            "<color=#E8453C>Red</color>, <b>bold</b> and <size=48>big</size> runs", 36, ink);
        GalleryUi.Label(panel, "Wrapped", new Vector2(0, 75), new Vector2(700, 130),
            "Long texts wrap at their rectangle's width and keep their alignment on every line.", 34, ink, TextAlignment.Center, true);

        // Spans y -20 to -220 in the panel, enough to back both the swatches (-45 to -155) and
        // their captions (-170 to -210).
        GalleryUi.Image(panel, "Strip", new Vector2(0, -120), new Vector2(760, 200), LayersScene.STRIP);
        GalleryUi.Image(panel, "Opaque", SWATCHES[0], SWATCH, white);
        GalleryUi.Image(panel, "ImageAlpha", SWATCHES[1], SWATCH, white.WithAlpha(0.5f));
        var group = Group(panel, "Group", 0.5f);
        GalleryUi.Image(group, "GroupAlpha", SWATCHES[2], SWATCH, white);
        var outer = Group(panel, "Outer", 0.5f);
        // Nested group alphas multiply, so this white swatch shows at 0.25 although its own colour
        // is opaque.
        var inner = Group(outer, "Inner", 0.5f);
        GalleryUi.Image(inner, "NestedAlpha", SWATCHES[3], SWATCH, white);
        string[] captions = { "1", "colour 0.5", "group 0.5", "0.5 × 0.5" };
        for (var i = 0; i < 4; i++)
            GalleryUi.Label(panel, "Caption" + i, new Vector2(SWATCHES[i].X, -190), new Vector2(180, 40), captions[i], 24, white.WithAlpha(0.9f));

        GalleryUi.Image(panel, "SolidButton", new Vector2(-200, -360), new Vector2(320, 130), white, GalleryUi.Button(panel));
        GalleryUi.Label(panel, "SolidLabel", new Vector2(-200, -352), new Vector2(300, 80), "<b>Solid</b>", 44, white);
        // One group fades the button and its label together; both keep full-alpha colours.
        var faded = Group(panel, "Faded", 0.5f);
        GalleryUi.Image(faded, "FadedButton", new Vector2(200, -360), new Vector2(320, 130), white, GalleryUi.Button(faded));
        GalleryUi.Label(faded, "FadedLabel", new Vector2(200, -352), new Vector2(300, 80), "<b>Faded 50%</b>", 44, white);
        return canvasNode;
    }

    // A full-size rectangle carrying a canvas group, so children keep the panel's coordinates.
    private static Node Group(Node parent, string name, float alpha)
    {
        var n = SceneUi.Stretch(parent, name).Node;
        n.AddComponent<CanvasGroup>().Alpha = alpha;
        return n;
    }
}
