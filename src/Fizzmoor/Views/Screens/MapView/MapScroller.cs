using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Moves the map up and down under the finger: follows a drag one queued step per frame, throws on a fast release
/// with a linear slow-down, lets the map run into an elastic margin past either end and springs it back.
/// Works on its own node's local y; speeds are world units per frame.
/// </summary>
public sealed class MapScroller : Component
{
    public const float MIN_MOVE_STEP = 0.05f;
    public const double THROW_MAX_IDLE_MS = 150;
    public const float MAX_THROW_STEP = 0.7f;
    public const int DRAG_STOP_FRAMES = 7;

    public Action? OnDragMoveStoppedAction;
    public Action? OnDragMoveStartedAction;
    public Action? OnThrowMoveStoppedAction;

    /// <summary>Raised on every pointer move and throw frame with (movingDown, beyondRestingRange).</summary>
    public Action<bool, bool>? OnMoveAction;

    private float _height;
    private float _regionHeight;
    private float _regionY;
    private Vector2 _mousePos;
    private Vector2? _touchStartPos;
    private List<Vector2>? _moveTargetPosList = new();
    private float _dragSpeed;
    private bool _isActive;
    private double _lastMoveTime;
    private float _speedChange;
    private float _maxShiftEdgeEffect;
    private LocalYTween? _edgeEffectBackTween;
    private bool _enterFrameAdded;
    private bool _dragEnterFrameAdded;
    private int _dragEnterFrameCounter;
    private float _transformLocalX;
    private float _transformLocalZ;
    private float _throwSpringDuration;
    private Action<IPlayableObject>? _onEdgeEffectBackTweenCompleted;

    private static readonly AbstractTween.TweenEaseDelegate SPRING_BACK_EASE = Strong.easeOut;

    /// <summary>The clock in ms the drag's timing is read from (the wall clock unless a test sets one).</summary>
    public Func<double> Now { get; set; } = () => WallClock.NowLocalMs;

    public float MaxTransformLocalY => (_height - _regionHeight) / 2f;
    public float MinTransformLocalY => _regionHeight - (_regionHeight + _height) / 2f;
    public float MaxTransformLocalYWithBounceArea => (_height - 2 * _maxShiftEdgeEffect - _regionHeight) / 2f;
    public float MinTransformLocalYWithBounceArea => _regionHeight - (_regionHeight + _height - 2 * _maxShiftEdgeEffect) / 2f;
    public float Scale => Node.LocalScale.Y;
    public float Height => _height;
    public float RegionY => _regionY;
    public bool IsActive => _isActive;
    public bool IsThrowing => _enterFrameAdded;
    public bool IsSpringingBack => _edgeEffectBackTween != null;
    public float DragSpeed => _dragSpeed;
    public int DragQueueCount => _moveTargetPosList?.Count ?? 0;

    private float Y => Node.LocalPosition.Y;

    /// <summary>Takes the map's geometry, puts the map's lowest point on the region's lower line and activates.</summary>
    public void Setup(float width, float height, float regionHeight, float regionY, float maxShiftEdgeEffect)
    {
        _height = height;
        _regionHeight = regionHeight;
        _regionY = regionY;
        _maxShiftEdgeEffect = maxShiftEdgeEffect;
        _transformLocalX = Node.LocalPosition.X;
        _transformLocalZ = Node.LocalPosition.Z;
        movePointToRegionDownLine(-height / Math.Max(Scale, 1e-6f) / 2f);
        // the spring-back's tween and handler are ready before the first drag
        LocalYTween.doPoolReserve(1);
        _onEdgeEffectBackTweenCompleted ??= _ => removeEdgeEffectBackTween();
        activate();
    }

    public void activate()
    {
        if (_isActive) return;
        _isActive = true;
        _moveTargetPosList = new List<Vector2>();
    }

    public void deactivate()
    {
        if (!_isActive) return;
        _enterFrameAdded = false;
        _isActive = false;
    }

    /// <summary>Puts a map point (map units) on a horizontal line of the region: 0 its lower line, 1 its upper line.</summary>
    public void movePointToRegionHorizontalLine(float pointY, float lineRatio)
    {
        var r = Math.Clamp(lineRatio, 0f, 1f);
        var target = r * _regionHeight - _regionHeight / 2f - Scale * pointY;
        target = Math.Clamp(target, Math.Min(MinTransformLocalYWithBounceArea, MaxTransformLocalYWithBounceArea), MaxTransformLocalYWithBounceArea);
        SetY(target, _transformLocalZ);
    }

    public void movePointToRegionDownLine(float pointY) => movePointToRegionHorizontalLine(pointY, 0);

    public void movePointToRegionUpLine(float pointY) => movePointToRegionHorizontalLine(pointY, 1);

    public void handleTouchBegan(Vector2 p)
    {
        removeEdgeEffectBackTween();
        _enterFrameAdded = false;
        _lastMoveTime = Now();
        _mousePos = p;
        _moveTargetPosList ??= new List<Vector2>();
        _moveTargetPosList.Add(new Vector2(Node.LocalPosition.X, Y));
        _dragSpeed = 0;
        var y = Y;
        if (_touchStartPos == null)
        {
            if (y > MaxTransformLocalYWithBounceArea) _touchStartPos = new Vector2(p.X, p.Y - MathF.Pow(y - MaxTransformLocalYWithBounceArea, 1.25f));
            else if (y < MinTransformLocalYWithBounceArea) _touchStartPos = new Vector2(p.X, p.Y + MathF.Pow(MinTransformLocalYWithBounceArea - y, 1.25f));
        }
        _dragEnterFrameAdded = true;
        _dragEnterFrameCounter = 0;
    }

    public void handleTouchMoved(Vector2 p)
    {
        _moveTargetPosList ??= new List<Vector2>();
        var last = _moveTargetPosList.Count > 0 ? _moveTargetPosList[^1] : new Vector2(Node.LocalPosition.X, Y);
        var d = p.Y - _mousePos.Y;
        _mousePos = p;
        var c = last.Y + d;
        bool beyond;
        if (c > MaxTransformLocalYWithBounceArea || c < MinTransformLocalYWithBounceArea)
        {
            _touchStartPos ??= p;
            var r = MathF.Pow(MathF.Abs(p.Y - _touchStartPos.Value.Y), 0.8f);
            c = c < MinTransformLocalYWithBounceArea ? MinTransformLocalYWithBounceArea - r : MaxTransformLocalYWithBounceArea + r;
            c = Math.Clamp(c, MinTransformLocalY, MaxTransformLocalY);
            beyond = true;
        }
        else
        {
            _touchStartPos = null;
            beyond = false;
        }
        _moveTargetPosList.Add(new Vector2(last.X, c));
        if (MathF.Abs(c - last.Y) >= MIN_MOVE_STEP) _lastMoveTime = Now();
        OnMoveAction?.Invoke(d < 0, beyond);
    }

    public void handleTouchEnded()
    {
        _dragEnterFrameAdded = false;
        var list = _moveTargetPosList;
        var y0 = list is { Count: > 0 } ? list[0].Y : Y;
        var minB = MinTransformLocalYWithBounceArea;
        var maxB = MaxTransformLocalYWithBounceArea;
        if (y0 < minB || y0 > maxB)
        {
            _dragSpeed = 0;
            var b = y0 < minB ? minB : maxB;
            showEdgeEffectBackTween(Math.Max(MathF.Abs(b - y0) * 800f / _maxShiftEdgeEffect, 500f));
            OnDragMoveStoppedAction?.Invoke();
            ClearMoveTargets();
            _touchStartPos = null;
            return;
        }
        if (Now() - _lastMoveTime >= THROW_MAX_IDLE_MS)
        {
            _dragSpeed = 0;
            OnDragMoveStoppedAction?.Invoke();
            return;
        }
        if (_dragSpeed == 0)
        {
            OnDragMoveStoppedAction?.Invoke();
            return;
        }
        var v = Math.Clamp(_dragSpeed, -MAX_THROW_STEP, MAX_THROW_STEP) * 2f;
        _dragSpeed = v;
        _enterFrameAdded = true;
        _speedChange = MathF.Abs(v * 2.4f / 100f);
        ClearMoveTargets();
        _touchStartPos = null;
    }

    /// <summary>Sets the local position at once; the duration and edge check are kept for callers and have no effect.</summary>
    public void moveTo(Vector2 p, float duration = 0, bool checkEdges = false) => Node.LocalPosition = new Vector3(p.X, p.Y, 0);

    /// <summary>One frame of the scroller: the drag step, then the throw step.</summary>
    public void Step()
    {
        if (_dragEnterFrameAdded) OnUpdateDragMode();
        if (_enterFrameAdded) OnUpdateThrow();
    }

    protected override void OnUpdate() => Step();

    private void OnUpdateDragMode()
    {
        var list = _moveTargetPosList;
        if (list == null || list.Count < 2)
        {
            if (_dragEnterFrameCounter >= DRAG_STOP_FRAMES)
            {
                OnDragMoveStoppedAction?.Invoke();
                _dragEnterFrameCounter = 0;
            }
            else if (_dragEnterFrameCounter != 0)
            {
                _dragEnterFrameCounter++;
            }
            return;
        }
        if (_dragEnterFrameCounter == 0)
        {
            _dragEnterFrameCounter = 1;
            OnDragMoveStartedAction?.Invoke();
        }
        _dragSpeed = (list[1].Y - list[0].Y) * 0.5f;
        moveTo(list[1]);
        list.RemoveAt(0);
    }

    private void OnUpdateThrow()
    {
        var v = _dragSpeed;
        var y = Y;
        var c = y + v;
        var beyond = false;
        if (c < MinTransformLocalYWithBounceArea || c > MaxTransformLocalYWithBounceArea)
        {
            c = y + v * 0.5f;
            beyond = true;
        }
        c = Math.Clamp(c, MinTransformLocalY, MaxTransformLocalY);
        SetY(c, _transformLocalZ);
        _throwSpringDuration = Math.Max(Math.Min(42000f / MathF.Abs(v * 100f), 800f), 300f);
        bool stop;
        if (v > 0)
        {
            _dragSpeed = v - _speedChange;
            stop = _dragSpeed <= 0 || c >= MaxTransformLocalY;
        }
        else
        {
            _dragSpeed = v + _speedChange;
            stop = _dragSpeed >= 0 || c <= MinTransformLocalY;
        }
        if (stop)
        {
            _enterFrameAdded = false;
            if ((v > 0 && c >= MaxTransformLocalYWithBounceArea) || (v <= 0 && c <= MinTransformLocalYWithBounceArea)) showEdgeEffectBackTween(_throwSpringDuration);
            OnThrowMoveStoppedAction?.Invoke();
        }
        OnMoveAction?.Invoke(_dragSpeed < 0, beyond);
    }

    /// <summary>Springs the map back to the resting bound it crossed over <paramref name="duration"/> ms.</summary>
    public void showEdgeEffectBackTween(float duration)
    {
        removeEdgeEffectBackTween();
        var y = Y;
        var target = y < MinTransformLocalYWithBounceArea ? MinTransformLocalYWithBounceArea : MaxTransformLocalYWithBounceArea;
        // pooled, with one completion handler for all of them: a spring-back allocates nothing
        var tween = LocalYTween.create(Node, y, target, duration, SPRING_BACK_EASE, 0, false, true);
        tween.OnCompleted = _onEdgeEffectBackTweenCompleted ??= _ => removeEdgeEffectBackTween();
        _edgeEffectBackTween = tween;
        tween.play();
    }

    /// <summary>Puts the map at once where a running spring-back would end.</summary>
    public void completeAndRemoveEdgeEffectBackTween()
    {
        if (_edgeEffectBackTween == null) return;
        var target = Y < MinTransformLocalYWithBounceArea ? MinTransformLocalYWithBounceArea : MaxTransformLocalYWithBounceArea;
        removeEdgeEffectBackTween();
        SetY(target, _transformLocalZ);
    }

    private void removeEdgeEffectBackTween() => TweenSlot.Drop(ref _edgeEffectBackTween);

    public void clear()
    {
        _touchStartPos = null;
        _moveTargetPosList?.Clear();
        _moveTargetPosList = null;
        removeEdgeEffectBackTween();
    }

    // the queue is reused from gesture to gesture, so scrolling allocates nothing
    private void ClearMoveTargets()
    {
        if (_moveTargetPosList == null) _moveTargetPosList = new List<Vector2>();
        else _moveTargetPosList.Clear();
    }

    private void SetY(float y, float z) => Node.LocalPosition = new Vector3(_transformLocalX, y, z);
}
