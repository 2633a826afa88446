/*
 * Runs the in-game pause panel, from a tap on a button to the paused or resumed game. show wires
 * the buttons and creates the tween maps, and clear undoes both. A settings tap flips the board's
 * IsActive and the pause flag, then starts a transition; quit closes the panel too but leaves the
 * board inactive and opens a window. During a transition the buttons are disabled, and
 * onDelayTweenFinished picks the resting state from those two values, so they must be set before
 * showTransformTween is called.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The settings button of the game screen and its pause panel: sound effects, music and quit pop in over a dimming
/// cover when the settings button is tapped with the board active, and pop out when it is tapped again.
/// </summary>
public sealed class GameplayButtonsView : Component, IGameplayButtonsView
{
    public const float COVER_ALPHA = WindowController.BEHIND_COVER_ALPHA_MEDIUM;
    /// <summary>
    /// This must outlast the closing pops, as the nodes are hidden when it ends. Three buttons need
    /// twice the stagger plus about 145 ms, so 60 gives 265 ms, and a stagger above about 77 would
    /// cut the last pop short.
    /// </summary>
    public const float SETTLE_DURATION = 300;
    /// <summary>
    /// The fade runs 50 ms longer than the settle, so a quick second tap on settings can arrive
    /// before the cover is fully dimmed.
    /// </summary>
    public const float COVER_FADE_DURATION = 350;
    public const float OPEN_STAGGER = 50;
    public const float CLOSE_STAGGER = 60;
    public const float QUIT_STAGGER = 45;

    public RectTransform? _cover;
    public FZMButton? _btnSettings;
    public FZMToggleButton? _btnSfx;
    public FZMToggleButton? _btnMusic;
    public FZMButton? _btnQuit;
    private List<FZMButton>? _orderedButtonList;
    /// <summary>
    /// Holds the sequence now running for each button; a sequence still waiting for its delay is
    /// not in it. Null before show and after clear.
    /// </summary>
    private Dictionary<RectTransform, SequenceTween>? _buttonTweenMap;
    private Dictionary<SequenceTween, RectTransform>? _tweenButtonMap;
    private DelayFunction? _tween;
    private AlphaTween? _coverTween;
    private bool _isInPauseState;
    private Node? _coverInitialParent;

    /// <summary>
    /// Setting this only stores the flag: no transition starts and the board is untouched. A
    /// countdown already running will read the new value when it ends.
    /// </summary>
    public bool IsInPauseState
    {
        get => _isInPauseState;
        set => _isInPauseState = value;
    }

    /// <summary>
    /// Empty before show and after clear, so the loops over it do nothing then.
    /// </summary>
    public IReadOnlyList<FZMButton> OrderedButtonList => (IReadOnlyList<FZMButton>?)_orderedButtonList ?? Array.Empty<FZMButton>();

    public RectTransform? GetRectTransform() => Node.GetComponent<RectTransform>();

    /// <summary>
    /// The button and cover fields must be assigned before this call, since null ones are skipped.
    /// A second call without clear between would subscribe the click handlers twice.
    /// </summary>
    public void show()
    {
        // Remembered now because coverScreen moves the cover under this view, and unCoverScreen
        // needs the old parent to put it back.
        _coverInitialParent = _cover?.Node.Parent;
        _buttonTweenMap = new Dictionary<RectTransform, SequenceTween>();
        _tweenButtonMap = new Dictionary<SequenceTween, RectTransform>();
        _orderedButtonList = new List<FZMButton>();
        foreach (var b in new FZMButton?[] { _btnSettings, _btnSfx, _btnMusic, _btnQuit })
        {
            if (b == null) continue;
            b.Init("", null, false);
            _orderedButtonList.Add(b);
        }
        if (_btnQuit != null) _btnQuit.OnClick += OnBtnQuitClick;
        if (_btnMusic != null) _btnMusic.OnClick += OnBtnMusicClick;
        if (_btnSfx != null) _btnSfx.OnClick += OnBtnSfxClick;
        if (_btnSettings != null) _btnSettings.OnClick += OnBtnSettingsClick;
        updateAudioButtons();
        setExtraButtonsVisibility(false);
        if (_cover != null) _cover.Node.SetActive(false);
        foreach (var b in OrderedButtonList) LevelWindowParts.LogControl("GameplayButtonsView", b.Node.Name, b.Node.GetComponent<RectTransform>());
    }

    public void disableButtons()
    {
        foreach (var b in OrderedButtonList) b.IsActive = false;
    }

    public void enableButtons()
    {
        foreach (var b in OrderedButtonList) b.IsActive = true;
    }

    public void setExtraButtonsVisibility(bool value)
    {
        foreach (var b in OrderedButtonList)
            if (b != _btnSettings) b.Node.SetActive(value);
    }

    /// <summary>
    /// A toggled button means muted. Without a SoundManager both buttons show as not muted.
    /// </summary>
    public void updateAudioButtons()
    {
        var sound = SoundManager.Instance;
        setToggle(_btnSfx, sound?.IsEffectsMuted ?? false);
        setToggle(_btnMusic, sound?.IsMelodiesMuted ?? false);
    }

    private static void setToggle(FZMToggleButton? button, bool on)
    {
        if (button == null) return;
        if (on) button.toggle(); else button.unToggle();
    }

    // the cover lies first under this view, so it is drawn behind the buttons and above the rest of the screen
    public void coverScreen()
    {
        if (_cover == null) return;
        if (_cover.Node.Parent != Node) _cover.Node.SetParent(Node);
        _cover.Node.SetAsFirstSibling();
        _cover.Node.SetActive(true);
    }

    public void unCoverScreen()
    {
        if (_cover == null) return;
        // The cover goes back only if its first parent still exists; otherwise it stays under this
        // view and is just hidden.
        if (_coverInitialParent != null && _coverInitialParent.IsAlive && _cover.Node.Parent != _coverInitialParent) _cover.Node.SetParent(_coverInitialParent);
        _cover.Node.SetActive(false);
    }

    /// <summary>
    /// The board's IsActive, not the pause flag, decides between opening and closing. Without a
    /// board the tap does nothing. Both values change before showTransformTween, which reads the
    /// board's state at once to decide whether the cover fades out.
    /// </summary>
    private void OnBtnSettingsClick(FZMButton button)
    {
        var screen = View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current;
        var board = screen?.Board;
        var game = Controller.Instance.Game;
        Log.Debug("OnBtnSettingsClick board.IsActive = " + (board?.IsActive == true ? "True" : "False"));
        if (board == null) return;
        if (board.IsActive)
        {
            _isInPauseState = true;
            board.IsActive = false;
            game.pauseGame();
            coverScreen();
            showTransformTween(true, OPEN_STAGGER);
        }
        else
        {
            _isInPauseState = false;
            board.IsActive = true;
            game.unPauseGame();
            showTransformTween(false, CLOSE_STAGGER);
        }
    }

    private void OnBtnQuitClick(FZMButton button)
    {
        var screen = View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current;
        _isInPauseState = false;
        if (screen?.Board is { } board) board.IsActive = false;
        Controller.Instance.Game.pauseGame();
        var windows = WindowController.Instance;
        if (windows != null) windows.IsBehindCoverAnimEnabled = false;
        View.Instance?.showWindow(WindowName.Quit, null, true);
        // The board is inactive by now, so this call starts no cover fade and the next line hides
        // the cover at once. For the same reason the end of the countdown hides the extra buttons
        // but leaves all buttons disabled, unless the board has become active by then.
        showTransformTween(false, QUIT_STAGGER);
        unCoverScreen();
        if (windows != null) windows.IsBehindCoverAnimEnabled = true;
        // the panel is closed and the board stays inactive: the back key is the quit window's now
        screen?.UpdateBackKeySubscription();
    }

    private void OnBtnMusicClick(FZMButton button)
    {
        var sound = SoundManager.Instance;
        // The button cannot be null here: the handler is attached only to an existing button and
        // detached in clear before the field is emptied.
        if (_btnMusic!.IsToggled) sound?.muteMelodies(true); else sound?.unMuteMelodies(true);
    }

    private void OnBtnSfxClick(FZMButton button)
    {
        var sound = SoundManager.Instance;
        if (_btnSfx!.IsToggled) sound?.muteEffects(true); else sound?.unMuteEffects(true);
    }

    public void clear()
    {
        if (_btnQuit != null) _btnQuit.OnClick -= OnBtnQuitClick;
        if (_btnMusic != null) _btnMusic.OnClick -= OnBtnMusicClick;
        if (_btnSfx != null) _btnSfx.OnClick -= OnBtnSfxClick;
        if (_btnSettings != null) _btnSettings.OnClick -= OnBtnSettingsClick;
        // The countdown and the cover fade are dropped before the fields are emptied, so neither
        // completes on a cleared view.
        clearSettle();
        clearCoverTween();
        // The keys are copied first because removeButtonTween takes entries out of the map being
        // walked.
        if (_buttonTweenMap != null)
            foreach (var rect in _buttonTweenMap.Keys.ToList()) removeButtonTween(rect);
        // This has to run before the list is set to null, or the loop would see an empty list and
        // no button would be cleared.
        foreach (var b in OrderedButtonList) b.clear();
        _orderedButtonList = null;
        _btnSettings = _btnQuit = null;
        _btnSfx = _btnMusic = null;
        _cover = null;
        _coverInitialParent = null;
        _buttonTweenMap = null;
        _tweenButtonMap = null;
    }

    // The open and close transitions: the panel's buttons pop in or out one after another, the cover fades, and after
    // 300 ms the buttons take taps again.
    private static readonly (float From, float To, float Ms)[] PopIn =
    [
        (0.25f, 1.111f, 145.45454f),
        (1.111f, 0.948f, 145.45454f),
        (0.948f, 1.038f, 145.45454f),
        (1.038f, 0.982f, 181.81818f),
        (0.982f, 1f, 145.45454f),
    ];

    private IEnumerable<FZMButton> extraButtons()
    {
        if (_btnSfx != null) yield return _btnSfx;
        if (_btnMusic != null) yield return _btnMusic;
        if (_btnQuit != null) yield return _btnQuit;
    }

    public void showTransformTween(bool isPausing, float delay)
    {
        disableButtons();
        clearSettle();
        _tween = DelayFunction.create(SETTLE_DURATION, _ => onDelayTweenFinished(), null, false);
        _tween.play();
        var image = _cover?.Node.GetComponent<Image>();
        if (isPausing)
        {
            if (image != null) image.Color = image.Color with { A = 0 };
            var i = 0;
            foreach (var b in extraButtons()) getButtonFadeInTween(b.Node.GetComponent<RectTransform>()!, i++ * delay).play();
            if (image != null) fadeCover(image, 0, COVER_ALPHA);
        }
        else
        {
            var i = 0;
            foreach (var b in extraButtons().Reverse()) getButtonFadeOutTween(b.Node.GetComponent<RectTransform>()!, i++ * delay).play();
            // An active board means play resumes, so the cover fades from the alpha it has now,
            // which is below COVER_ALPHA if the opening fade was cut short. On quit the board is
            // inactive and no fade is needed.
            if (image != null && isBoardActive()) fadeCover(image, image.Color.A, 0);
        }
    }

    private static bool isBoardActive() => (View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current)?.Board is { IsActive: true };

    private void fadeCover(Image image, float from, float to)
    {
        clearCoverTween();
        var t = AlphaTween.create(image, from, to, COVER_FADE_DURATION, Strong.easeOut);
        t.OnCompleted = _ => clearCoverTween();
        _coverTween = t;
        t.play();
    }

    private void clearCoverTween() => TweenSlot.Drop(ref _coverTween);

    private void clearSettle() => TweenSlot.Drop(ref _tween);

    private void onDelayTweenFinished()
    {
        clearSettle();
        // Three outcomes: after opening, the pause flag is set, so the buttons are enabled and the
        // panel stays; after resuming, the board is active, so they are enabled and the extra ones
        // hidden; after quit neither holds, so they stay disabled and the extra ones are hidden.
        if (isBoardActive() || _isInPauseState) enableButtons();
        if (_isInPauseState) return;
        setExtraButtonsVisibility(false);
        unCoverScreen();
    }

    private SequenceTween getButtonFadeInTween(RectTransform button, float delay)
    {
        // The small scale is set at once, but the node is activated only when the delay is over,
        // so a waiting button never shows at full size.
        button.Node.LocalScale = new System.Numerics.Vector3(0.2f, 0.2f, 1);
        var seq = SequenceTween.create(null, delay, false, false);
        seq.add(DelayFunction.create(0, _ => button.Node.SetActive(true), null, false));
        seq.add(DelayFunction.create(0, _ => removeButtonTween(button), null, false));
        seq.add(DelayFunction.create(0, _ => registerButtonTween(button, seq), null, false));
        foreach (var (from, to, ms) in PopIn) seq.add(ZoomTween.create(button.Node, from, to, ms));
        seq.OnCompleted = _ => removeButtonTween(button);
        return seq;
    }

    private SequenceTween getButtonFadeOutTween(RectTransform button, float delay)
    {
        var seq = SequenceTween.create(null, delay, false, false);
        seq.add(DelayFunction.create(0, _ => removeButtonTween(button), null, false));
        seq.add(DelayFunction.create(0, _ => registerButtonTween(button, seq), null, false));
        seq.add(ZoomTween.create(button.Node, 1.111f, 0, 145.45454f));
        seq.OnCompleted = _ => removeButtonTween(button);
        return seq;
    }

    private void registerButtonTween(RectTransform button, SequenceTween tween)
    {
        // The maps are null once clear has run; a sequence that gets here afterwards goes
        // unrecorded.
        if (_buttonTweenMap == null || _tweenButtonMap == null) return;
        _buttonTweenMap[button] = tween;
        _tweenButtonMap[tween] = button;
    }

    // a new pop of a button replaces the one still running when it starts
    private void removeButtonTween(RectTransform button)
    {
        if (_buttonTweenMap == null || !_buttonTweenMap.TryGetValue(button, out var tween)) return;
        _buttonTweenMap.Remove(button);
        _tweenButtonMap?.Remove(tween);
        tween.OnCompleted = null;
        tween.clear();
    }
}
