/*
 * Supplies one Continue button with its text key and a click handler that closes the window, while
 * dropButtons clears the reference to it.
 */
namespace Fizzmoor;

/// <summary>Tells that more levels are on their way.</summary>
public sealed class ComingSoonWindow : NoticeWindow
{
    public FZMButton? _btnContinue;

    protected override IEnumerable<(FZMButton? Button, string TextKey, Action<FZMButton> Handler)> Buttons()
    {
        yield return (_btnContinue, "btn_continue", onBtnContinueClick);
    }

    protected override void dropButtons() => _btnContinue = null;

    private void onBtnContinueClick(FZMButton button) => close(true);
}
