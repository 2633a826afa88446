namespace Fizzmoor;

/// <summary>
/// What the four log-in and log-out result windows share: their template's texts and pictures and one pulsing
/// Continue button that closes the window with its animation.
/// </summary>
public abstract class ALoginResultWindow : FZMWindow
{
    public FZMButton? _btnContinue;

    protected override IEnumerable<WindowButton> WindowButtons() => [new(_btnContinue, onBtnContinueClick)];

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        if (_btnContinue != null) ViewDebug.LogPlace(GetType().Name + " btnContinue", _btnContinue);
    }

    public void onBtnContinueClick(FZMButton button) => close(true);

    public override void clear()
    {
        stopListening(_btnContinue, onBtnContinueClick);
        _btnContinue?.clear();
        _btnContinue = null;
        base.clear();
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_SQUARE;
}
