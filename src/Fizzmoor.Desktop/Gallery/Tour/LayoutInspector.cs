using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;
using static Fizzmoor.Desktop.Gallery.LayoutGeometry;
using static Fizzmoor.Desktop.Gallery.LayoutNodes;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Finds what a player would see as broken on the screen as it stands: a text that does not fit its box (a button's
/// text against its background after the text fit), a button, panel or text off the screen or out of its window's
/// panel, two buttons on top of each other, a button's highlight dots on its letters, an icon on its button's rim or
/// dots, a text over the edge of the picture it is on, a right-to-left paragraph set from the left, a label away from
/// its plate or a mark outside its box, a picture hanging over the game's top bar, the shell's bars away on the map or
/// chapters screen and its pictures on a screen without it, a level badge's number under the map's pin, star bubble
/// or offer icons, the meta story's cast under its balloon, and a picture cut by the screen's edge. Only what is drawn
/// counts: active, visible and not see-through; what a running scale animation moves is taken at its widest.
/// </summary>
public static class LayoutInspector
{
    /// <summary>The text fit's margin: a button's text stays half of it inside its background's ends.</summary>
    public const float TEXT_FIT_MARGIN = 50f;

    /// <summary>Canvas units of a window panel's frame: what sits inside the panel stays off it.</summary>
    public const float PANEL_FRAME = 20f;

    /// <summary>The faults of everything under <paramref name="root"/>, each one line naming the node's path.</summary>
    public static List<string> Inspect(Node root, IReadOnlyCollection<LayoutException> exceptions)
    {
        ArgumentNullException.ThrowIfNull(root);
        var faults = new List<string>();
        var screen = new UIRect(new Vector2(-Screen.CanvasWidth / 2, -Screen.CanvasHeight / 2), new Vector2(Screen.CanvasWidth, Screen.CanvasHeight));
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (!Shows(text.Node) || text.Value.Length == 0 || text.Color.A <= 0.01f) continue;
            var (drawn, box) = Extent(text);
            if (FitsIn(drawn, box) is { } overrun) Add(faults, exceptions, text.Node, $"text \"{Short(text.Value)}\" is {overrun} its box");
            if (OffScreen(drawn, screen)) Add(faults, exceptions, text.Node, $"text \"{Short(text.Value)}\" is off the screen at {Describe(drawn)}");
            if (Backdrop(text) is { } picture && !Inside(drawn, RectOf(picture)!.WorldRect))
                Add(faults, exceptions, text.Node, $"text \"{Short(text.Value)}\" runs over the edge of {Path(picture)}");
            if (OwnPanel(text.Node) is { } panel && !Inside(drawn, panel.Inner))
                Add(faults, exceptions, text.Node, $"text \"{Short(text.Value)}\" sticks out of its panel {Path(panel.Node)}");
            if (CoveringIcon(text, drawn) is { } icon) Add(faults, exceptions, text.Node, $"text \"{Short(text.Value)}\" runs into {Path(icon)}");
            // a paragraph (a label beside its icon may start at the icon's side)
            if (text.Wrap && !text.IsRightToLeft && (int)text.Alignment % 3 == 0 && Bidi.HasRightToLeft(text.Value))
                Add(faults, exceptions, text.Node, $"text \"{Short(text.Value)}\" reads right to left but starts at its box's left edge");
        }

        var buttons = new List<FZMButton>();
        root.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !Shows(b.Node) || b.Node.GetComponentInParent<FZMButton>() is { } outer && outer != b && Shows(outer.Node));
        var boxes = buttons.Select(b => (Button: b, Box: Box(b))).ToList();
        foreach (var (button, box) in boxes)
        {
            if (OffScreen(box, screen)) Add(faults, exceptions, button.Node, $"button is off the screen at {Describe(box)}");
            if (OwnPanel(button.Node) is { } panel && !Inside(box, panel.Inner))
                Add(faults, exceptions, button.Node, $"button sticks out of its panel {Path(panel.Node)} ({Describe(box)} against {Describe(panel.Inner)})");
        }
        foreach (var (node, what) in RimTouches(boxes.Select(b => b.Button))) Add(faults, exceptions, node, what);
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (Layer(boxes[i].Button.Node) != Layer(boxes[j].Button.Node) || !Overlap(boxes[i].Box, boxes[j].Box)) continue;
                Add(faults, exceptions, boxes[i].Button.Node, $"button overlaps {Path(boxes[j].Button.Node)} ({Describe(boxes[i].Box)} against {Describe(boxes[j].Box)})");
            }
        }

        foreach (var (a, b) in IN_LINE)
        {
            if (FindTail(root, a) is not { } first || FindTail(root, b) is not { } second || !Shows(first) || !Shows(second)) continue;
            var dy = RectOf(first)!.WorldRect.Center.Y - RectOf(second)!.WorldRect.Center.Y;
            if (Math.Abs(dy) > IN_LINE_TOLERANCE) Add(faults, exceptions, first, $"is {dy:0} units out of line with {Path(second)}");
        }

        foreach (var (bar, bgName) in ON_BAR)
        {
            if (FindTail(root, bar) is not { } node || !Shows(node) || node.Find(bgName) is not { } bg || RectOf(bg) is not { } back) continue;
            var images = new List<Image>();
            node.GetComponentsInChildren(images);
            foreach (var image in images)
            {
                if (image.Node == bg || !Drawn(image) || RectOf(image.Node) is not { } r) continue;
                if (r.WorldRect.YMin < back.WorldRect.YMin - TOLERANCE || r.WorldRect.YMax > back.WorldRect.YMax + TOLERANCE)
                    Add(faults, exceptions, image.Node, $"hangs over the edge of {Path(bg)}");
            }
        }

        foreach (var bar in MissingBars(root, screen)) Add(faults, exceptions, bar, "is away on the " + View.Instance!.CurrentScreen!.Name + " screen");
        foreach (var part in ShellLeftOver(root)) Add(faults, exceptions, part, "shows on the " + View.Instance!.CurrentScreen!.Name + " screen, which has no shell");

        foreach (var window in Windows(root))
        {
            if (window._bg is not { } bg || !Shows(bg.Node)) continue;
            if (OffScreen(bg.WorldRect, screen)) Add(faults, exceptions, bg.Node, $"window panel is off the screen at {Describe(bg.WorldRect)}");
            // the window's own parts beside its content (the leaderboard under it) keep off its panel
            foreach (var part in window.Node.Children)
            {
                if (part == window._windowContent?.Node || !Shows(part) || RectOf(part) is not { } r || !HasPicture(part)) continue;
                if (Overlap(r.WorldRect, bg.WorldRect)) Add(faults, exceptions, part, $"overlaps the window's panel {Path(bg.Node)}");
            }
        }

        if (LocalizationManager.CurrentLocalization?.onRTL == true)
        {
            foreach (var (node, what) in ReadingSides.Find(root)) Add(faults, exceptions, node, what);
        }
        foreach (var (node, what) in KeptTogether.Find(root)) Add(faults, exceptions, node, what);
        var reach = ScaleReach.Now(root.Host ?? throw new InvalidOperationException("The inspected scene belongs to no engine host."));
        foreach (var (node, what) in MapCovers.Find(root, reach)) Add(faults, exceptions, node, what);
        foreach (var (node, what) in StoryCovers.Find(root)) Add(faults, exceptions, node, what);
        foreach (var (node, what) in EdgeCuts.Find(root, screen, reach)) Add(faults, exceptions, node, what);
        return faults;
    }

    /// <summary>Parts that stand on one horizontal line: the pause button and the boost slots beside it.</summary>
    public static readonly (string, string)[] IN_LINE = { ("ButtonsView/BtnSettings", "InGameBoostStorage/Slot0") };

    /// <summary>Bars whose pictures stay between their background's top and bottom edges: the game screen's top bar.</summary>
    public static readonly (string Bar, string Bg)[] ON_BAR = { ("Screen_gameplay/TopBar", "Bg") };

    /// <summary>Canvas units two parts on one line may differ in height.</summary>
    public const float IN_LINE_TOLERANCE = 6f;

    // The map and chapters screens are left through the shell's bars: with no window over them, both are on the screen.
    private static IEnumerable<Node> MissingBars(Node root, UIRect screen)
    {
        if (View.Instance is not { } view || view.Node != root || view.CurrentScreen?.Name is not (ScreenName.map or ScreenName.chapters)
            || WindowController.Instance?.CurrWindow != null || view.OutGameGroupView is not { } shell) yield break;
        foreach (var bar in new[] { shell._mapTopBarSpr, shell._bottomBarSpr })
        {
            if (bar != null && (!Shows(bar.Node) || !Overlap(bar.WorldRect, screen))) yield return bar.Node;
        }
    }

    // The shell's pictures belong to the map, chapters and meta screens: on any other screen none of them is drawn.
    private static IEnumerable<Node> ShellLeftOver(Node root)
    {
        if (View.Instance is not { } view || view.Node != root || view.CurrentScreen?.Name is null or ScreenName.map or ScreenName.chapters or ScreenName.meta
            || view.OutGameGroupView is not { } shell) yield break;
        var images = new List<Image>();
        shell.Node.GetComponentsInChildren(images);
        foreach (var image in images)
        {
            if (Drawn(image)) yield return image.Node;
        }
    }

    private static IEnumerable<Window> Windows(Node root)
    {
        var windows = new List<Window>();
        root.GetComponentsInChildren(windows);
        return windows.Where(w => Shows(w.Node));
    }

    private readonly record struct Panel(Node Node, UIRect Inner);

    // The panel a node inside a window's content belongs to: the ribbon for what sits on it, else the window's
    // background without its frame.
    private static Panel? OwnPanel(Node node)
    {
        var window = node.GetComponentInParent<Window>();
        if (window?._bg is not { } bg || window._windowContent is not { } content || !Shows(bg.Node) || !IsUnder(node, content.Node)) return null;
        if (node == bg.Node || IsUnder(node, bg.Node)) return null;
        var ribbon = content.Node.Find(RIBBON) ?? bg.Node.Parent?.Find(RIBBON);
        if (ribbon != null && IsUnder(node, ribbon) && RectOf(ribbon) is { } r) return new Panel(ribbon, r.WorldRect);
        var world = bg.WorldRect;
        var frame = PANEL_FRAME * (bg.Rect.Width > 0 ? world.Width / bg.Rect.Width : 1f);
        return new Panel(bg.Node, new UIRect(world.Min + new Vector2(frame), world.Size - new Vector2(2 * frame)));
    }

    private const string RIBBON = "Ribbon";

    // The picture a text is drawn on, in a group with a "Bg" (a cell, a badge, a panel): the last picture drawn before
    // it under its middle. A button's text has its own rule.
    private static Node? Backdrop(Text text)
    {
        var parent = text.Node.Parent;
        if (text.Node.GetComponentInParent<ButtonState>() != null || parent?.Find(ButtonState.CHILD_NAME_BG) == null) return null;
        var middle = RectOf(text.Node)!.WorldRect.Center;
        Node? under = null;
        foreach (var sibling in parent.Children)
        {
            if (sibling == text.Node) break;
            if (Shows(sibling) && sibling.GetComponent<Image>() is { Sprite: not null } && RectOf(sibling) is { } r && r.WorldRect.Contains(middle)) under = sibling;
        }
        return under;
    }

    // A button's left or right icon that the button's main text runs into or touches, or an edge decoration on it.
    private static Node? CoveringIcon(Text text, UIRect drawn)
    {
        var state = text.Node.GetComponentInParent<ButtonState>();
        if (state == null || state.Field != text) return null;
        var images = new List<Image>();
        state.Node.GetComponentsInChildren(images);
        foreach (var image in images)
        {
            var n = image.Node;
            if (!Drawn(image)) continue;
            // an icon keeps a gap from the whole text, and the highlight dots on the button's edges from its letters
            // (the line's top and bottom are mostly empty above and below them)
            var band = drawn;
            if (IsPart(n, state.Node, EDGE_DECORATION))
            {
                var letters = ButtonState.LETTERS_HEIGHT * text.FontSize * (RectOf(text.Node) is { } tr && tr.Rect.Height > 0 ? tr.WorldRect.Height / tr.Rect.Height : 1);
                band = new UIRect(new Vector2(drawn.XMin, drawn.Center.Y - letters / 2), new Vector2(drawn.Width, letters));
            }
            else if (!IsPart(n, state.Node, ButtonState.CHILD_NAME_LEFT_ICON) && !IsPart(n, state.Node, ButtonState.CHILD_NAME_RIGHT_ICON)) continue;
            var r = RectOf(n)!.WorldRect;
            if (Math.Min(band.XMax, r.XMax) - Math.Max(band.XMin, r.XMin) > -TOUCH_GAP && Math.Min(band.YMax, r.YMax) - Math.Max(band.YMin, r.YMin) > 0) return n;
        }
        return null;
    }

    /// <summary>The share of a pill button's height its rounded end and rim take at each end: its icons keep inside.</summary>
    public const float RIM_SHARE = 0.15f;

    // The four edge decorations' names start so.
    private const string EDGE_DECORATION = "EdgeBubbles_";

    /// <summary>Canvas units a button's text keeps from its icons.</summary>
    public const float TOUCH_GAP = 4f;

    // True when the node is under the state's direct child whose name starts with `part`.
    private static bool IsPart(Node node, Node state, string part)
    {
        for (var n = node; n != null && n != state; n = n.Parent)
        {
            if (n.Parent == state) return n.Name.StartsWith(part, StringComparison.Ordinal);
        }
        return false;
    }

    // A pill button's icons stay inside its rounded ends and rim and off its highlight dots (its text keeps the text
    // fit's margin, which is narrower).
    private static IEnumerable<(Node Node, string What)> RimTouches(IEnumerable<FZMButton> buttons)
    {
        foreach (var button in buttons)
        {
            var state = button.StatesMap?.GetValueOrDefault(button.CurrentStateType);
            if (state == null || state.Node.Find(ButtonState.CHILD_NAME_BG)?.Find(ButtonState.BG_CHILD_NAME_MIDDLE_TILE) is not { } middle || !Shows(middle)) continue;
            var box = Box(button);
            var inset = RIM_SHARE * box.Height;
            var inner = new UIRect(box.Min + new Vector2(inset, 0), box.Size - new Vector2(2 * inset, 0));
            var dots = new List<UIRect>();
            var icons = new List<Node>();
            foreach (var part in state.Node.Children)
            {
                if (part.Find(ButtonState.ANIM_ITEM_CHILD_NAME_TILE) is not { } tile || tile.GetComponent<Image>() is not { } image || !Drawn(image)) continue;
                if (part.Name.StartsWith(EDGE_DECORATION, StringComparison.Ordinal)) dots.Add(RectOf(tile)!.WorldRect);
                else if (part.Name is ButtonState.CHILD_NAME_LEFT_ICON or ButtonState.CHILD_NAME_RIGHT_ICON) icons.Add(tile);
            }
            foreach (var icon in icons)
            {
                var r = RectOf(icon)!.WorldRect;
                if (r.XMin < inner.XMin - TOLERANCE || r.XMax > inner.XMax + TOLERANCE) yield return (icon, $"icon touches its button's rim ({Describe(r)} against {Describe(inner)})");
                foreach (var d in dots.Where(d => Overlap(r, d))) yield return (icon, $"icon covers its button's highlight dots at {Describe(d)}");
            }
        }
    }

    // Windows and popups are drawn over screens: only buttons of the same window or popup (or both of none) can collide.
    private static Node? Layer(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c is Window || c.GetType().Name.EndsWith("Popup", StringComparison.Ordinal)) return n;
            }
        }
        return null;
    }

    // What a button shows: its state's background when it has one, else its own rectangle.
    private static UIRect Box(FZMButton button)
    {
        var state = button.StatesMap?.GetValueOrDefault(button.CurrentStateType);
        var bg = state?.Node.Find(ButtonState.CHILD_NAME_BG);
        if (bg != null && Shows(bg))
        {
            var parts = new List<RectTransform>();
            foreach (var tile in bg.Children)
            {
                if (RectOf(tile) is { } r && Shows(tile)) parts.Add(r);
            }
            if (parts.Count > 0) return parts.Select(p => p.WorldRect).Aggregate(Union);
            if (RectOf(bg) is { } own) return own.WorldRect;
        }
        return RectOf(button.Node)!.WorldRect;
    }

    // The drawn extent of a text and the box it must fit: a button's background after the text fit, else its own rectangle.
    private static (UIRect Drawn, UIRect Box) Extent(Text text)
    {
        var rect = RectOf(text.Node)!;
        var world = rect.WorldRect;
        var local = rect.Rect;
        var sx = local.Width > 0 ? world.Width / local.Width : 1f;
        var sy = local.Height > 0 ? world.Height / local.Height : 1f;
        var w = (text.Wrap ? Math.Min(text.PreferredWidth, local.Width) : text.PreferredWidth) * sx;
        var h = text.PreferredHeight * sy;
        var horizontal = (int)text.Alignment % 3;
        var vertical = (int)text.Alignment / 3;
        if (text.IsRightToLeft) horizontal = 2 - horizontal;
        var x = horizontal switch { 0 => world.XMin, 1 => world.Center.X - w / 2, _ => world.XMax - w };
        var y = vertical switch { 0 => world.YMax - h, 1 => world.Center.Y - h / 2, _ => world.YMin };
        var drawn = new UIRect(new Vector2(x, y), new Vector2(w, h));
        var state = text.Node.GetComponentInParent<ButtonState>();
        if (state != null && (state.Field == text || state.FieldExtra == text) && state.Node.Find(ButtonState.CHILD_NAME_BG) is { } bg && Shows(bg))
        {
            var button = state.Node.GetComponentInParent<FZMButton>();
            // the text fit keeps a text half its margin inside the background's ends
            if (button != null && Box(button) is var box)
            {
                var inset = TEXT_FIT_MARGIN * 0.5f * sx;
                return (drawn, new UIRect(box.Min + new Vector2(inset, 0), box.Size - new Vector2(2 * inset, 0)));
            }
        }
        return (drawn, world);
    }

    private static string? FitsIn(UIRect drawn, UIRect box)
    {
        if (drawn.Width > box.Width + TOLERANCE) return $"{drawn.Width:0} wide in {box.Width:0} of";
        if (drawn.Height > box.Height + TOLERANCE) return $"{drawn.Height:0} tall in {box.Height:0} of";
        if (!Inside(drawn, box)) return $"out of";
        return null;
    }

    private static void Add(List<string> faults, IReadOnlyCollection<LayoutException> exceptions, Node node, string what)
    {
        var path = Path(node);
        if (exceptions.Any(e => e.Matches(path, what))) return;
        faults.Add(path + ": " + what);
    }

    private static string Short(string text) => (text.Length > 30 ? text[..30] + "…" : text).ReplaceLineEndings(" ");
}
