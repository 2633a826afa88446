namespace Fizzmoor;

/// <summary>Asks whether to leave the game: Quit quits, Play (or the back key) stays.</summary>
public sealed class AppQuitWindow : NoticeWindow
{
    public FZMButton? _btnQuit;
    public FZMButton? _btnPlay;

    protected override IEnumerable<(FZMButton? Button, string TextKey, Action<FZMButton> Handler)> Buttons()
    {
        yield return (_btnQuit, "btn_quit", onBtnQuitClick);
        yield return (_btnPlay, "btn_play", onBtnPlayClick);
    }

    protected override void dropButtons()
    {
        _btnQuit = null;
        _btnPlay = null;
    }

    private void onBtnQuitClick(FZMButton button) => Controller.QuitApp();

    private void onBtnPlayClick(FZMButton button) => close(true);
}
