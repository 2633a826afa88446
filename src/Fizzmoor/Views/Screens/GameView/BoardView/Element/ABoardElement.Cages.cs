using System.Numerics;

namespace Fizzmoor;

/// <summary>Overlays (ice cage, dropping cage), the questions the board asks, the cell position and the hit on the model.</summary>
public abstract partial class ABoardElement
{
    private BECage? _cage;
    private BEDroppingCage? _droppingCage;

    public BECage? Cage => _cage;
    public BEDroppingCage? DroppingCage => _droppingCage;

    public bool hasCage() => _cage != null;

    public bool hasDroppingCage() => _droppingCage != null;

    /// <summary>Attaches an ice cage: it takes the element's cell and draws over it.</summary>
    public void addCage(BECage cage)
    {
        _cage = cage;
        cage.updateColRow(_col, _row);
        cage.OnRemovingAction += onCageRemoving;
        if (cage.IsAttached && _cageContent != null) cage.Node.SetParent(_cageContent);
    }

    /// <summary>Attaches a dropping cage under the image content, so it moves and bounces with the picture.</summary>
    public void addDroppingCage(BEDroppingCage droppingCage)
    {
        _droppingCage = droppingCage;
        droppingCage.updateColRow(_col, _row);
        droppingCage.OnRemovingAction += onDroppingCageRemoving;
        if (droppingCage.IsAttached && _imageContent != null) droppingCage.Node.SetParent(_imageContent);
    }

    public void initCage() => _cage?.init();

    public void initDroppingCage() => _droppingCage?.init();

    public void removeCage()
    {
        if (_cage == null) return;
        var cage = _cage;
        cage.OnRemovingAction -= onCageRemoving;
        _cage = null;
        cage.clear();
    }

    public void removeDroppingCage()
    {
        if (_droppingCage == null) return;
        var droppingCage = _droppingCage;
        droppingCage.OnRemovingAction -= onDroppingCageRemoving;
        _droppingCage = null;
        droppingCage.clear();
    }

    // The overlay hides and clears itself; the element only lets go of it.
    private void onCageRemoving(ABoardElement e)
    {
        e.OnRemovingAction -= onCageRemoving;
        if (_cage == e) _cage = null;
    }

    private void onDroppingCageRemoving(ABoardElement e)
    {
        e.OnRemovingAction -= onDroppingCageRemoving;
        if (_droppingCage == e) _droppingCage = null;
    }

    /// <summary>A tap may start a move: clickable, and no overlay with defense left.</summary>
    public bool canClick() =>
        IsClickable() && (_cage == null || _cage.Defense == 0) && (_droppingCage == null || _droppingCage.Defense == 0);

    /// <summary>The element may fall: droppable and no ice cage with defense left (a dropping cage falls with it).</summary>
    public bool canDrop() => IsDroppable() && (_cage == null || _cage.Defense == 0);

    /// <summary>One more hit removes the element.</summary>
    public bool willBeClearedAfterResolving()
    {
        if (_cage != null && _cage.Defense > 0) return false;
        if (_droppingCage != null && _droppingCage.Defense > 0) return false;
        return _defense < 2;
    }

    public bool CanBeResolvedByBomb => _isResolvableByBomb || _cage != null || _droppingCage != null;

    public string BombWaveApplicability =>
        _cage != null || _droppingCage != null ? BOMB_WAVE_APPLICABILITY_WEAK : _bombWaveApplicability;

    /// <summary>One hit on the model: an ice cage takes it first, then a dropping cage, else the element's defense.</summary>
    public virtual void resolveModel()
    {
        if (_cage != null)
        {
            _cage.resolveModel();
            return;
        }
        if (_droppingCage != null)
        {
            _droppingCage.resolveModel();
            return;
        }
        _defense--;
        OnModelResolvedAction?.Invoke(this);
    }

    /// <summary>Stores the cell (and the overlays').</summary>
    public virtual void updateColRow(int col, int row)
    {
        _col = col;
        _row = row;
        _cage?.updateColRow(col, row);
        _droppingCage?.updateColRow(col, row);
    }

    /// <summary>Remembers the cell the element had when its latest hit began.</summary>
    public virtual void updateResolveTimeColRow(int col, int row)
    {
        _resolveTimeCol = col;
        _resolveTimeRow = row;
        _cage?.updateResolveTimeColRow(_col, _row);
        _droppingCage?.updateResolveTimeColRow(_col, _row);
    }

    /// <summary>The board-local centre of a cell (rows grow downwards).</summary>
    public static Vector2 getPositionByColRow(int col, int row) =>
        new(Board.CELL_WIDTH * col + Board.CELL_WIDTH * 0.5f, -Board.CELL_HEIGHT * row - Board.CELL_HEIGHT * 0.5f);

    /// <summary>Places the element at the centre of its block of cells.</summary>
    public void updateXY()
    {
        var p = getPositionByColRow(_col, _row);
        Node.LocalPosition = new Vector3(
            p.X + Board.CELL_WIDTH * (_colsLength - 1) * 0.5f,
            p.Y - Board.CELL_HEIGHT * (_rowsLength - 1) * 0.5f,
            0);
    }
}
