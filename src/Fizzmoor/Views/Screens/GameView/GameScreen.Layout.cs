using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

// The layout for the screen's aspect ratio, and the layers while an in-game boost is armed.
public sealed partial class GameScreen
{
    /// <summary>The bottom content's scale for a height / width ratio that is not long: 0.87 at 1.3 up to 1.0 at 2.0.</summary>
    public static float BottomContentScale(float ratio)
    {
        var r = Math.Clamp(ratio, MIN_ASPECT_RATIO, MAX_ASPECT_RATIO);
        return BOTTOM_CONTENT_SCALE_ON_MIN_ASPECT_RATIO + (r - MIN_ASPECT_RATIO) / (MAX_ASPECT_RATIO - MIN_ASPECT_RATIO)
            * (BOTTOM_CONTENT_SCALE_ON_MAX_ASPECT_RATIO - BOTTOM_CONTENT_SCALE_ON_MIN_ASPECT_RATIO);
    }

    /// <summary>Lays the heads-up views out once for the screen's aspect ratio.</summary>
    public void UpdateLayout()
    {
        if (View.IsLongDevice())
        {
            UpdateLayoutForLongDevices();
        }
        else
        {
            var s = BottomContentScale((float)Fizzmoor.Engine.Screen.Height / Math.Max(1, Fizzmoor.Engine.Screen.Width));
            if (_inGameBoostStorageView != null) _inGameBoostStorageView.Node.LocalScale = Scale(s);
            if (_buttonsViewRect != null) _buttonsViewRect.Node.LocalScale = Scale(s);
            // the top bar shrinks with the bottom content, so the taller board of a squat screen fits between them
            if (_topBar != null) _topBar.Node.LocalScale = Scale(s);
        }
        FitCamera();
    }

    private void UpdateLayoutForLongDevices()
    {
        if (_topBar != null) _topBar.Node.LocalScale = Scale(1.3f);
        if (_progressBar != null) _progressBar.Node.LocalScale = Scale(0.88f);
        var goal = _goalView?.GetRectTransform();
        if (goal != null) goal.Node.LocalScale = Scale(0.77f);
        var moves = _movesView?.GetRectTransform();
        if (moves != null) moves.Node.LocalScale = Scale(0.75f);
        var score = _progressBar?.ScoreText;
        if (score != null) score.Node.LocalScale = Scale(0.8f);
        if (_levelText != null) _levelText.Node.LocalScale = Scale(0.8f);
        if (goal != null) goal.AnchoredPosition = new Vector2(118, -93);
        if (score?.Node.GetComponent<RectTransform>() is { } st) st.AnchoredPosition = st.AnchoredPosition with { X = 288 };
        if (_levelText?.Node.GetComponent<RectTransform>() is { } lt) lt.AnchoredPosition = lt.AnchoredPosition with { X = -291 };
        if (moves != null) moves.AnchoredPosition = new Vector2(-308, -135);
        // the wider top bar leaves less room right of the goal panel
        if (_characterIdleAnim?.Node.Parent?.GetComponent<RectTransform>() is { } character)
        {
            character.AnchoredPosition = new Vector2(348, -96);
            character.Node.LocalScale = Scale(0.5f);
        }
        if (_bottomBarBg != null) _bottomBarBg.AnchoredPosition = _bottomBarBg.AnchoredPosition with { Y = -67 };
        if (_inGameBoostStorageView?.GetRectTransform() is { } bar) bar.AnchoredPosition = bar.AnchoredPosition with { Y = 58 };
        if (_buttonsViewRect != null) _buttonsViewRect.AnchoredPosition = _buttonsViewRect.AnchoredPosition with { Y = 176 };
        AlignPauseButtonWithBoostBar();
    }

    // The long layout lifts the pause buttons view above the lowered boost bar: its buttons move down inside the
    // view until the pause button's centre is on the boost slots' centre line again.
    private void AlignPauseButtonWithBoostBar()
    {
        if (_buttonsViewRect == null || _inGameBoostStorageView?.GetRectTransform() is not { } bar) return;
        var barCentre = bar.AnchoredPosition.Y + (0.5f - bar.Pivot.Y) * bar.SizeDelta.Y;
        var viewCentre = _buttonsViewRect.AnchoredPosition.Y + (0.5f - _buttonsViewRect.Pivot.Y) * _buttonsViewRect.SizeDelta.Y;
        foreach (var child in _buttonsViewRect.Node.Children)
        {
            if (child.GetComponent<RectTransform>() is { } r) r.AnchoredPosition = r.AnchoredPosition with { Y = r.AnchoredPosition.Y + barCentre - viewCentre };
        }
    }

    /// <summary>Half the world height the game camera shows on every screen; the board's own scale makes up for the screen's shape.</summary>
    public const float CAMERA_ORTHOGRAPHIC_SIZE = 7.2f;

    // The camera shows the same world height on every screen; the board's centre sits midway between the two bars.
    private void FitCamera()
    {
        if (_camera != null) _camera.OrthographicSize = CAMERA_ORTHOGRAPHIC_SIZE;
        if (_worldContainer == null) return;
        var unitsPerWorld = Fizzmoor.Engine.Screen.CanvasHeight / (2f * CAMERA_ORTHOGRAPHIC_SIZE);
        var top = (_topBar?.SizeDelta.Y ?? 0) * (_topBar?.Node.LocalScale.Y ?? 1);
        var bottom = _bottomBarBg != null ? _bottomBarBg.AnchoredPosition.Y + _bottomBarBg.SizeDelta.Y : 0;
        // the board lowers itself by a share of its height (0.13, 0.05 on long screens): a full board still sits midway
        var r = (float)Fizzmoor.Engine.Screen.Height / Math.Max(1, Fizzmoor.Engine.Screen.Width);
        var lowered = (r >= 2.0f ? 0.05f : 0.13f) * Board.CELL_HEIGHT * Board.getScale9(r) * Board.MAX_ROWS / 2f;
        _worldContainer.LocalPosition = new Vector3(0, -(top - bottom) / 2f / unitsPerWorld + lowered, 0);
    }

    /// <summary>Puts the heads-up views and a dimming cover behind the board and keeps the armed slot's toggle above it.</summary>
    public void UpdateScreenLayersOnSelectingIGBoost(InGameBoostView selectedBoostView)
    {
        ArgumentNullException.ThrowIfNull(selectedBoostView);
        if (_tutorialController?.IsShowingTutorial() == true) return;
        var screenCanvas = Node.GetComponent<Canvas>();
        var toggle = selectedBoostView.ToggleButton;
        if (toggle != null)
        {
            var existing = toggle.Node.GetComponent<Canvas>();
            var canvas = existing is { IsDestroyed: false } ? existing : toggle.Node.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = screenCanvas?.SortingLayerName ?? View.SORTING_LAYER_NAME_SCREEN_UI;
            canvas.SortingOrder = 2;
        }
        if (screenCanvas != null)
        {
            screenCanvas.SortingLayerName = View.SORTING_LAYER_NAME_BACKGROUNG;
            screenCanvas.SortingOrder = 1;
        }
        if (_cover?.Node.GetComponent<Image>() is { } cover) View.UpdateUIImageAlpha(cover, InGameBoostStorageView.COVER_ALPHA);
        _cover?.Node.SetActive(true);
    }

    /// <summary>Puts the screen's layers back after the armed boost was used or given back.</summary>
    public void UpdateScreenLayersAfterUsingIGBoost(InGameBoostView selectedBoostView)
    {
        ArgumentNullException.ThrowIfNull(selectedBoostView);
        if (_tutorialController?.IsShowingTutorial() == true) return;
        var screenCanvas = Node.GetComponent<Canvas>();
        if (screenCanvas != null) screenCanvas.SortingLayerName = View.SORTING_LAYER_NAME_SCREEN_UI;
        var toggle = selectedBoostView.ToggleButton;
        if (toggle?.Node.GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = false;
            canvas.DestroyComponent();
        }
        _cover?.Node.SetActive(false);
        if (_cover?.Node.GetComponent<Image>() is { } cover) View.UpdateUIImageAlpha(cover, 0);
    }

    // The overlays of the tutorial steps on the game screen.
    public static readonly Vector2 CLICK_BALLOON_PLACE = new(0, 220);
    private Action<ITutorial>? _onTutorialStepStarted;
    private Action<ITutorial>? _onTutorialFinishedForHint;
    private ATutorialView? _tutorialView;

    /// <summary>The overlay of the running step, or null.</summary>
    public ATutorialView? TutorialView => _tutorialView is { Node.IsAlive: true, Node.IsDestroyRequested: false } v ? v : null;

    private void addTutorialListeners()
    {
        var t = _tutorialController;
        if (t == null || _onTutorialStepStarted != null) return;
        _onTutorialStepStarted = onTutorialStepStarted;
        _onTutorialFinishedForHint = _ => { if (_board is { IsActive: true }) logHint(true); };
        t.OnTutorialStepStartedAction += _onTutorialStepStarted;
        t.OnTutorialFinishedAction += _onTutorialFinishedForHint;
    }

    private void removeTutorialListeners()
    {
        var t = _tutorialController;
        if (t == null || _onTutorialStepStarted == null) return;
        t.OnTutorialStepStartedAction -= _onTutorialStepStarted;
        t.OnTutorialFinishedAction -= _onTutorialFinishedForHint;
        _onTutorialStepStarted = null;
        _onTutorialFinishedForHint = null;
    }

    /// <summary>Builds the overlay of the step that starts, by its kind.</summary>
    public void onTutorialStepStarted(ITutorial tutorial)
    {
        if (_isCleared || _tutorialController?.CurrentTutorialStep is not ATutorial step) return;
        var screenRect = Node.GetComponent<RectTransform>();
        if (screenRect == null) return;
        switch (step.GetType())
        {
            case ATutorial.TYPE_BOARD_ACTIVE:
                ShowBoardView(TutorialViewTemplates.Create<BoardActiveTutorialView>("BoardActiveTutorialView", Vector2.Zero), step, screenRect);
                break;
            case ATutorial.TYPE_BOARD_PASSIVE:
                ShowBoardView(TutorialViewTemplates.Create<BoardPassiveTutorialView>("BoardPassiveTutorialView", Vector2.Zero), step, screenRect);
                break;
            case ATutorial.TYPE_IN_GAME_BOOST_APPLYING:
                ShowBoardView(TutorialViewTemplates.Create<InGameBoostApplyingTutorialView>("InGameBoostApplyingTutorialView", Vector2.Zero), step, screenRect);
                break;
            case ATutorial.TYPE_IN_GAME_BOOST_SELECTING:
                var selecting = TutorialViewTemplates.Create<InGameBoostSelectingTutorialView>("InGameBoostSelectingTutorialView", Vector2.Zero);
                _tutorialView = selecting;
                selecting.Init(step, screenRect);
                break;
            case ATutorial.TYPE_CLICK when step.GetId() == TutorialList.STEP_TUTORIAL_LEVEL_COLLECT_GOAL && _goalTutorialRegion is { Node.IsAlive: true }:
                if (_goalView?.Node.GetComponent<RectTransform>() is not { } goal) return;
                var click = TutorialViewTemplates.Create<ClickTutorialView>("ClickTutorialView", CLICK_BALLOON_PLACE);
                _tutorialView = click;
                click.Init(goal, _goalTutorialRegion, step, screenRect, View.SORTING_LAYER_NAME_TUTORIAL_ELEMENTS, false);
                break;
        }
    }

    private void ShowBoardView(BoardPassiveTutorialView view, ATutorial step, RectTransform screenRect)
    {
        if (_board == null)
        {
            view.Node.Destroy();
            step.finishWithError("no board on the game screen");
            return;
        }
        _tutorialView = view;
        view.Init(_board, step, screenRect);
    }
}
