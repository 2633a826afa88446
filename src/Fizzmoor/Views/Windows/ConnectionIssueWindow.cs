namespace Fizzmoor;

/// <summary>Tells that a network action failed; stacked over the window in use.</summary>
public sealed class ConnectionIssueWindow : NoticeWindow
{
    public FZMButton? _btnContinue;

    protected override IEnumerable<(FZMButton? Button, string TextKey, Action<FZMButton> Handler)> Buttons()
    {
        yield return (_btnContinue, "btn_continue", onBtnContinueClick);
    }

    protected override void dropButtons() => _btnContinue = null;

    public override void updateTexts() => base.updateTexts();

    private void onBtnContinueClick(FZMButton button) => close(true);
}
