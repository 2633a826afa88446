using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Tests.Typography;

public sealed class BidiTextTests : IDisposable
{
    // Headless metrics at size 10: every character is 5 wide, lines are 12 tall.
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private static List<PlacedTextRun> Layout(string value, bool rtl, float width = 0, TextAlignment alignment = TextAlignment.TopLeft, float spacing = 1f)
    {
        var runs = new List<TextRun>();
        RichText.Parse(value, runs);
        var pieces = new List<PlacedTextRun>();
        TextLayout.Build(runs, "f", 10, width, 0, width > 0, alignment, spacing, rtl, MonospaceFontMetrics.Instance, pieces);
        return pieces;
    }

    // Left to right on screen; «…» marks a piece drawn right to left.
    private static string Visual(IEnumerable<PlacedTextRun> line) =>
        string.Join("|", line.OrderBy(p => p.X).Select(p => p.RightToLeft ? "«" + p.Text + "»" : p.Text));

    [Theory]
    [InlineData("المستوى 12", false, "12|«المستوى »")]                 // the first letter makes the paragraph right to left
    [InlineData("المستوى ١٢", true, "١٢|«المستوى »")]                  // Arabic-Indic digits read left to right too
    [InlineData("العب Level 5 الآن", true, "« الآن»|Level 5|«العب »")]  // a Latin phrase with its number keeps its order
    [InlineData("المجموع: 1,250", true, "1,250|«المجموع: »")]          // a separator inside a number stays in it
    [InlineData("نقاط (3)", true, "«)»|3|«نقاط (»")]                   // brackets follow the Arabic (drawn mirrored)
    [InlineData("5 نجوم", false, "« نجوم»|5")]
    [InlineData("Hi مرحبا بك!", false, "Hi |«مرحبا بك»|!")]             // Arabic words inside an English sentence
    [InlineData("Play 3", true, "Play 3")]
    public void Mixed_runs_keep_each_runs_reading_order(string value, bool rtl, string expected)
    {
        // Right aligned mirrors to the left, so the line starts at 0 either way.
        var pieces = Layout(value, rtl, 0, rtl ? TextAlignment.TopRight : TextAlignment.TopLeft);
        Assert.Equal(expected, Visual(pieces));
        // The pieces sit edge to edge from the left of the line.
        var x = 0f;
        foreach (var p in pieces.OrderBy(p => p.X))
        {
            Assert.Equal(x, p.X, 3);
            x += p.Text.Length * 5;
        }
    }

    [Fact]
    public void A_wrapped_right_to_left_paragraph_breaks_between_words_and_aligns_right()
    {
        var pieces = Layout("ااا بببب ججج دد", true, 50);
        Assert.Equal(new[] { "ااا بببب", "ججج دد" }, pieces.Select(p => p.Text));
        Assert.All(pieces, p => Assert.True(p.RightToLeft));
        Assert.All(pieces, p => Assert.Equal(50f, p.X + p.Text.Length * 5, 3));
        Assert.Equal(new[] { 0f, 12f }, pieces.Select(p => p.Y));

        // Right aligned mirrors to the left; centred stays centred.
        Assert.Equal(new[] { 0f, 0f }, Layout("ااا بببب ججج دد", true, 50, TextAlignment.TopRight).Select(p => p.X));
        Assert.Equal(new[] { 5f, 10f }, Layout("ااا بببب ججج دد", true, 50, TextAlignment.Top).Select(p => p.X));
        // Without the flag the words are still in right-to-left order, but the alignment is the text's own.
        Assert.Equal(new[] { 0f, 0f }, Layout("ااا بببب ججج دد", false, 50).Select(p => p.X));
    }

    [Fact]
    public void Line_spacing_and_the_right_to_left_flag_lay_a_text_out_again()
    {
        var canvas = _t.Host.CreateRoot("c");
        canvas.AddComponent<Canvas>();
        var n = new Node("label");
        n.SetParent(canvas);
        n.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 0);
        var text = n.AddComponent<Text>();
        text.Value = "ab\ncd";
        text.FontSize = 10;
        text.Alignment = TextAlignment.TopLeft;
        Assert.Equal(new[] { (0f, 0f), (0f, 12f) }, text.Pieces.Select(p => (p.X, p.Y)));

        text.LineSpacing = 1.5f;
        // Each line is 18 tall; the 6 extra are shared above and below its glyphs.
        Assert.Equal(36, text.PreferredHeight, 3);
        Assert.Equal(new[] { 3f, 21f }, text.Pieces.Select(p => p.Y));

        text.IsRightToLeft = true;
        Assert.Equal(new[] { 90f, 90f }, text.Pieces.Select(p => p.X));
        text.LineSpacing = 0;
        Assert.Equal(24, text.PreferredHeight, 3);
    }
}
