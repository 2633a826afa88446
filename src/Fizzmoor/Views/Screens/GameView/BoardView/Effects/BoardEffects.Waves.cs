using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// Bomb waves: the elements that survive a blast bounce outwards from it, pushed away from a radial burst, along and
/// across a line, along and across a diagonal. Pure decoration: no model changes and the run never waits for them.
/// </summary>
public sealed partial class BoardEffects
{
    public const float RADIAL_WAVE_DURATION = 175f;
    public const float LINE_WAVE_DURATION = 187f;
    private const float CW = Board.CELL_WIDTH_IN_CANVAS;
    private const float CH = Board.CELL_HEIGHT_IN_CANVAS;
    // a wave kicks at most every cell of the board once: room for all of them from the board's start
    private readonly List<WaveKick> _kicks = new(Board.MAX_COLS * Board.MAX_ROWS);

    public void playRadialBombExplosionWaveEffectInCell(ABoardElement bomb, int bombCol, int bombRow) =>
        start(RadialWave(_board.PreResolveElementsColRowObj, bomb.ExplosionRadius, bombCol, bombRow, _kicks));

    public void playLineBombExplosionWaveEffectInCell(bool isHorizontal, int bombCol, int bombRow, int bombRadius, int waveRadius) =>
        start(LineWave(_board.PreResolveElementsColRowObj, isHorizontal, bombCol, bombRow, bombRadius, waveRadius, _kicks));

    public void playSingleXBombExplosionWaveEffectInCell(bool isUpLeftToDownRight, int bombCol, int bombRow) =>
        start(DiagonalWave(_board.PreResolveElementsColRowObj, isUpLeftToDownRight, bombCol, bombRow, _kicks));

    private static void start(List<WaveKick> kicks)
    {
        foreach (var k in kicks)
        {
            if (k.Element.IsCleared) continue;
            k.Element.removeBounceTween();
            k.Element.showWaveBounceTween(k.Angle, k.Duration, k.BounceRatio, k.ShiftRatio, k.Delay);
        }
        kicks.Clear();
    }

    // Entries a wave leaves alone: cleared, being removed, immune, or on the bomb's own cell.
    private static bool skipped((ABoardElement element, int col, int row) entry, int bombCol, int bombRow) =>
        entry.element.IsCleared || entry.element.Defense == 0 ||
        entry.element.BombWaveApplicability == ABoardElement.BOMB_WAVE_APPLICABILITY_NONE ||
        (entry.col == bombCol && entry.row == bombRow);

    private static Vector2 cellPos(int col, int row) => ABoardElement.getPositionByColRow(col, row);

    /// <summary>The radial wave's kicks (none while the bonus phase is skipped).</summary>
    public static List<WaveKick> RadialWave(IReadOnlyList<(ABoardElement element, int col, int row)> entries, int radius, int bombCol, int bombRow, List<WaveKick> into)
    {
        into.Clear();
        if (Game.isCrushTimeSkipped()) return into;
        var o = cellPos(bombCol, bombRow);
        // by index: the list is seen through its interface, whose enumerator would be boxed
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (skipped(entry, bombCol, bombRow)) continue;
            var lp = entry.element.Node.LocalPosition;
            var e = new Vector2(lp.X, lp.Y);
            var r = Vector2.Distance(e, o) / Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;
            if ((radius == 1 && r > 3.5f * CW) || (radius == 2 && r > 4.5f * CW)) continue;
            var u = Math.Max(r - CW * (radius - 1), 2 * CW) / CW - 2;
            var angle = View.getAngleByPoints(o.X, o.Y, e.X, e.Y);
            into.Add(new WaveKick(entry.element, angle, 0, (1 + 0.6f * u) * 0.9f, Math.Max((1 - 0.2f * u) * 0.5f, 0) * 1.2f, RADIAL_WAVE_DURATION));
        }
        return into;
    }

    /// <summary>The kicks of a line wave along a row (horizontal) or a column.</summary>
    public static List<WaveKick> LineWave(IReadOnlyList<(ABoardElement element, int col, int row)> entries, bool isHorizontal, int bombCol, int bombRow, int bombRadius, int waveRadius, List<WaveKick> into)
    {
        into.Clear();
        if (Game.isCrushTimeSkipped()) return into;
        var o = cellPos(bombCol, bombRow);
        float l = waveRadius == 1 ? 1 : 2;
        // by index: the list is seen through its interface, whose enumerator would be boxed
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (skipped(entry, bombCol, bombRow)) continue;
            var (col, row) = (entry.col, entry.row);
            var p = isHorizontal ? Math.Abs(row - bombRow) : Math.Abs(col - bombCol);
            var q = isHorizontal ? Math.Abs(col - bombCol) : Math.Abs(row - bombRow);
            float angle, delay;
            if (p <= bombRadius)
            {
                angle = isHorizontal ? (col > bombCol ? 0 : 180) : (row > bombRow ? -90 : 90);
                delay = ElementGroup.LINE_BOMB_ELEMENTS_DELAY * q;
            }
            else
            {
                angle = isHorizontal ? (row > bombRow ? -90 : 90) : (col > bombCol ? 0 : 180);
                delay = Math.Max(ElementGroup.LINE_BOMB_ELEMENTS_DELAY * q - 5, 0);
            }
            var d = p * (isHorizontal ? CH : CW);
            if (d > CW * (bombRadius + 1)) continue;
            var dist = Vector2.Distance(cellPos(col, row), o) / Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;
            var pp = d / CW - 1;
            var qq = dist / CW - 1;
            var bounce = 1 / (0.8f * l) + 0.6f * pp / (2 * l) + 0.1f * qq;
            var shift = Math.Max(0.65f * l - 0.4f * l * pp - 0.1f * qq, 0);
            if (d == 0) (bounce, shift) = (2f, 0.5f);
            into.Add(new WaveKick(entry.element, angle, delay, bounce, shift, LINE_WAVE_DURATION));
        }
        return into;
    }

    /// <summary>The kicks of one diagonal wave and the diagonals beside it.</summary>
    public static List<WaveKick> DiagonalWave(IReadOnlyList<(ABoardElement element, int col, int row)> entries, bool isUpLeftToDownRight, int bombCol, int bombRow, List<WaveKick> into)
    {
        into.Clear();
        if (Game.isCrushTimeSkipped()) return into;
        var o = cellPos(bombCol, bombRow);
        var k0 = isUpLeftToDownRight ? bombCol - bombRow : bombCol + bombRow;
        // by index: the list is seen through its interface, whose enumerator would be boxed
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (skipped(entry, bombCol, bombRow)) continue;
            var (col, row) = (entry.col, entry.row);
            var k = isUpLeftToDownRight ? col - row : col + row;
            if (Math.Abs(k - k0) > 1) continue;
            var q = Math.Abs(col - bombCol);
            var side = Math.Max(ElementGroup.LINE_BOMB_ELEMENTS_DELAY * q - 5, 0);
            var (angle, delay) = (isUpLeftToDownRight, k - k0) switch
            {
                (true, -1) => (-135f, side),
                (true, 1) => (45f, side),
                (true, _) => (row > bombRow ? -45f : 135f, ElementGroup.LINE_BOMB_ELEMENTS_DELAY * q),
                (false, -1) => (135f, side),
                (false, 1) => (-45f, side),
                _ => (row > bombRow ? -135f : 45f, ElementGroup.LINE_BOMB_ELEMENTS_DELAY * q),
            };
            var qq = Vector2.Distance(cellPos(col, row), o) / Board.LAYOUT_TO_SCENE_POS_MULTIPLIER / CW - 1;
            into.Add(new WaveKick(entry.element, angle, delay, 1.25f + 0.1f * qq, Math.Max(0.65f - 0.1f * qq, 0), LINE_WAVE_DURATION));
        }
        return into;
    }
}
