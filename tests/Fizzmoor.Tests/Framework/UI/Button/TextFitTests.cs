using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.UI.Button;

// Headless texts are monospace: a text is length × size × 0.5 wide. The fixture's background is
// 40 | 100 | 40, so without a limiter the text may reach x = -65.
public sealed class TextFitTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private static float X(ButtonState s, params string[] path) =>
        s.Node.FindPath(string.Join('/', path))!.GetComponent<RectTransform>()!.AnchoredPosition.X;

    private static float MiddleWidth(ButtonState s) =>
        s.Node.FindPath("Bg/MiddleTile")!.GetComponent<RectTransform>()!.SizeDelta.X;

    [Theory]
    // text, font size, fixed step → growth (each side moves by half of it)
    [InlineData("ABCDEFGH", 36, -1, 16)]     // overflow 7 is rounded up to 8 per side
    [InlineData("ABCDEFGH", 36, 40, 40)]     // a fixed step is the smallest growth
    [InlineData("ABCDEFGH", 36, 10, 16)]     // a fixed step smaller than needed is ignored
    [InlineData("ABCDEFGHIJ", 26, -1, 0)]    // left edge exactly on the limit: overflow 0
    [InlineData("ABCDEFGHIJ", 26, 40, 40)]   // ... which still takes a whole fixed step
    [InlineData("ABCD", 36, -1, 0)]          // fits
    public void Init_fits_the_background_to_the_text(string text, float size, float fixedStep, float growth)
    {
        var button = UiFixture.Rect(UiFixture.Canvas(_t), "Button", Vector2.Zero, new Vector2(200, 100)).Node;
        var state = UiFixture.TextState(button, FZMButton.UP, 100, "", size);
        state.setBgMiddleTileFixedWidth(fixedStep);
        state.Init(FZMButton.UP, text);

        Assert.Equal(growth, state.BgWidthChangeAfterTextUpdate);
        Assert.Equal(100 + growth, MiddleWidth(state));
        Assert.Equal(70 + growth / 2, X(state, "Bg", "RightTile"));
        Assert.Equal(-70 - growth / 2, X(state, "Bg", "LeftTile"));
        Assert.Equal(growth / 2, X(state, "RightIcon", "Tile"));
        Assert.Equal(0, X(state, "Field"));
    }

    [Theory]
    [InlineData("ABCDEFGH", 16)]
    [InlineData("ABCD", 0)]
    public void In_a_right_to_left_language_the_icon_changes_sides_and_moves_out_that_way_as_the_background_grows(string text, float growth)
    {
        var before = LocalizationManager.CurrentLocalization;
        LocalizationManager.CurrentLocalization = new LocalizationConfig { language = Language.Arabic, onRTL = true };
        try
        {
            var button = UiFixture.Rect(UiFixture.Canvas(_t), "Button", Vector2.Zero, new Vector2(200, 100)).Node;
            var state = UiFixture.TextState(button, FZMButton.UP, 100, "", 36);
            state.Init(FZMButton.UP, text);

            // the background grows as it does left to right, its ends where they were drawn
            Assert.Equal(growth, state.BgWidthChangeAfterTextUpdate);
            Assert.Equal(-70 - growth / 2, X(state, "Bg", "LeftTile"));
            Assert.Equal(70 + growth / 2, X(state, "Bg", "RightTile"));
            // the icon that follows the text stands on its left, where a right-to-left line ends
            Assert.Equal(-78.575f, X(state, "RightIcon"));
            Assert.Equal(-growth / 2, X(state, "RightIcon", "Tile"));
        }
        finally
        {
            LocalizationManager.CurrentLocalization = before;
        }
    }

    [Fact]
    public void In_a_right_to_left_language_every_part_but_the_background_changes_sides_whole()
    {
        var before = LocalizationManager.CurrentLocalization;
        LocalizationManager.CurrentLocalization = new LocalizationConfig { language = Language.Arabic, onRTL = true };
        try
        {
            var button = UiFixture.Rect(UiFixture.Canvas(_t), "Button", Vector2.Zero, new Vector2(200, 100)).Node;
            var state = UiFixture.TextState(button, FZMButton.UP, 100, "", 36).Node;
            // a label's plate, a check box with its mark held apart, a part kept to the state's left edge, the dots (to the end the icons leave)
            var plate = UiFixture.Rect(state, "Ribbon", new Vector2(-60, -30), new Vector2(80, 30));
            var box = UiFixture.Rect(state, "RightBox", new Vector2(70, 0), Vector2.Zero);
            var boxTile = UiFixture.Rect(box.Node, ButtonState.ANIM_ITEM_CHILD_NAME_TILE, new Vector2(5, 0), new Vector2(40, 40));
            var edge = UiFixture.Rect(state, "Corner", new Vector2(10, 0), new Vector2(20, 20));
            edge.AnchorMin = edge.AnchorMax = new Vector2(0, 0.5f);
            edge.Pivot = new Vector2(0, 0.5f);
            var dots = UiFixture.Rect(state, ButtonState.CHILD_NAME_LEFT_UP_EDGE_SHINE, new Vector2(-80, 20), Vector2.Zero);
            state.GetComponent<ButtonState>()!.Init(FZMButton.UP, "AB");

            Assert.Equal(60, plate.AnchoredPosition.X);
            Assert.Equal(-70, box.AnchoredPosition.X);
            Assert.Equal(-5, boxTile.AnchoredPosition.X);
            Assert.Equal((new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), -10f), (edge.AnchorMin, edge.AnchorMax, edge.Pivot, edge.AnchoredPosition.X));
            Assert.Equal(80, dots.AnchoredPosition.X);
            Assert.Equal(-70, X(state.GetComponent<ButtonState>()!, "Bg", "LeftTile"));
        }
        finally
        {
            LocalizationManager.CurrentLocalization = before;
        }
    }

    [Theory]
    // text, x of the left-up dots' 20-wide tile (on a holder at -40, reaching down to y 3, into the letters that
    // reach up to y 13) → growth; then "ABCDE" (-45..45) with the right
    // icon (48.6..108.6) showing → growth. The end margin alone allows the text from -65.
    [InlineData("ABCD", -30f, 0, 4)]       // dots at -80..-60: the text may start at -54 and starts at -36
    [InlineData("ABCD", -10f, 4, 24)]      // dots at -60..-40: the text may start at -34, starts at -36: 2 a side
    [InlineData("ABCDEFGH", -30f, 36, 4)]  // -72 against the dots' -54, tighter than the end margin's -65
    public void The_text_fit_keeps_the_text_clear_of_the_highlight_dots_and_the_icons(string text, float dotsX, float growth, float withIcon)
    {
        var button = UiFixture.Rect(UiFixture.Canvas(_t), "Button", Vector2.Zero, new Vector2(200, 100)).Node;
        var state = UiFixture.TextState(button, FZMButton.UP, 100, "", 36).Node;
        var holder = UiFixture.Rect(state, ButtonState.CHILD_NAME_LEFT_UP_EDGE_SHINE, new Vector2(-40, 10), Vector2.Zero).Node;
        UiFixture.Picture(holder, ButtonState.ANIM_ITEM_CHILD_NAME_TILE, new Vector2(dotsX, 0), new Vector2(20, 14), false).Sprite = new Sprite("dots", 20, 14);
        var fit = state.GetComponent<ButtonState>()!;
        fit.Init(FZMButton.UP, text);
        Assert.Equal(growth, fit.BgWidthChangeAfterTextUpdate);

        // an icon that shows stands on the right: the text keeps clear of it too, and a refit measures from where it was drawn
        var icon = state.FindPath("RightIcon/Tile")!;
        icon.AddComponent<Image>().Sprite = new Sprite("icon", 60, 60);
        fit.updateText("ABCDE");
        fit.updateText("ABCDE");
        Assert.Equal(withIcon, fit.BgWidthChangeAfterTextUpdate);
    }

    [Fact]
    public void Fits_start_from_the_initial_geometry_so_refitting_never_widens_further()
    {
        var canvas = UiFixture.Canvas(_t);
        var button = UiFixture.Button<FZMButton>(canvas, Vector2.Zero, FZMButton.DOWN);
        UiFixture.TextState(button.Node, FZMButton.UP, 100, "Play", 36, limiterX: -65);
        button.Init("", "", false);
        var up = button.StatesMap![FZMButton.UP];
        Assert.Equal(0, up.BgWidthChangeAfterTextUpdate);
        Assert.Equal(200, button._hitter!.SizeDelta.X);

        for (var i = 0; i < 3; i++)
        {
            button.SetText("ABCDEFGH");
            Assert.Equal(116, MiddleWidth(up));
            Assert.Equal(216, button._hitter.SizeDelta.X);
        }

        // Font sizes do not refit, and leave the hitter alone.
        button.UpdateTextFontSizeText(60);
        button.UpdateTextExtraFontSizeText(60);
        Assert.Equal(216, button._hitter.SizeDelta.X);
        Assert.Equal(60, up.Field!.FontSize);

        // A shorter text is fitted afresh from the initial background.
        button.UpdateTextFontSizeText(36);
        button.SetText("OK");
        Assert.Equal(100, MiddleWidth(up));
        Assert.Equal(70, X(up, "Bg", "RightTile"));
        Assert.Equal(200, button._hitter.SizeDelta.X);
    }

    [Fact]
    public void An_owner_widening_of_the_hitter_survives_later_fits()
    {
        var button = UiFixture.Button<FZMButton>(UiFixture.Canvas(_t), Vector2.Zero, FZMButton.DOWN);
        UiFixture.TextState(button.Node, FZMButton.UP, 100, "Play", 36);
        button.Init("ABCDEFGH", "", false);
        Assert.Equal(216, button._hitter!.SizeDelta.X);
        button.ChangeHitterWidthWith(30);
        button.SetText("ABCDEFGH");
        Assert.Equal(246, button._hitter.SizeDelta.X);
    }

    [Fact]
    public void States_without_the_addressed_parts_ignore_text_operations()
    {
        var button = UiFixture.Button<FZMButton>(UiFixture.Canvas(_t), Vector2.Zero);
        button.Init("Go", "", false);
        button.SetText("A much longer text than fits");
        button.SetTextExtra("x");
        button.UpdateTextFontSizeText(10);
        Assert.Equal("A much longer text than fits", button.Text);
        Assert.Equal(0, button.StatesMap![FZMButton.UP].BgWidthChangeAfterTextUpdate);
        Assert.Equal(200, button._hitter!.SizeDelta.X);
    }

    [Fact]
    public void A_fit_moves_every_side_part_out_and_reads_the_text_held_by_FieldSpr()
    {
        var button = UiFixture.Button<FZMButton>(UiFixture.Canvas(_t), Vector2.Zero, FZMButton.DOWN);
        var state = UiFixture.Rect(button.Node, FZMButton.UP, Vector2.Zero, new Vector2(200, 100)).Node;
        var bg = UiFixture.Rect(state, ButtonState.CHILD_NAME_BG, Vector2.Zero, new Vector2(200, 100)).Node;
        UiFixture.Rect(bg, ButtonState.BG_CHILD_NAME_LEFT_TILE, new Vector2(-70, 0), new Vector2(40, 100));
        UiFixture.Rect(bg, ButtonState.BG_CHILD_NAME_MIDDLE_TILE, Vector2.Zero, new Vector2(100, 100));
        UiFixture.Rect(bg, ButtonState.BG_CHILD_NAME_RIGHT_TILE, new Vector2(70, 0), new Vector2(40, 100));
        foreach (var (part, x) in new[]
        {
            (ButtonState.CHILD_NAME_LEFT_ICON, -10f), (ButtonState.CHILD_NAME_LEFT_UP_EDGE_SHINE, -20f), (ButtonState.CHILD_NAME_LEFT_DOWN_EDGE_SHINE, -30f),
            (ButtonState.CHILD_NAME_RIGHT_UP_EDGE_SHINE, 20f), (ButtonState.CHILD_NAME_RIGHT_DOWN_EDGE_SHINE, 30f),
        })
        {
            var holder = UiFixture.Rect(state, part, new Vector2(x * 3, 0), new Vector2(20, 20)).Node;
            UiFixture.Rect(holder, ButtonState.ANIM_ITEM_CHILD_NAME_TILE, new Vector2(x, 0), new Vector2(20, 20));
        }
        var fieldSpr = UiFixture.Rect(state, ButtonState.CHILD_NAME_FIELD_SPR, Vector2.Zero, new Vector2(300, 80)).Node;
        var field = UiFixture.Rect(fieldSpr, ButtonState.CHILD_NAME_FIELD, Vector2.Zero, new Vector2(300, 80)).Node.AddComponent<Text>();
        field.FontSize = 36;
        var extra = UiFixture.Rect(state, ButtonState.CHILD_NAME_FIELD_EXTRA, new Vector2(50, 0), new Vector2(100, 40)).Node.AddComponent<Text>();
        state.AddComponent<ButtonState>();

        button.Init("ABCDEFGH", "", false);
        var up = button.StatesMap![FZMButton.UP];
        Assert.Same(field, up.Field);
        Assert.Equal(16, up.BgWidthChangeAfterTextUpdate);
        Assert.Equal(-18, X(up, ButtonState.CHILD_NAME_LEFT_ICON, "Tile"));
        Assert.Equal(-28, X(up, ButtonState.CHILD_NAME_LEFT_UP_EDGE_SHINE, "Tile"));
        Assert.Equal(-38, X(up, ButtonState.CHILD_NAME_LEFT_DOWN_EDGE_SHINE, "Tile"));
        Assert.Equal(28, X(up, ButtonState.CHILD_NAME_RIGHT_UP_EDGE_SHINE, "Tile"));
        Assert.Equal(38, X(up, ButtonState.CHILD_NAME_RIGHT_DOWN_EDGE_SHINE, "Tile"));
        // The second text goes right with the right side; the holders the press animation moves stay put.
        Assert.Equal(58, extra.Node.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal(-30, X(up, ButtonState.CHILD_NAME_LEFT_ICON));

        // A fixed step set through the button applies at the next fit.
        button.setBgMiddleTileFixedWidth(40);
        Assert.Equal(116, MiddleWidth(up));
        button.SetText("ABCDEFGH");
        Assert.Equal(140, MiddleWidth(up));
        Assert.Equal(-30, X(up, ButtonState.CHILD_NAME_LEFT_ICON, "Tile"));
        Assert.Equal(240, button._hitter!.SizeDelta.X);
    }
}
