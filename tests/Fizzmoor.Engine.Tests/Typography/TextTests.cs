/*
 * Follows text from markup to placed pieces: RichText.Parse splits a string into styled runs, and
 * TextLayout.Build breaks them into lines and positions them. The fixed-width headless metrics let
 * every expected width and offset be worked out by hand. Some tests call the parser and the layout
 * directly, while others go through a Text component, whose cached pieces also reach the host's
 * render list.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Tests.Typography;

public sealed class TextTests : IDisposable
{
    // Headless metrics: each character is half the size wide, lines are 1.2 × size tall.
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private static List<TextRun> Runs(string s)
    {
        var runs = new List<TextRun>();
        RichText.Parse(s, runs);
        return runs;
    }

    [Fact]
    public void Rich_text_tags_nest_into_runs_and_unknown_or_broken_tags_stay_literal()
    {
        var runs = Runs("a<color=#ff0000>b<b>c</b></color><size=20>d</size><i>e</i> 1<2 <color=red>f");
        // Adjacent text with the same style stays in one run, so the unknown tag, the lone
        // less-than sign and the named colour all end up in the last piece as typed.
        Assert.Equal(new[] { "a", "b", "c", "d", "<i>e</i> 1<2 <color=red>f" }, runs.Select(r => r.Text));
        Assert.False(runs[0].HasColor);
        Assert.Equal(new Color(1, 0, 0), runs[1].Color);
        Assert.True(runs[2].Bold && runs[2].HasColor);
        Assert.Equal(20, runs[3].Size);
        Assert.False(runs[4].Bold);
        // The second closing tag has nothing to close and is still removed, unlike an unknown tag.
        Assert.Equal("ab", RichText.StripTags("<b>a</b></b>b"));
        // In the short colour form the fourth digit is alpha, so the final 0 makes white fully
        // transparent.
        Assert.Equal(new Color(1, 1, 1, 0), Runs("<color=#fff0>x</color>")[0].Color);
        // Five hex digits are no accepted colour length, so the whole tag is kept as text.
        Assert.Equal("<color=#12345>x", RichText.StripTags("<color=#12345>x"));
    }

    [Theory]
    [InlineData("hello", 40, 100)]                       // 5 × 20
    [InlineData("<b>hi</b>", 40, 44)]                    // bold is 10% wider
    [InlineData("ab\nabcd", 40, 80)]                     // the widest line
    [InlineData("a<size=80>b</size>", 40, 60)]           // 20 + 40
    public void Preferred_width_measures_the_widest_unwrapped_line(string value, float size, float width)
    {
        var n = _t.Host.CreateRoot("t");
        var text = n.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        // Wrapping is switched on to show that the preferred width ignores it.
        text.Wrap = true;
        Assert.Equal(width, text.PreferredWidth, 3);
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_alignment_places_each_line()
    {
        var runs = Runs("aa bb cccccc");
        var pieces = new List<PlacedTextRun>();
        // Size 10: characters are 5 wide, lines 12 tall; the box is 40 × 60.
        var (w, h) = TextLayout.Build(runs, "f", 10, 40, 60, true, TextAlignment.BottomRight, MonospaceFontMetrics.Instance, pieces);
        // The space at the break stays in the piece's text but is left out when the line is
        // aligned: 40 - 25 gives x = 15, where counting it would give 10. Two lines of 12 in a box
        // of 60 start at y = 36.
        Assert.Equal(new[] { "aa bb ", "cccccc" }, pieces.Select(p => p.Text));
        Assert.Equal((30f, 24f), (w, h));
        Assert.Equal(new Vector2(15, 36), new Vector2(pieces[0].X, pieces[0].Y));   // "aa bb" is 25 wide, right-aligned
        Assert.Equal(new Vector2(10, 48), new Vector2(pieces[1].X, pieces[1].Y));   // a long word overflows alone

        pieces.Clear();
        TextLayout.Build(Runs("x <color=#00ff00>y</color>\n"), "f", 10, 100, 0, false, TextAlignment.TopLeft, MonospaceFontMetrics.Instance, pieces);
        // The colour change starts a new piece after two characters of 5, at x = 10, and the
        // trailing line break adds no empty piece.
        Assert.Equal(new[] { ("x ", 0f), ("y", 10f) }, pieces.Select(p => (p.Text, p.X)));
    }

    [Fact]
    public void Chinese_breaks_between_characters_and_keeps_closing_punctuation_on_its_line()
    {
        var pieces = new List<PlacedTextRun>();
        // Five characters fit a line of 25, but a comma never starts one: it takes the character before it along. A surrogate pair stays whole.
        TextLayout.Build(Runs("新关卡即将，再打开\U00020000一个"), "f", 10, 25, 0, true, TextAlignment.TopLeft, MonospaceFontMetrics.Instance, pieces);
        Assert.Equal(new[] { "新关卡即", "将，再打开", "\U00020000一个" }, pieces.Select(p => p.Text));
        pieces.Clear();
        // The Latin word and its space take 9 × 5 = 45, the full width, so the first Chinese
        // character has to start a new line.
        TextLayout.Build(Runs("Fizzmoor 画廊"), "f", 10, 45, 0, true, TextAlignment.TopLeft, MonospaceFontMetrics.Instance, pieces);
        Assert.Equal(new[] { "Fizzmoor ", "画廊" }, pieces.Select(p => p.Text));
    }

    [Fact]
    public void Text_in_a_rect_lays_out_once_until_something_changes()
    {
        var canvas = _t.Host.CreateRoot("c");
        canvas.AddComponent<Canvas>();
        var n = new Node("label");
        n.SetParent(canvas);
        n.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 50);
        var text = n.AddComponent<Text>();
        text.Value = "one two three";
        text.FontSize = 20;
        text.Wrap = true;
        var first = text.Pieces;
        // At size 20 a character is 10 wide: the whole text needs 130 and the rect has 100, so it
        // takes two lines of 24.
        Assert.Equal(new[] { "one two ", "three" }, first.Select(p => p.Text));
        Assert.Equal(48, text.PreferredHeight, 3);
        _t.StepFrames();
        // The render list must hold the very same list object, which shows that drawing a frame
        // did not lay the text out again.
        Assert.Same(first, _t.Host.RenderList.Commands[0].Pieces);
        Assert.Equal(2, _t.Host.RenderList.Commands[0].Pieces!.Count);
        // Widening the rect must drop the cached layout; the 130 wide text then fits one line and
        // becomes one piece.
        n.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 50);
        _t.StepFrames();
        Assert.Single(_t.Host.RenderList.Commands[0].Pieces!);
    }
}
