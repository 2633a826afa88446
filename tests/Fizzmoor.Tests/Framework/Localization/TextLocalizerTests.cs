/*
 * Exercises the components that put a translation into a text: TextLocalizer, and
 * TMPTextLocalizer, which also handles right-to-left prefixes. A test calls Start first, since the
 * host exists only from then on, then builds a label, sets the localizer's key and prefix, and
 * steps the host. The text changes in that step, so the fields can still be set after
 * AddComponent. The tables and the system language come from the shared fixture.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Framework.UI.Button;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Framework.Localization;

public sealed class TextLocalizerTests : IDisposable
{
    private readonly LanguageTablesFixture _tables = new();
    private ServicesTestHost _host => _tables.Host!;

    public void Dispose() => _tables.Dispose();

    private void Start(Language system, bool withManager = true) => _tables.Start(system, withManager);

    /// <summary>
    /// The start value shows whether a localizer wrote to the text: a label left untouched still
    /// reads "old".
    /// </summary>
    private Text Label(string name, string start = "old")
    {
        var n = _host.Host.CreateRoot(name);
        var t = n.AddComponent<Text>();
        t.Value = start;
        return t;
    }

    [Fact]
    public void A_plain_text_gets_value_upper_case_font_size_and_line_spacing_then_the_prefix()
    {
        Start(Language.English);
        var text = Label("Title");
        var loc = text.Node.AddComponent<TextLocalizer>();
        loc.m_Key = "shout";
        loc._prefix = "> ";
        _host.Step();
        Assert.Equal(("> LOUD", "bold", 48f, 1.5f), (text.Value, text.Font, text.FontSize, text.LineSpacing));
    }

    [Fact]
    public void A_button_fits_its_background_and_touch_area_again_to_the_translation_of_its_text()
    {
        Start(Language.English);
        var canvas = _host.Host.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var button = UiFixture.Button<FZMButton>(canvas, System.Numerics.Vector2.Zero, FZMButton.DOWN);
        var up = UiFixture.TextState(button.Node, FZMButton.UP, 100, "ok", 36);
        up.Node.FindPath(ButtonState.CHILD_NAME_FIELD)!.AddComponent<TextLocalizer>().m_Key = "only_default";
        // Init fits the button while the text is still "ok", which needs no extra width. The
        // localizer replaces the text only in the step below, so the button has to be fitted a
        // second time.
        button.Init("", "", false);
        Assert.Equal(0, up.BgWidthChangeAfterTextUpdate);

        // "Default only" (216 wide) reaches 43 past the limit at -65
        _host.Step();
        // Half of 216 is 108, and 108 - 65 gives the 43 named above.
        Assert.Equal(88, up.BgWidthChangeAfterTextUpdate);
        Assert.Equal(288, button._hitter!.SizeDelta.X);
    }

    [Fact]
    public void A_missing_key_logs_the_exact_error_line_and_keeps_the_plain_text()
    {
        Start(Language.English);
        var text = Label("Score");
        text.Node.AddComponent<TextLocalizer>().m_Key = "no_such_key";
        _host.Step();
        Assert.Equal("old", text.Value);
        Assert.Equal("Localization is not found!  Key is : no_such_key at text  - Score (Text)", Assert.Single(_host.Errors));
    }

    [Fact]
    public void Without_a_manager_the_localizer_logs_true_and_leaves_the_text()
    {
        Start(Language.English, withManager: false);
        var text = Label("Lonely");
        text.Node.AddComponent<TextLocalizer>().m_Key = "hello";
        _host.Step();
        Assert.Equal("old", text.Value);
        // Without a manager the localizer writes this line to the log and returns the text
        // unchanged, so the key is not looked up.
        Assert.True(_host.Logged("LocalizationManager == null -> True"));
    }

    [Fact]
    public void Texts_are_set_again_when_the_language_changes_on_resume_and_destroyed_ones_are_left_alone()
    {
        Start(Language.German);
        var plain = Label("Plain");
        var plainLoc = plain.Node.AddComponent<TextLocalizer>();
        plainLoc.m_Key = "hello";
        plainLoc._prefix = "* ";
        var rich = Label("Rich");
        var richLoc = rich.Node.AddComponent<TMPTextLocalizer>();
        richLoc.m_Key = "hello";
        richLoc._prefix = "[";
        richLoc._prefixRTL = "]";
        var gone = Label("Gone");
        gone.Node.AddComponent<TextLocalizer>().m_Key = "hello";
        _host.Step();
        Assert.Equal(("* Hallo", "[Hallo", false), (plain.Value, rich.Value, rich.IsRightToLeft));
        // Destroyed before the language changes, so the refresh below runs with one localizer
        // gone.
        gone.Node.Destroy();
        _host.Step();

        _tables.System = Language.Arabic;
        // False means resume. The new system language is picked up here and the texts are
        // rewritten at once, without another step.
        _host.Host.RaisePause(false);

        Assert.Equal("* مرحبا", plain.Value);
        // In a right-to-left language the rich text takes _prefixRTL and puts it after the
        // translation, while the plain localizer above keeps _prefix in front.
        Assert.Equal("مرحبا]", rich.Value);
        Assert.True(rich.IsRightToLeft);
    }

    [Fact]
    public void A_rich_text_with_a_missing_key_becomes_its_prefix_without_an_error()
    {
        Start(Language.English);
        var rich = Label("Rich");
        var loc = rich.Node.AddComponent<TMPTextLocalizer>();
        loc.m_Key = "nothing";
        loc._prefix = "#";
        _host.Step();
        // Unlike the plain localizer, which logs an error and keeps "old", this one overwrites the
        // text with the prefix and an empty translation.
        Assert.Equal("#", rich.Value);
        Assert.Empty(_host.Errors);
    }
}
