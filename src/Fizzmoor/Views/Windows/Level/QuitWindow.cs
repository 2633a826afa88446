/*
 * Pauses over a running level and either resumes it or ends it as quit. Play On, Close and the
 * back key share resume, which reactivates the board and closes the window; the game itself is
 * unpaused later, in onFadeOutFinish. Quit sets _isClosedByQuit, which makes that last step leave
 * the game paused.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The pause window of a level in play: Play On (Close, back) resumes, Quit ends the level as quit and the lose window follows.</summary>
public sealed class QuitWindow : FZMWindow
{
    public FZMButton? _btnPlayOn;
    public FZMButton? _btnQuit;
    public Text? _header;
    public Text? _text1;

    /// <summary>
    /// Read after the fade-out to tell the two exits apart; appear resets it so that an earlier
    /// quit cannot block a later resume.
    /// </summary>
    private bool _isClosedByQuit;

    public bool IsClosedByQuit => _isClosedByQuit;

    public override void appear()
    {
        _isClosedByQuit = false;
        base.appear();
    }

    protected override IEnumerable<WindowButton> WindowButtons() => [new(_btnPlayOn, onBtnPlayOnClick), new(_btnQuit, onBtnQuitClick)];

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        LevelWindowParts.LogControl("QuitWindow", "PlayOn", _btnPlayOn);
        LevelWindowParts.LogControl("QuitWindow", "Quit", _btnQuit);
    }

    public override void updateTexts()
    {
        base.updateTexts();
        if (_header != null) _header.Value = ViewTexts.Get("quit_window_header");
        if (_text1 != null) _text1.Value = ViewTexts.Get("quit_window_field_1");
        _btnPlayOn?.SetText(ViewTexts.Get("btn_play_on"));
        _btnQuit?.SetText(ViewTexts.Get("btn_quit"));
    }

    private void onBtnQuitClick(FZMButton button)
    {
        // Set before the game is ended, so a fade-out that follows from the calls below does not
        // unpause it. This handler does not call close itself.
        _isClosedByQuit = true;
        var game = Controller.Instance.Game;
        game.endGameMainPeriod(Game.GAME_END_TYPE_QUIT);
        game.checkGameEnd();
    }

    private void onBtnPlayOnClick(FZMButton button) => resume();

    public override void onBtnCloseClick(FZMButton button) => resume();

    public override void OnGlobalBackClicked()
    {
        Log.Debug("QuitWindow OnGlobalBackClicked");
        if (WindowController.Instance?.IsBusy == true) return;
        resume();
    }

    private void resume()
    {
        _isClosedByQuit = false;
        // Falls back to GameScreen.Current when the view's current screen is not a game screen;
        // with no board at all, only the window closes.
        if ((View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current)?.Board is { } board) board.IsActive = true;
        close(true);
    }

    public override void onFadeOutFinish()
    {
        base.onFadeOutFinish();
        if (!_isClosedByQuit) Controller.Instance.Game.unPauseGame();
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_SQUARE;

    public override void clear()
    {
        // WindowButtons builds its list from the button fields at the time of the call, so this
        // loop must come before they are set to null.
        foreach (var (b, h, _, _) in WindowButtons())
        {
            if (b == null) continue;
            b.OnClick -= h;
            b.clear();
        }
        _btnPlayOn = null;
        _btnQuit = null;
        base.clear();
    }
}
