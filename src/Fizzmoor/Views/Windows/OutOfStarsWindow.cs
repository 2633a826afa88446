using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Opened on the meta screen when a task costs more stars than the player has; OK takes him to the map to win some.</summary>
public sealed class OutOfStarsWindow : FZMWindow
{
    public FZMButton? _btnOk;

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_SQUARE;

    // the label comes with the template
    protected override IEnumerable<WindowButton> WindowButtons() => [new(_btnOk, onBtnOkClick)];

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        if (_btnOk != null) ViewDebug.LogPlace("OutOfStarsWindow btnOk", _btnOk);
    }

    private void onBtnOkClick(FZMButton _)
    {
        OnRemovedAction += onRemovedAfterOk;
        close(true);
    }

    private void onRemovedAfterOk(Window _)
    {
        OnRemovedAction -= onRemovedAfterOk;
        if (View.Instance?.CurrentScreen is MetaScreen meta) meta.onOutOfStarsWindowClosed();
        else Log.Error("OutOfStarsWindow: OK closed the window away from the meta screen");
    }

    public override void clear()
    {
        stopListening(_btnOk, onBtnOkClick);
        _btnOk?.clear();
        _btnOk = null;
        base.clear();
    }
}
