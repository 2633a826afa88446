/*
 * Shows one of two faces of the level-pass chest, chosen in appear by whether the offer still has
 * a timer. While it runs, the bar, task text and countdown are visible; otherwise the open button
 * and won text take their place. The open button only sets a flag and closes the window; the chest
 * popup follows once the fade-out ends.
 */
using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The level-pass chest: the running period's progress and countdown, or once it is won a button that opens the chest.</summary>
public sealed class LevelPassChestWindow : FZMWindow
{
    public FZMButton? btnOpen;
    public TimerCountDownView? timerCountDownView;
    public RectTransform? timeContent;
    public RectTransform? progressBar;
    public RectTransform? progressFill;
    public Text? progressText;
    public Text? text1;

    /// <summary>The visible fill: the engine has no masks, so it takes the part of the bar left of the fill rect's right edge.</summary>
    public Image? fillImage;

    /// <summary>Shown instead of the task text once the chest is won.</summary>
    public Text? wonText;

    /// <summary>
    /// Tells a close by the open button from any other. It is reset in appear, set by the click and
    /// read after the fade-out; clear leaves it alone.
    /// </summary>
    private bool isClosedByOpenButton;

    /// <summary>
    /// Looked up on each use; null when the offer is missing or of another type, and callers then
    /// fall back to zero passed levels and the default count.
    /// </summary>
    private static LevelPassChest? Offer => Controller.Instance.OfferController.getOfferByName(LevelPassChest.NAME) as LevelPassChest;

    public override void appear()
    {
        base.appear();
        isClosedByOpenButton = false;
        var offer = Offer;
        var passed = offer?.getPassedLevelsCount() ?? 0;
        var count = offer?.LevelsCount ?? LevelPassChest.LEVELS_COUNT;
        if (progressFill != null)
        {
            var width = progressFill.SizeDelta.X;
            var p = progressFill.AnchoredPosition;
            // Slides the full-width fill left by the part not yet earned. With width 400 and 3 of
            // 10 levels, X is 120 - 400 = -280; at 10 of 10 it is 0. The float cast prevents
            // integer division.
            progressFill.AnchoredPosition = new Vector2(width * ((float)passed / count) - width, p.Y);
            showFill(width);
        }
        timerCountDownView?.SetText("00:00:00");
        if (progressText != null) progressText.Value = passed.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
        // A missing offer also gives false here, so the offer is not null wherever running is
        // true.
        var running = offer?.hasTimer() == true;
        if (running) timerCountDownView?.Init(offer!.TimerCountDown, true);
        timeContent?.Node.SetActive(running);
        progressBar?.Node.SetActive(running);
        text1?.Node.SetActive(running);
        btnOpen?.Node.SetActive(!running);
        wonText?.Node.SetActive(!running);
        Log.Debug("LevelPassChestWindow open: " + passed + "/" + count + (running ? " running" : " won"));
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        Log.Debug("LevelPassChestWindow " + progressText?.Value + " open@" + CanvasPoint.Of(btnOpen?._hitter) + " close@" + CanvasPoint.Of(_btnClose?._hitter));
    }

    /// <summary>
    /// Must run after progressFill has been moved, since it reads the shown width from that
    /// position. X = -280 with width 400 gives 120.
    /// </summary>
    private void showFill(float width)
    {
        if (fillImage?.Node.GetComponent<RectTransform>() is not { } rect || progressFill == null) return;
        var shown = Math.Clamp(progressFill.AnchoredPosition.X + width, 0f, width);
        // a sliced fill narrower than its two rounded ends would fold over
        var min = rect.SizeDelta.Y;
        // Hidden at zero progress, because the minimum width below would otherwise still show a
        // stub.
        fillImage.Node.SetActive(shown > 0);
        var w = Math.Max(min, shown);
        rect.SizeDelta = new Vector2(w, rect.SizeDelta.Y);
        // Shifts by half the missing width to hold the left edge in place on a centred rect: width
        // 120 of 400 gives X = -140, so the left edge stays at -200.
        rect.AnchoredPosition = new Vector2((w - width) / 2, rect.AnchoredPosition.Y);
    }

    public override void updateTexts()
    {
        base.updateTexts();
        var count = (Offer?.LevelsCount ?? LevelPassChest.LEVELS_COUNT).ToString(CultureInfo.InvariantCulture);
        if (text1 != null) text1.Value = ViewTexts.Get("level_pass_chest_window_field_1", "count", count);
    }

    protected override IEnumerable<WindowButton> WindowButtons() => [new(btnOpen, onOpenClick)];

    private void onOpenClick(FZMButton button)
    {
        // Set before closing, so that onFadeOutFinish finds it.
        isClosedByOpenButton = true;
        close(true);
    }

    public override void onFadeOutFinish()
    {
        base.onFadeOutFinish();
        // The popup waits for the base's fade-out work, so it does not appear over a window still
        // closing.
        if (isClosedByOpenButton) View.Instance?.OutGameGroupView?.showLevelChestFinalPopup();
    }

    public override void clear()
    {
        timerCountDownView?.clear();
        timerCountDownView = null;
        if (btnOpen != null)
        {
            btnOpen.OnClick -= onOpenClick;
            btnOpen.clear();
            btnOpen = null;
        }
        timeContent = progressBar = progressFill = null;
        progressText = text1 = wonText = null;
        fillImage = null;
        base.clear();
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_SQUARE;
}
