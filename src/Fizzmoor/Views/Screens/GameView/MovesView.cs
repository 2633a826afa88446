using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The moves counter of the top bar; counts bought final moves up one by one with rising sounds while input is blocked.</summary>
public sealed class MovesView : Component
{
    public const float TIME_RATIO = 0.75f;
    public const float STEP_SOUND_DELAY = TIME_RATIO * 25;
    public const float STEP_RESET_DELAY = TIME_RATIO * 50;
    public const float STEP_PAUSE = TIME_RATIO * 75;
    public const float ZOOM = 1.38f;
    public const float SOUND_VOLUME = 0.9f;
    public const string SOUND_PREFIX = "final_extra_move_add_";

    public RectTransform? _movesContent;
    public Text? _movesText;

    private Game? _game;
    private Moves? _moves;
    private SequenceTween? _finalAddMovesBounceTween;
    private Action<bool>? _onLevelCreated;
    private Action<string>? _onMovesUpdated;

    public Text? MovesText => _movesText;

    public bool IsCounting => _finalAddMovesBounceTween != null;

    protected override void OnCreate()
    {
        _game = Controller.Instance.Game;
        _onLevelCreated = onLevelCreated;
        _onMovesUpdated = onMovesUpdated;
        _game.OnLevelCreatedAction += _onLevelCreated;
    }

    public void show()
    {
        if (_moves != null) update();
    }

    public void update()
    {
        if (_movesText != null && _moves != null) _movesText.Value = _moves.RemainingMoves.ToString(CultureInfo.InvariantCulture);
    }

    public RectTransform? GetRectTransform() => _movesContent ?? Node.GetComponent<RectTransform>();

    public void onLevelCreated(bool isAfterRestart)
    {
        if (_moves != null) _moves.OnMovesUpdated -= _onMovesUpdated;
        clearFinalAddMoveBounceTween();
        _moves = _game?.CurrentLevel?.Moves;
        if (_moves == null) return;
        _moves.OnMovesUpdated += _onMovesUpdated;
        update();
    }

    public void onMovesUpdated(string reason)
    {
        if (reason != Moves.UPDATE_REASON_ADD_FINAL_MOVES)
        {
            update();
            return;
        }
        Controller.Instance.coverGame();
        showFinalExtraMovesAddingAnim(_moves?.RemainingMoves ?? 0);
    }

    private void showFinalExtraMovesAddingAnim(int n)
    {
        clearFinalAddMoveBounceTween();
        var seq = SequenceTween.create();
        for (var i = 0; i < n; i++) seq.add(getFinalExtraMoveBounceTween(i));
        seq.OnCompleted = onFinalAddMovesBounceTweenComplete;
        _finalAddMovesBounceTween = seq;
        seq.play();
    }

    private SequenceTween getFinalExtraMoveBounceTween(int i)
    {
        var step = SequenceTween.create();
        var start = DelayFunction.create(0, _ => doFinalExtraMoveAddTweenStepStartPreparations(i), null, false);
        step.add(start);
        var zoom = TweenList.create();
        if (_movesText != null) zoom.add(ZoomTween.create(_movesText.Node, 1, ZOOM, STEP_SOUND_DELAY));
        step.add(zoom);
        step.add(DelayFunction.create(STEP_RESET_DELAY, _ => resetFieldsProperties(), null, false));
        step.add(DelayFunction.create(STEP_PAUSE, null, null, false));
        return step;
    }

    private void doFinalExtraMoveAddTweenStepStartPreparations(int i)
    {
        if (_movesText != null) _movesText.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
        var soundName = SOUND_PREFIX + (i + 1).ToString(CultureInfo.InvariantCulture);
        DelayFunction.create(STEP_SOUND_DELAY, _ =>
        {
            if (Enum.TryParse<SoundName>(soundName, out var sound)) SoundManager.Instance?.playEffect(sound, 1, SOUND_VOLUME, 0, 0, 50);
            else Log.Error("No sound " + soundName + " for the final moves count");
        }).play();
    }

    private void resetFieldsProperties()
    {
        if (_movesText != null) _movesText.Node.LocalScale = System.Numerics.Vector3.One;
    }

    private void onFinalAddMovesBounceTweenComplete(IPlayableObject _)
    {
        clearFinalAddMoveBounceTween();
        Controller.Instance.uncoverGame();
        _game?.dispatchFinalExtraMovesAdded();
    }

    private void clearFinalAddMoveBounceTween() => TweenSlot.Drop(ref _finalAddMovesBounceTween);

    public void clear()
    {
        if (_game != null) _game.OnLevelCreatedAction -= _onLevelCreated;
        if (_moves != null) _moves.OnMovesUpdated -= _onMovesUpdated;
        clearFinalAddMoveBounceTween();
        _moves = null;
        _game = null;
        _movesContent = null;
        _movesText = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
