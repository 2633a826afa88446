/*
 * Shows chapter progress as a sliding fill and a counting percentage label. updateTo starts both,
 * but a tween moves the fill while OnUpdate advances the label, so they may end at different
 * times. The visible bar is not animated itself: syncFillBar works out its width and place from
 * the fill's position. clear stops both animations and lets go of the fill, bar and label.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The chapter's progress on the shell's meta top bar: a sliding fill and a percentage that counts up.</summary>
public sealed class MetaProgressBar : Component
{
    public const float MIN_X = -490;
    public const float MAX_X = -165;
    public const float MAX_SIZE = 325;
    public const float FILL_DURATION = 1904;
    public const float PERCENT_CHANGE_PER_FRAME = 0.625f;

    public Text? _fieldScoreCurrent;
    public RectTransform? _mask;
    public RectTransform? _fill;
    public RectTransform? _tutorialRegion;

    /// <summary>The visible bar: from the track's left end to the fill's right edge.</summary>
    public RectTransform? _fillBar;

    private int _enterFrameCounter;
    private float _currentPercent;
    private int _targetPercent;
    private float _percentChangePerEnterFrameUpdate;
    private bool _isUpdatingPercent;
    private AnchoredXTween? _tween;

    public RectTransform? TutorialRegion => _tutorialRegion;

    public string PercentText => _fieldScoreCurrent?.Value ?? "";

    public float FillX => _fill?.AnchoredPosition.X ?? float.NaN;

    protected override void OnCreate() => updateTo(0, false);

    public void updateTo(int percent, bool isWithAnim)
    {
        updateBarTo(percent, isWithAnim);
        updatePercentage(percent, isWithAnim);
    }

    public void updateBarTo(int percent, bool isWithAnim)
    {
        // 40 percent gives 130 units and x = -360; 100 or more stops at 325 units, which is MAX_X.
        var size = Math.Min(MAX_SIZE * percent / 100f, MAX_SIZE);
        // The old tween goes first, so that two tweens never pull the same fill towards different
        // targets.
        removeTween();
        if (_fill == null) return;
        var x = MIN_X + size;
        if (!isWithAnim)
        {
            _fill.AnchoredPosition = _fill.AnchoredPosition with { X = x };
            syncFillBar();
            return;
        }
        _tween = AnchoredXTween.create(_fill, _fill.AnchoredPosition.X, x, FILL_DURATION, Strong.easeOut);
        _tween.play();
    }

    public void updatePercentage(int percent, bool isWithAnim)
    {
        if (!isWithAnim)
        {
            _isUpdatingPercent = false;
            _currentPercent = percent;
            showPercent();
            return;
        }
        _targetPercent = percent;
        _percentChangePerEnterFrameUpdate = PERCENT_CHANGE_PER_FRAME;
        _enterFrameCounter = 0;
        _isUpdatingPercent = true;
    }

    /// <summary>
    /// The tween moves only _fill, so the visible bar has to be matched to it again as frames pass.
    /// </summary>
    protected override void OnLateUpdate() => syncFillBar();

    private void syncFillBar()
    {
        if (_fill == null || _fillBar == null) return;
        var width = Math.Clamp(_fill.AnchoredPosition.X - MIN_X, 0, MAX_SIZE);
        _fillBar.SizeDelta = _fillBar.SizeDelta with { X = width };
        // Keeps the left end fixed at -327.5 while the width grows: with the fill at -360 the
        // width is 130 and the middle is -262.5.
        _fillBar.AnchoredPosition = _fillBar.AnchoredPosition with { X = MAX_X - MAX_SIZE / 2 + width / 2 };
        _fillBar.Node.SetActive(width > 1);
    }

    protected override void OnUpdate()
    {
        if (!_isUpdatingPercent) return;
        _enterFrameCounter++;
        // From 20 to 40 takes 32 updates. A target below the current value is reached in one
        // update, because Min picks it at once.
        _currentPercent = Math.Min(_currentPercent + _percentChangePerEnterFrameUpdate, _targetPercent);
        showPercent();
        if (_currentPercent >= _targetPercent) _isUpdatingPercent = false;
    }

    private void showPercent()
    {
        // The cast drops the fraction, so 20.625 still reads 20%.
        if (_fieldScoreCurrent != null) _fieldScoreCurrent.Value = ((int)_currentPercent).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void removeTween()
    {
        _tween?.clear();
        _tween = null;
    }

    public void clear()
    {
        _isUpdatingPercent = false;
        removeTween();
        _fieldScoreCurrent = null;
        _mask = null;
        _fill = null;
        _fillBar = null;
    }
}
