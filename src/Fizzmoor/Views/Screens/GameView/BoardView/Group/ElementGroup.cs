using Fizzmoor.Engine;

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
}
