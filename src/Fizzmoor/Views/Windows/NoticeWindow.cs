using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// What the three notice windows share: their buttons pulse while open, do nothing once closing starts,
/// and are cleared with the window. The square form; no window data is read.
/// </summary>
public abstract class NoticeWindow : FZMWindow
{
    protected abstract IEnumerable<(FZMButton? Button, string TextKey, Action<FZMButton> Handler)> Buttons();

    // the window base sets them up with their labels, listens to them once and lets them go
    protected sealed override IEnumerable<WindowButton> WindowButtons() => Buttons().Select(b => new WindowButton(b.Button, b.Handler, b.TextKey));

    public override void clear()
    {
        foreach (var (button, _, handler) in Buttons())
        {
            if (button == null) continue;
            button.OnClick -= handler;
            button.clear();
        }
        dropButtons();
        base.clear();
    }

    /// <summary>Drops the button references once they are cleared.</summary>
    protected abstract void dropButtons();

    public override void onFadeOutFinish()
    {
        Log.Debug(GetType().Name + " closed");
        base.onFadeOutFinish();
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_SQUARE;
}
