using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// Moves its element frame by frame along the fall path the board gave it: speeds are per displayed frame, not per
/// second. Bridge points shrink the child content into a start cell and grow it out of an end cell; at the last
/// step the element lands (or is cleared) and reports the finished fall. A value the element holds in a field and
/// calls in place with itself, so owning it allocates nothing.
/// </summary>
internal struct ElementFallMotion
{
    private float _speed;
    private float _acc;

    /// <summary>Board units per frame of the running fall.</summary>
    public readonly float Speed => _speed;

    /// <summary>Takes the first step of the path and starts moving: false on an element already falling or without a path.</summary>
    public bool start(ABoardElement e)
    {
        if (e.IsFalling || e.PathList.Count == 0) return false;
        var first = e.PathList[0];
        e.PathList.RemoveAt(0);
        _speed = ABoardElement.FALL_STANDARD_SPEED;
        _acc = ABoardElement.FALL_STANDARD_ACC;
        if (Game.isCrushTimeSkipped())
        {
            _speed /= Game.GAME_ANIMATION_SPEED_RATIO;
            _acc /= Game.GAME_ANIMATION_SPEED_RATIO;
        }
        placeAtCell(e, first.col, first.row);
        e.IsFalling = true;
        portalCheck(e);
        return true;
    }

    /// <summary>One frame of the fall.</summary>
    public void update(ABoardElement e)
    {
        if (!e.IsFalling) return;
        var path = e.PathList;
        if (path.Count == 0)
        {
            finish(e);
            return;
        }
        var cap = Game.isCrushTimeSkipped() ? ABoardElement.FALL_MAX_SPEED * 2 : ABoardElement.FALL_MAX_SPEED;
        _speed = Math.Max(Math.Min(_speed + _acc, cap), ABoardElement.FALL_STANDARD_SPEED);
        var v = _speed;
        var s = path[0];
        var content = e.ChildContent;
        if (s.isBridgeStartCell)
        {
            var scale = content?.LocalScale ?? Vector3.One;
            var w = Math.Max(0, Board.CELL_WIDTH * scale.X - 0.5f * v);
            var h = Math.Max(0, Board.CELL_HEIGHT * scale.Y - v);
            setContent(e, new Vector3(w / Board.CELL_WIDTH, h / Board.CELL_HEIGHT, 1), -(Board.CELL_HEIGHT - h) / 2);
            if (h > 0) return;
            setContent(e, new Vector3(w / Board.CELL_WIDTH, 0, 1), 0);
        }
        else if (s.isBridgeEndCell)
        {
            var scale = content?.LocalScale ?? Vector3.One;
            var w = Math.Min(Board.CELL_WIDTH, Board.CELL_WIDTH * scale.X + 0.9f * v);
            var h = Math.Min(Board.CELL_HEIGHT, Board.CELL_HEIGHT * scale.Y + v);
            setContent(e, new Vector3(w / Board.CELL_WIDTH, h / Board.CELL_HEIGHT, 1), (Board.CELL_HEIGHT - h) / 2);
            if (h < Board.CELL_HEIGHT) return;
            setContent(e, Vector3.One, 0);
        }
        else
        {
            var p = e.Node.LocalPosition;
            p.Y -= v;
            e.Node.LocalPosition = p;
            if (p.Y >= ABoardElement.getPositionByColRow(s.col, s.row).Y) return;
        }
        completeStep(e);
    }

    /// <summary>The fall speed back to its start value.</summary>
    public void resetSpeed() => _speed = ABoardElement.FALL_STANDARD_SPEED;

    public override readonly string ToString() => $"fall speed {_speed}, acceleration {_acc}";

    /// <summary>Back to the state of a new element.</summary>
    public void reset()
    {
        _speed = 0;
        _acc = 0;
    }

    private static void completeStep(ABoardElement e)
    {
        var path = e.PathList;
        var done = path[0];
        path.RemoveAt(0);
        if (path.Count == 0)
        {
            finish(e);
            return;
        }
        if (path[0].isBridgeStartCell) placeAtCell(e, done.col, done.row);
        portalCheck(e);
    }

    private static void finish(ABoardElement e)
    {
        placeAtCell(e, e.Col, e.Row);
        if (e.RemoveAfterFalling) e.clear();
        else e.showLandingBounceTween();
        e.IsFalling = false;
        e.PathList.Clear();
        e.OnFallFinishedAction?.Invoke(e);
    }

    // The next step decides whether the element shows and whether it grows out of a bridge end.
    private static void portalCheck(ABoardElement e)
    {
        if (e.PathList.Count == 0) return;
        var s = e.PathList[0];
        if (s.visible && e.IsAttached && e.Node.IsAlive) e.Node.SetActive(true);
        if (s.isBridgeEndCell && !s.isBridgeStartCell)
        {
            setContent(e, new Vector3(0, 0, 1), e.ChildContent?.LocalPosition.Y ?? 0);
            placeAtCell(e, s.col, s.row);
        }
    }

    private static void placeAtCell(ABoardElement e, int col, int row)
    {
        if (!e.IsAttached || !e.Node.IsAlive) return;
        var p = ABoardElement.getPositionByColRow(col, row);
        e.Node.LocalPosition = new Vector3(p.X, p.Y, 0);
    }

    private static void setContent(ABoardElement e, Vector3 scale, float y)
    {
        var content = e.ChildContent;
        if (content == null) return;
        content.LocalScale = scale;
        var p = content.LocalPosition;
        content.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
