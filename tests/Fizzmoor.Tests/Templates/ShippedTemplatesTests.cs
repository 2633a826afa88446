/*
 * Instantiates shipped UI templates on a headless host, then reads positions, colours and states
 * off their nodes, or taps them and steps frames to see them react. The constructor prepares the
 * static state these templates lean on before it makes the canvas, and Dispose clears the animator
 * class and the controller again. xUnit builds a new instance for each test case, so every case
 * gets its own host and canvas. The root view test instantiates its view without a parent instead
 * of under that canvas.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Framework.UI.Button;
using Xunit;

namespace Fizzmoor.Tests.Templates;

// The button, toggle, root view and sample window templates of data/Templates, driven as the game drives them.
public sealed class ShippedTemplatesTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();
    private readonly Node _canvas;

    public ShippedTemplatesTests()
    {
        GameScenes.RegisterComponents();
        Controller.resetInstance();
        PlayableObjectManager.EnsureCreated(_t.Host);
        // The animator class is set on the button type, not on one button, so it has to be in
        // place before a test instantiates its template and is taken back in Dispose.
        FZMButton.setStateChangeAnimatorClass(typeof(ButtonStateChangeTweenAnimator));
        _canvas = UiFixture.Canvas(_t);
    }

    public void Dispose()
    {
        FZMButton.setStateChangeAnimatorClass(null);
        _t.Dispose();
        Controller.resetInstance();
    }

    /// <summary>
    /// Taps by position rather than calling the handler, so the test also covers the hit area being
    /// where the layout puts it.
    /// </summary>
    private void TapCentreOf(RectTransform rect) => _t.TapCanvas(rect.WorldRect.Center);

    [Fact]
    public void The_plain_button_has_its_three_looks_with_the_animated_parts_at_rest_and_clicks()
    {
        var button = _t.Host.Templates.Instantiate("ui/ButtonPlain", _canvas).GetComponent<FZMButton>()!;
        button.Init("A rather long label", "", true);
        Assert.Equal(new[] { FZMButton.UP, FZMButton.DOWN, FZMButton.INACTIVE }, button.StatesMap!.Keys);
        var up = button.StatesMap[FZMButton.UP];
        // No frame has been stepped yet, so this reads the bubble's resting place before an
        // animation could move it.
        Assert.Equal(new Vector2(94.5f, -16.4f), up.Node.FindPath("EdgeBubbles_R_D")!.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(up.BgWidthChangeAfterTextUpdate > 0);
        // The hit area must grow with the background: from a width of 420, a label that widens the
        // background by 50 needs a hit area of 470. The check above keeps the growth from being
        // zero, which would make this one pass without any resizing.
        Assert.Equal(420 + up.BgWidthChangeAfterTextUpdate, button._hitter!.SizeDelta.X);

        var clicks = 0;
        button.OnClick += _ => clicks++;
        _t.StepFrames();
        TapCentreOf(button._hitter);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_toggle_button_has_six_looks_and_flips()
    {
        var toggle = _t.Host.Templates.Instantiate("ui/ButtonToggle", _canvas).GetComponent<FZMToggleButton>()!;
        toggle.Init("Music", "", false);
        Assert.Equal(FZMToggleButton.STATE_TYPE_LIST, toggle.StatesMap!.Keys);
        _t.StepFrames();
        TapCentreOf(toggle._hitter!);
        // One tap has to change both the flag and the look, since either could move without the
        // other.
        Assert.True(toggle.IsToggled);
        Assert.Equal(FZMToggleButton.UP_TOGGLED, toggle.CurrentStateType);
    }

    [Fact]
    public void The_sample_window_opens_from_the_root_view_and_closes_by_back_key_and_by_its_cross()
    {
        var viewNode = _t.Host.Templates.Instantiate("views/RootView", null);
        var stack = viewNode.GetComponent<WindowController>()!;
        // The window name is pointed at the sample template on this controller, so the showWindow
        // calls below open the sample.
        stack.SetWindowTemplate(WindowName.ComingSoon, "windows/SampleWindow");
        _t.StepFrames();
        var cover = viewNode.FindPath("BehindCoverContainer/BehindCover")!;
        Assert.False(cover.ActiveSelf);

        View.Instance!.showWindow(WindowName.ComingSoon, null, false);
        // Windows open and close over time, so each step runs 1.2 seconds before the cover and the
        // stack are read; the cover's alpha is then compared at its settled value.
        _t.StepSeconds(1.2f);
        Assert.True(cover.ActiveSelf);
        Assert.Equal(0.65f, cover.GetComponent<Image>()!.Color.A, 4);
        _t.PressBack();
        _t.StepSeconds(1.2f);
        Assert.Empty(stack.Windows);
        Assert.False(cover.ActiveSelf);

        // The second opening starts from an emptied stack, so it also shows that closing by the
        // back key leaves the controller able to open the same window again.
        View.Instance.showWindow(WindowName.ComingSoon, null, false);
        _t.StepSeconds(1.2f);
        var close = stack.CurrWindow!.WindowContent!.Node.FindPath("BtnClose/Hitter")!.GetComponent<RectTransform>()!;
        TapCentreOf(close);
        _t.StepSeconds(1.2f);
        Assert.Empty(stack.Windows);
    }
    [Fact]
    public void In_a_right_to_left_language_a_coin_shop_row_changes_sides_once_and_its_buy_button_mirrors_its_own_parts()
    {
        var before = LocalizationManager.CurrentLocalization;
        // The localization is static and must be set before the row is instantiated; the finally
        // block puts the earlier one back even when an assertion fails.
        LocalizationManager.CurrentLocalization = new LocalizationConfig { language = Language.Arabic, onRTL = true };
        try
        {
            var row = _t.Host.Templates.Instantiate("windows/parts/CoinsPackSlot", _canvas);
            float X(string path) => row.FindPath(path)!.GetComponent<RectTransform>()!.AnchoredPosition.X;
            Assert.Equal((320f, 110f, -240f, 300f), (X("Icon"), X("Coins"), X("BtnBuy"), X("BadgeBest")));
            Assert.Equal(TextAlignment.Right, row.FindPath("Coins")!.GetComponent<Text>()!.Alignment);
            var buy = row.FindPath("BtnBuy")!.GetComponent<FZMButton>()!;
            buy.Init("$2.99", "", false);
            // The repeated Init is deliberate: mirroring on each call would turn an x of -50 into
            // 50 and then back into -50, and the sign check on the dots would fail.
            buy.Init("$2.99", "", false);
            // the button mirrors its own parts once: the centred text stays, the dots change ends
            Assert.Equal(0f, X("BtnBuy/StateUp/FieldSpr/Field"));
            Assert.True(X("BtnBuy/StateUp/EdgeBubbles_L_U") > 0);
        }
        finally
        {
            LocalizationManager.CurrentLocalization = before;
        }
    }
    [Theory]
    [InlineData("windows/parts/UserBadgeChart")]
    [InlineData("windows/parts/UserBadgeChartMe")]
    public void A_leaderboard_row_shows_its_place_beside_the_crown_not_on_it(string template)
    {
        var row = _t.Host.Templates.Instantiate(template, _canvas);
        var place = row.FindPath("Place")!.GetComponent<RectTransform>()!.WorldRect;
        var crown = row.FindPath("Crown")!.GetComponent<RectTransform>()!.WorldRect;
        // The two must be strictly apart on the x axis: a place ending at 100 beside a crown
        // starting at 100 fails.
        Assert.True(place.XMax < crown.XMin || place.XMin > crown.XMax, $"place {place} against crown {crown}");
    }

    [Fact]
    public void The_level_windows_leaderboard_and_login_panels_hide_what_is_behind_them()
    {
        var view = _t.Host.Templates.Instantiate("windows/parts/LeaderBoardNLoginView", _canvas);
        // Alpha must be exactly 1, as anything lower would let the content behind show through.
        foreach (var bg in new[] { "Board/Bg", "Login/Bg" }) Assert.Equal(1f, view.FindPath(bg)!.GetComponent<Image>()!.Color.A);
    }
}
