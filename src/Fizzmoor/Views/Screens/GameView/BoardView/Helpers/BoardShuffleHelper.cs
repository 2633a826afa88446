using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// The board action after every fall: when the board has no group to tap, swaps cubes so that up to two pairs exist
/// and plays the shuffle (every free cube gathers in the middle of the screen and flies back to its cell).
/// Taps are refused from the start of a shuffle to its finish (<see cref="IsShuffling"/>).
/// </summary>
public sealed class BoardShuffleHelper : ABoardAction
{
    public const float WAIT_BEFORE_SHUFFLE = 300f;
    public const float FLIGHT_DURATION = 300f;
    public const float START_SPACING_TOTAL = 401.2f;
    public const float PAUSE_BETWEEN_FLIGHTS = 50f;
    public const float SCALE_IN_MIDDLE = 0.2f;
    public const string GATHERED_SORTING_LAYER = "tutorial_elements";
    public const int MAX_PAIRS = 2;

    private Game? _game;
    private Board? _board;
    private BoardMainHelper? _boardMainHelper;
    private DelayFunction? _waitDelay;
    private SequenceTween? _sequence;
    private List<ABoardElement> _animatedCubes = new();

    public BoardShuffleHelper(Board board)
    {
        _game = Controller.Instance.Game;
        _board = board;
        _boardMainHelper = board.BoardMainHelper;
    }

    /// <summary>From the decision to shuffle until the shuffle's finish.</summary>
    public bool IsShuffling { get; private set; }

    /// <summary>The pairs made by the last shuffle: (cube, the cube moved next to it).</summary>
    public List<(ABoardElement cube, ABoardElement partner)> LastPairs { get; private set; } = new();

    public override void start()
    {
        base.start();
        var level = _game?.CurrentLevel;
        var hint = _board?.BoardHintHelper?.getHintElements();
        if ((hint != null && hint.Count > 0) || level == null || level.Goal is { isAchieved: true }
            || level.GamePeriod != Level.GAME_PERIOD_MAIN)
        {
            finish();
            return;
        }
        IsShuffling = true;
        _game!.onBoardShuffled();
        _waitDelay = DelayFunction.create(WAIT_BEFORE_SHUFFLE, onWaitDone, null, false);
        _waitDelay.play();
    }

    private void onWaitDone(IPlayableObject _)
    {
        _waitDelay?.clear();
        _waitDelay = null;
        if (_boardMainHelper == null) return;
        makePairs();
        playShuffleAnimation();
    }

    /// <summary>At most two pairs, each a random cube with a free neighbour swapped for a cube of its colour.</summary>
    public void makePairs()
    {
        LastPairs = new List<(ABoardElement, ABoardElement)>();
        var grid = _boardMainHelper!;
        var cubes = BoardRandom.shuffled(grid.getAllSimpleElements());
        var used = new HashSet<ABoardElement>();
        foreach (var c in cubes)
        {
            if (used.Contains(c)) continue;
            var n = BoardRandom.shuffled(grid.getNeighbourElements(c.Col, c.Row, true)).Find(e => isFreeCube(e) && !used.Contains(e));
            if (n == null) continue;
            var x = cubes.Find(e => e != c && !used.Contains(e) && e.Color == c.Color);
            if (x == null) continue;
            swapElements(n, x);
            used.Add(c);
            used.Add(x);
            LastPairs.Add((c, x));
            if (LastPairs.Count == MAX_PAIRS) break;
        }
    }

    private static bool isFreeCube(ABoardElement e) => e.Type == ABoardElement.TYPE_SIMPLE && !e.hasCage() && !e.hasDroppingCage();

    private void swapElements(ABoardElement a, ABoardElement b)
    {
        if (a == b) return;
        var (ac, ar) = (a.Col, a.Row);
        a.updateColRow(b.Col, b.Row);
        b.updateColRow(ac, ar);
        _board!.attachToAppropriateCell(a);
        _board.attachToAppropriateCell(b);
    }

    private Vector2 middlePoint()
    {
        var n = _board!.Node;
        var s = n.LocalScale;
        return new Vector2(-n.LocalPosition.X / (s.X == 0 ? 1 : s.X), -n.LocalPosition.Y / (s.Y == 0 ? 1 : s.Y));
    }

    public void clear()
    {
        _waitDelay?.clear();
        _waitDelay = null;
        TweenSlot.Drop(ref _sequence, onSequenceCompleted);
        IsShuffling = false;
        _animatedCubes = new List<ABoardElement>();
        _game = null;
        _board = null;
        _boardMainHelper = null;
    }

    // The shuffle animation: gather in the middle, a short pause, spread back to the (new) cells.
    private void playShuffleAnimation()
    {
        _animatedCubes = BoardRandom.shuffled(_boardMainHelper!.getAllSimpleElements());
        var count = _animatedCubes.Count;
        if (count == 0)
        {
            onShuffleFinished();
            return;
        }
        var middle = middlePoint();
        var gather = TweenList.create();
        var spread = TweenList.create();
        for (var i = 0; i < count; i++)
        {
            var e = _animatedCubes[i];
            var delay = START_SPACING_TOTAL / count * i;
            var node = e.Node;
            var from = new Vector2(node.LocalPosition.X, node.LocalPosition.Y);
            gather.add(TweenList.create(new IPlayableObject[]
            {
                DelayFunction.create(0, _ => e.UpdateSortingLayers(GATHERED_SORTING_LAYER), null, false),
                LocalPositionTween.create(node, from, middle, FLIGHT_DURATION),
                ZoomTween.create(node, 1, SCALE_IN_MIDDLE, FLIGHT_DURATION),
            }, delay));
            spread.add(TweenList.create(new IPlayableObject[]
            {
                LocalPositionTween.create(node, middle, ABoardElement.getPositionByColRow(e.Col, e.Row), FLIGHT_DURATION),
                ZoomTween.create(node, SCALE_IN_MIDDLE, 1, FLIGHT_DURATION),
            }, delay));
        }
        var pause = DelayFunction.create(PAUSE_BETWEEN_FLIGHTS, _ => _boardMainHelper?.adjustElementsZIndexByColRow(), null, false);
        _sequence = SequenceTween.create(new IPlayableObject[] { gather, pause, spread });
        _sequence.OnCompleted += onSequenceCompleted;
        _sequence.play();
    }

    private void onSequenceCompleted(IPlayableObject _)
    {
        TweenSlot.Drop(ref _sequence, onSequenceCompleted);
        foreach (var e in _animatedCubes)
        {
            if (!e.IsCleared) e.UpdateSortingLayersToInitial();
        }
        onShuffleFinished();
    }

    private void onShuffleFinished()
    {
        _animatedCubes = new List<ABoardElement>();
        _board?.BoardHintHelper?.start();
        IsShuffling = false;
        finish();
    }
}
