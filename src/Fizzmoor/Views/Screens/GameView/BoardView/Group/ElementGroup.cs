using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// Plays the visible side of a move's resolution as one timeline: tapped elements at once, blast elements after a delay
/// by distance, neighbours right after what knocked them; counts each resolved element through the board, and raises
/// <see cref="OnElementsRemovedAction"/> once the timeline and a final wait have ended. Later taps join a running run.
/// </summary>
public sealed partial class ElementGroup
{
    public const float DYNAMIC_MOVE_RATIO = 1f;
    public const float LINE_BOMB_ELEMENTS_DELAY = 40.909092f;
    public const float IG_HORIZONTAL_BOOST_ELEMENTS_DELAY = 124.99999f;
    public const float IG_VERTICAL_BOOST_ELEMENTS_DELAY = 141.66667f;
    public const float BRING_DOWN_RESOLVE_DELAY = 170f;
    public const string REMAINING_BOMB_RESOLVER = " ";

    /// <summary>Raised once per finished run, after its final wait.</summary>
    public Action? OnElementsRemovedAction;

    private Controller? _controller;
    private Board? _board;
    private List<ABoardElement>? _elements = new();
    private CreateCubeBombSymbolDelegate? _createCubeBombSymbolFunction;
    private CreateCubeWhiteGlowDelegate? _createCubeWhiteGlowFunction;
    private IElementGroupView _view = NullElementGroupView.Instance;
    private TweenList? _resolveTween;
    private string? _appliedInGameBoostId;
    private DelayFunction? _delayResolveFinishFunction;
    private DelayFunction? _crushTimeCutFunction;
    private bool _hasGatheringMatch;
    private float _delayAfterResolving;

    private readonly Dictionary<IPlayableObject, ElementGroupCall> _calls = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<SequenceTween> _gatherings = new();
    private readonly List<DelayFunction> _soundCalls = new();
    private readonly Action<IPlayableObject> _onCall;
    private readonly Action<IPlayableObject> _onResolveTweenFinished;
    private readonly Action<IPlayableObject> _onDelayResolveFinished;
    private readonly Action<IPlayableObject> _onCrushTimeCut;
    private readonly Action<IPlayableObject> _onGatheringCompleted;

    public ElementGroup(Board board, CreateCubeBombSymbolDelegate? createCubeBombSymbolFunction,
        CreateCubeWhiteGlowDelegate? createCubeWhiteGlowFunction)
    {
        _board = board;
        _createCubeBombSymbolFunction = createCubeBombSymbolFunction;
        _createCubeWhiteGlowFunction = createCubeWhiteGlowFunction;
        _controller = Controller.Instance;
        _onCall = onCall;
        _onResolveTweenFinished = onResolveTweenFinished;
        _onDelayResolveFinished = delayResolveFinishFunctionCompleted;
        _onCrushTimeCut = onCrushTimeCut;
        _onGatheringCompleted = onGatheringCompleted;
    }

    /// <summary>The factories of a drawn board: bomb symbols for the gathering cubes and their white glow.</summary>
    public void useFactories(CreateCubeBombSymbolDelegate? createCubeBombSymbolFunction, CreateCubeWhiteGlowDelegate? createCubeWhiteGlowFunction)
    {
        _createCubeBombSymbolFunction = createCubeBombSymbolFunction;
        _createCubeWhiteGlowFunction = createCubeWhiteGlowFunction;
    }

    /// <summary>True from the start of a run whose group makes a bomb until a final wait has ended; taps are refused meanwhile.</summary>
    public bool HasGatheringMatch => _hasGatheringMatch;

    /// <summary>A run's timeline exists or its final wait is pending.</summary>
    public bool IsRunning => _resolveTween != null || _delayResolveFinishFunction != null;

    /// <summary>The in-game boost of the running run, or null.</summary>
    public string? AppliedInGameBoostId => _appliedInGameBoostId;

    /// <summary>The drawn side of the runs; the null view by default.</summary>
    public IElementGroupView View
    {
        get => _view;
        set => _view = value ?? NullElementGroupView.Instance;
    }

    private Game? game => _controller?.Game;

    private static float ratio => Game.GAME_ANIMATION_SPEED_RATIO;

    /// <summary>Starts a run for the move's matches, or joins the running one.</summary>
    public void resolveElements(List<FZMMatch> matches)
    {
        var wasRunning = IsRunning;
        var isNew = _resolveTween == null;
        _resolveTween ??= TweenList.create();
        clearDelayResolveFinishFunction();
        _delayAfterResolving = 0;
        var elementSequence = SequenceTween.create();
        var resolver = matches.Count > 0 ? matches[^1].Type : null;
        var isGathering = false;
        var types = ResolveTypeMarks.None;
        foreach (var match in matches)
        {
            var elements = match.Elements;
            if (elements.Count >= Board.MIN_ELEMENTS_FOR_MATCH)
                SoundManager.Instance?.playEffect(SoundName.MatchEffect, 1, 0.85f, 50f, 0, 50f);
            foreach (var e in elements)
            {
                elementSequence.add(call(e.IsBringDown() ? BRING_DOWN_RESOLVE_DELAY : 0, new ElementGroupCall(ElementGroupCallKind.Resolve, e, resolver)));
                types |= marksOf(e.ResolveType);
            }
            if (!string.IsNullOrEmpty(match.GeneratingBombType) && match.IsAbleToGenerateBomb)
            {
                showMatchGatheringTween(match);
                isGathering = true;
            }
        }
        var baseWait = finalWaitBase(types, isGathering);
        _delayAfterResolving = (wasRunning && !isGathering ? 100f : baseWait) * ratio;
        // a joining run (a bring-down exit, a second tap) never ends the refusal of a gathering already under way
        _hasGatheringMatch |= isGathering;
        var runSequence = SequenceTween.create();
        if (matches.Count > 0 && matches[^1].IsBombMerge)
        {
            runSequence.add(getBombsMergingTween(matches[^1]));
            runSequence.add(DelayFunction.create(10, null, null, false));
        }
        runSequence.add(elementSequence);
        addToTimeline(runSequence, isNew);
    }

    /// <summary>The base of a run's final wait (ms, unscaled), first rule that holds.</summary>
    public static float finalWaitBase(ResolveTypeMarks types, bool isGathering)
    {
        if ((types & ResolveTypeMarks.CrossAndX) != 0) return 430;
        if ((types & ResolveTypeMarks.Radial) != 0) return 200;
        if (isGathering) return 460;
        if ((types & ResolveTypeMarks.VerticalLike) != 0) return 220;
        if ((types & ResolveTypeMarks.HorizontalLike) != 0) return 300;
        return 35;
    }

    /// <summary>Explodes the given bombs one after another, 100 ms (scaled) apart, the first 100 ms after the start.</summary>
    public void explodeRemainingBombs(List<ABomb> bombs)
    {
        var isNew = _resolveTween == null;
        if (!isNew) Log.Warning("explodeRemainingBombs: a run is under way; the bombs join it");
        _resolveTween ??= TweenList.create();
        clearDelayResolveFinishFunction();
        _delayAfterResolving = 570 * ratio;
        var sequence = SequenceTween.create();
        foreach (var b in bombs)
            sequence.add(call(100 * ratio, new ElementGroupCall(ElementGroupCallKind.Resolve, b, REMAINING_BOMB_RESOLVER)));
        addToTimeline(sequence, isNew);
    }

    private void addToTimeline(IPlayableObject part, bool isNew)
    {
        var timeline = _resolveTween!;
        timeline.add(part);
        if (isNew)
        {
            timeline.OnCompleted += _onResolveTweenFinished;
            timeline.play();
        }
        else
        {
            part.play();
        }
    }

    // Resolving one element, scheduling a blast, and the end of a run.
    private static ResolveTypeMarks marksOf(string resolveType) => resolveType switch
    {
        ABoardElement.RESOLVE_TYPE_CROSS_AND_X => ResolveTypeMarks.CrossAndX,
        ABoardElement.RESOLVE_TYPE_RADIAL or ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE => ResolveTypeMarks.Radial,
        ABoardElement.RESOLVE_TYPE_VERTICAL or ABoardElement.RESOLVE_TYPE_X or ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL => ResolveTypeMarks.VerticalLike,
        ABoardElement.RESOLVE_TYPE_HORIZONTAL or ABoardElement.RESOLVE_TYPE_CROSS or ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL
            or ABoardElement.RESOLVE_TYPE_RADIAL_CROSS => ResolveTypeMarks.HorizontalLike,
        _ => ResolveTypeMarks.None,
    };

    private static bool isBlastType(string resolveType) => resolveType is
        ABoardElement.RESOLVE_TYPE_HORIZONTAL or ABoardElement.RESOLVE_TYPE_VERTICAL or ABoardElement.RESOLVE_TYPE_CROSS
        or ABoardElement.RESOLVE_TYPE_RADIAL or ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL or ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL
        or ABoardElement.RESOLVE_TYPE_RADIAL_CROSS or ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE or ABoardElement.RESOLVE_TYPE_X
        or ABoardElement.RESOLVE_TYPE_CROSS_AND_X;

    /// <summary>Shows one element's hit now, with what knocked it; does nothing for an element no longer pending.</summary>
    public void resolveElement(ABoardElement element, object? resolver)
    {
        var board = _board;
        if (board == null || element.IsTransformingByMultiColorBomb) return;
        var pending = board.ResolvingElements;
        if (!pending.Remove(element)) return;
        var remaining = pending.Count;
        var shown = element.resolveView();
        if (element.IsSized) resolveCoveredElements(board, element, resolver);
        var neighbours = element.NeighbourResolvingElements;
        for (var i = 0; i < neighbours.Count; i++)
        {
            var n = neighbours[i];
            if (pending.Contains(n)) resolveElement(n, element);
        }
        for (var i = 0; i < shown.Count; i++)
        {
            var b = shown[i];
            if (b.Defense == 0 && b.ResolveType != ABoardElement.RESOLVE_TYPE_SIMPLE && b.IsForceResolveAsSimpleDisabled)
            {
                game?.onBombUsed(b.ResolveType);
                if (remaining != 0 && isBlastType(b.ResolveType)) explodeLineRadialXBombElements(b);
            }
            _view.prepareResolveAnimations(b, resolver);
            if (b.IsTransformableAfterResolving) board.onTransformableElementReadyToTransform(b);
            board.onElementResolved(b, resolver);
        }
        element.removeResolveEffectElements();
        element.resetAfterExperiments();
        if (remaining == 0 && game?.CurrentLevel?.GamePeriod == Level.GAME_PERIOD_CRUSH_TIME) startCrushTimeCut();
    }

    private void resolveCoveredElements(Board board, ABoardElement element, object? resolver)
    {
        for (var col = element.ResolveTimeCol; col < element.ResolveTimeCol + element.ColsLength; col++)
        {
            for (var row = element.ResolveTimeRow; row < element.ResolveTimeRow + element.RowsLength; row++)
            {
                var other = board.BoardMainHelper?.getCell(col, row)?.Element;
                if (other != null && other != element) resolveElement(other, resolver);
            }
        }
    }

    /// <summary>Schedules the hits of a bomb's blast, each after a delay by its distance (cells) from the bomb.</summary>
    public void explodeLineRadialXBombElements(ABoardElement bomb)
    {
        var area = bomb.ResolveEffectElements;
        if (area == null || area.Count == 0 || _resolveTween == null) return;
        var group = TweenList.create();
        var step = LINE_BOMB_ELEMENTS_DELAY * ratio;
        foreach (var e in area)
        {
            float dc = bomb.ResolveTimeCol - e.ResolveTimeCol, dr = bomb.ResolveTimeRow - e.ResolveTimeRow;
            group.add(call(step * MathF.Sqrt(dc * dc + dr * dr), new ElementGroupCall(ElementGroupCallKind.Resolve, e, bomb)));
        }
        _resolveTween.add(group);
        group.play();
    }

    /// <summary>Clears the multi-colour hold on the element and resolves it.</summary>
    public void resolveLineBombTransformedElement(ABoardElement element, ABoardElement resolver)
    {
        element.IsTransformingByMultiColorBomb = false;
        resolveElement(element, resolver);
    }

    /// <summary>Ends a running timeline at once, as if it had finished.</summary>
    public void stopResolveTween()
    {
        if (_resolveTween != null) onResolveTweenFinished(_resolveTween);
    }

    // In crush time the board is told shortly after the last pending element, without waiting for effects.
    private void startCrushTimeCut()
    {
        _delayAfterResolving = 200 * ratio;
        clearCrushTimeCut();
        _crushTimeCutFunction = DelayFunction.create(10 * ratio, _onCrushTimeCut, null, false);
        _crushTimeCutFunction.play();
    }

    private void onCrushTimeCut(IPlayableObject obj)
    {
        clearCrushTimeCut();
        if (_resolveTween != null) onResolveTweenFinished(_resolveTween);
    }

    private void clearCrushTimeCut() => TweenSlot.Drop(ref _crushTimeCutFunction);

    // The gathering of a bomb-making group and the slide of merged bombs into the tapped one.
    /// <summary>The copies back away for this long (ms), then fly in for <see cref="GATHERING_FLY_DURATION"/>.</summary>
    public const float GATHERING_BACK_DURATION = 157.5f;
    public const float GATHERING_FLY_DURATION = 165f;
    public const float MERGE_MOVE_DURATION = 200f;

    /// <summary>Plays the gathering of one match beside the run's timeline; its bomb appears at the end.</summary>
    public void showMatchGatheringTween(FZMMatch match)
    {
        var hasOthers = match.Elements.Exists(e => e != match.MainElement);
        var duration = hasOthers ? GATHERING_BACK_DURATION + GATHERING_FLY_DURATION : 0f;
        var outer = SequenceTween.create();
        outer.add(DelayFunction.create(duration, null, null, false));
        outer.add(call(0, new ElementGroupCall(ElementGroupCallKind.GatheringReady, null, null, match)));
        outer.OnCompleted += _onGatheringCompleted;
        _gatherings.Add(outer);
        _view.showMatchGathering(match, duration);
        outer.play();
    }

    private void onGatheringCompleted(IPlayableObject obj)
    {
        obj.OnCompleted -= _onGatheringCompleted;
        if (obj is SequenceTween s && _gatherings.Remove(s)) s.clear();
    }

    /// <summary>Tells the board that the match's bomb may appear.</summary>
    public void onMatchReadyGatheringFinished(FZMMatch match) => _board?.onMatchReadyToGenerateBomb(match);

    /// <summary>Builds, unplayed, the group that slides the match's other bombs into its main bomb.</summary>
    public TweenList getBombsMergingTween(FZMMatch match)
    {
        var group = TweenList.create();
        var main = match.MainElement;
        if (main == null || !main.IsAttached) return group;
        var target = new Vector2(main.Node.LocalPosition.X, main.Node.LocalPosition.Y);
        foreach (var e in match.Elements)
        {
            if (e == main || !e.IsAttached) continue;
            var from = new Vector2(e.Node.LocalPosition.X, e.Node.LocalPosition.Y);
            var slide = SequenceTween.create();
            slide.add(LocalPositionTween.create(e.Node, from, target, MERGE_MOVE_DURATION * DYNAMIC_MOVE_RATIO));
            slide.add(call(0, new ElementGroupCall(ElementGroupCallKind.MergedMoveComplete, e, null)));
            group.add(slide);
        }
        main.Node.SetAsLastSibling();
        return group;
    }

    /// <summary>A merged bomb hides, back at scale 1 in its own cell.</summary>
    public void onMergedElementMoveComplete(ABoardElement e)
    {
        if (!e.IsAttached || !e.Node.IsAlive) return;
        e.Node.SetActive(false);
        e.Node.LocalScale = Vector3.One;
        var p = ABoardElement.getPositionByColRow(e.Col, e.Row);
        e.Node.LocalPosition = new Vector3(p.X, p.Y, 0);
    }

    // The run's delayed calls: pooled, cleared by their group, their data kept beside them.
    /// <summary>A pooled delayed call that the group clears (never itself), carrying its data beside it.</summary>
    private DelayFunction call(float delay, ElementGroupCall data)
    {
        var d = DelayFunction.create(delay, _onCall, null, false);
        _calls[d] = data;
        return d;
    }

    private void onCall(IPlayableObject obj)
    {
        if (!_calls.Remove(obj, out var data)) return;
        switch (data.Kind)
        {
            case ElementGroupCallKind.Resolve:
                if (data.Element != null) resolveElement(data.Element, data.Resolver);
                break;
            case ElementGroupCallKind.GatheringReady:
                if (data.Match != null) onMatchReadyGatheringFinished(data.Match);
                break;
            case ElementGroupCallKind.MergedMoveComplete:
                if (data.Element != null) onMergedElementMoveComplete(data.Element);
                break;
            case ElementGroupCallKind.Sound:
                SoundManager.Instance?.playEffect(data.Sound, 1, data.Volume, data.StartTime, 0, 50f);
                if (obj is DelayFunction sound && _soundCalls.Remove(sound)) sound.clear();
                break;
            case ElementGroupCallKind.ColorPull:
                if (data.Element != null && data.Resolver is List<ABoardElement> pulled) _view.showColorBoostPull(data.Element, pulled, COLOR_PULL_DURATION);
                break;
        }
    }

    // The end of a run: the timeline cleared, the final wait, the removed event; and the teardown.
    private void onResolveTweenFinished(IPlayableObject obj)
    {
        Log.Debug("___onResolveTweenFinished");
        clearResolveTween();
        _appliedInGameBoostId = null;
        clearDelayResolveFinishFunction();
        var d = DelayFunction.create(_delayAfterResolving, _onDelayResolveFinished, null, false);
        _delayResolveFinishFunction = d;
        _delayAfterResolving = 0;
        d.play();
    }

    private void clearResolveTween()
    {
        if (_resolveTween != null) forgetCallsOf(_resolveTween);
        TweenSlot.Drop(ref _resolveTween, _onResolveTweenFinished);
    }

    // Calls cleared with their group never fire; their data goes with them.
    private void forgetCallsOf(IPlayableObject obj)
    {
        if (obj is ATweenGroup g)
        {
            var children = g.Tweens;
            for (var i = 0; i < children.Count; i++) forgetCallsOf(children[i]);
        }
        else
        {
            _calls.Remove(obj);
        }
    }

    private void clearDelayResolveFinishFunction() => TweenSlot.Drop(ref _delayResolveFinishFunction);

    private void delayResolveFinishFunctionCompleted(IPlayableObject obj)
    {
        _hasGatheringMatch = false;
        var d = _delayResolveFinishFunction;
        _delayResolveFinishFunction = null;
        OnElementsRemovedAction?.Invoke();
        // given back only now: a call the board takes from the pool meanwhile must not be this one
        TweenSlot.Drop(ref d);
    }

    /// <summary>Stops everything a run started (timeline, final wait, gatherings, crush-time cut, boost sounds) and forgets the board.</summary>
    public void clear()
    {
        clearResolveTween();
        clearDelayResolveFinishFunction();
        clearCrushTimeCut();
        foreach (var g in _gatherings.ToArray())
        {
            g.OnCompleted -= _onGatheringCompleted;
            forgetCallsOf(g);
            g.clear();
        }
        _gatherings.Clear();
        foreach (var s in _soundCalls) s.clear();
        _soundCalls.Clear();
        _calls.Clear();
        _view.clear();
        _hasGatheringMatch = false;
        _appliedInGameBoostId = null;
        _controller = null;
        _board = null;
        _elements?.Clear();
        _elements = null;
        _createCubeBombSymbolFunction = null;
        _createCubeWhiteGlowFunction = null;
    }
}
