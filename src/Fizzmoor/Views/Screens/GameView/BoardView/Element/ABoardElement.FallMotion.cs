using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// The frame-by-frame fall along the path: speeds are per displayed frame, not per second. Bridge points shrink the
/// child content into a start cell and grow it out of an end cell. The squeeze and bounces are view hooks.
/// </summary>
public abstract partial class ABoardElement
{
    /// <summary>The highest fall speed per frame: a cell less 30 layout units.</summary>
    public const float FALL_MAX_SPEED = Board.CELL_HEIGHT - 30 * Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    private float _fallSpeed;
    private float _fallAcc;

    /// <summary>Board units per frame of the running fall.</summary>
    public float FallSpeed => _fallSpeed;

    /// <summary>The gravity given to the last fall; stored only.</summary>
    public string FallGravity { get; private set; } = "";

    /// <summary>Starts the fall along the path; on an element already falling only the remove choice changes.</summary>
    public void fall(bool removeAfterFalling, string gravity)
    {
        RemoveAfterFalling = removeAfterFalling;
        FallGravity = gravity;
        PreparingToFalling = false;
        if (!IsLandingOrWaveBouncePlaying) removeBounceTween();
        if (IsFalling || PathList.Count == 0) return;
        var first = PathList[0];
        PathList.RemoveAt(0);
        _fallSpeed = FALL_STANDARD_SPEED;
        _fallAcc = FALL_STANDARD_ACC;
        if (Game.isCrushTimeSkipped())
        {
            _fallSpeed /= Game.GAME_ANIMATION_SPEED_RATIO;
            _fallAcc /= Game.GAME_ANIMATION_SPEED_RATIO;
        }
        placeAtCell(first.col, first.row);
        IsFalling = true;
        portalCheck();
        showFallSqueezeTween();
    }

    /// <summary>One frame of the fall.</summary>
    public void onFallUpdate()
    {
        if (!IsFalling) return;
        if (PathList.Count == 0)
        {
            finishFall();
            return;
        }
        var cap = Game.isCrushTimeSkipped() ? FALL_MAX_SPEED * 2 : FALL_MAX_SPEED;
        _fallSpeed = Math.Max(Math.Min(_fallSpeed + _fallAcc, cap), FALL_STANDARD_SPEED);
        var v = _fallSpeed;
        var s = PathList[0];
        var content = _childContent;
        if (s.isBridgeStartCell)
        {
            var scale = content?.LocalScale ?? Vector3.One;
            var w = Math.Max(0, Board.CELL_WIDTH * scale.X - 0.5f * v);
            var h = Math.Max(0, Board.CELL_HEIGHT * scale.Y - v);
            setContent(new Vector3(w / Board.CELL_WIDTH, h / Board.CELL_HEIGHT, 1), -(Board.CELL_HEIGHT - h) / 2);
            if (h > 0) return;
            setContent(new Vector3(w / Board.CELL_WIDTH, 0, 1), 0);
        }
        else if (s.isBridgeEndCell)
        {
            var scale = content?.LocalScale ?? Vector3.One;
            var w = Math.Min(Board.CELL_WIDTH, Board.CELL_WIDTH * scale.X + 0.9f * v);
            var h = Math.Min(Board.CELL_HEIGHT, Board.CELL_HEIGHT * scale.Y + v);
            setContent(new Vector3(w / Board.CELL_WIDTH, h / Board.CELL_HEIGHT, 1), (Board.CELL_HEIGHT - h) / 2);
            if (h < Board.CELL_HEIGHT) return;
            setContent(Vector3.One, 0);
        }
        else
        {
            var p = Node.LocalPosition;
            p.Y -= v;
            Node.LocalPosition = p;
            if (p.Y >= getPositionByColRow(s.col, s.row).Y) return;
        }
        completeStep();
    }

    /// <summary>The fall speed back to its start value.</summary>
    public void resetFallSpeed() => _fallSpeed = FALL_STANDARD_SPEED;

    private void completeStep()
    {
        var done = PathList[0];
        PathList.RemoveAt(0);
        if (PathList.Count == 0)
        {
            finishFall();
            return;
        }
        if (PathList[0].isBridgeStartCell) placeAtCell(done.col, done.row);
        portalCheck();
    }

    private void finishFall()
    {
        placeAtCell(Col, Row);
        if (RemoveAfterFalling) clear();
        else showLandingBounceTween();
        IsFalling = false;
        PathList.Clear();
        OnFallFinishedAction?.Invoke(this);
    }

    // The next step decides whether the element shows and whether it grows out of a bridge end.
    private void portalCheck()
    {
        if (PathList.Count == 0) return;
        var s = PathList[0];
        if (s.visible && IsAttached && Node.IsAlive) Node.SetActive(true);
        if (s.isBridgeEndCell && !s.isBridgeStartCell)
        {
            setContent(new Vector3(0, 0, 1), _childContent?.LocalPosition.Y ?? 0);
            placeAtCell(s.col, s.row);
        }
    }

    private void placeAtCell(int col, int row)
    {
        if (!IsAttached || !Node.IsAlive) return;
        var p = getPositionByColRow(col, row);
        Node.LocalPosition = new Vector3(p.X, p.Y, 0);
    }

    private void setContent(Vector3 scale, float y)
    {
        if (_childContent == null) return;
        _childContent.LocalScale = scale;
        var p = _childContent.LocalPosition;
        _childContent.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
