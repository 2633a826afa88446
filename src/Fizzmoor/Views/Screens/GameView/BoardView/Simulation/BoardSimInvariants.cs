/*
 * Collects a message for each breach instead of stopping at the first, so one call reports
 * board-wide leftovers and then those of every filled cell; an empty list means no check failed.
 */
using System.Numerics;

namespace Fizzmoor;

/// <summary>What must hold whenever the board waits for a tap, beyond the grid model's own invariants.</summary>
public static class BoardSimInvariants
{
    public static List<string> checkIdle(Board board)
    {
        var problems = new List<string>();
        if (board.ResolvingElements.Count > 0) problems.Add($"idle with {board.ResolvingElements.Count} elements still to resolve");
        if (board.AllResolvingElements.Count > 0) problems.Add($"idle with {board.AllResolvingElements.Count} elements of a past resolve");
        if (board.MatchBombBecomingElementMap.Count > 0) problems.Add("idle with a bomb that never appeared");
        // A null ElementGroup passes, as the pattern needs an object.
        if (board.ElementGroup is { HasGatheringMatch: true }) problems.Add("idle while a group still gathers");
        for (var col = 0; col < board.Cols; col++)
        {
            for (var row = 0; row < board.Rows; row++)
            {
                var cell = board.Cells[col][row];
                var e = cell.Element;
                if (e == null) continue;
                if (e.IsFalling || e.PreparingToFalling) problems.Add($"idle with {e} still falling");
                if (e.Defense <= 0) problems.Add($"idle with the removed {e} in cell {col},{row}");
                // Elements that are sized or have no attached node get just the state checks
                // above, since the rest reads the node's position and active flag.
                if (!e.IsAttached || e.IsSized) continue;
                var p = ABoardElement.getPositionByColRow(col, row);
                var at = e.Node.LocalPosition;
                // Z is ignored, and the tolerance absorbs float rounding: 0.0005 off passes, 0.01
                // is reported.
                if (Vector2.Distance(p, new Vector2(at.X, at.Y)) > 0.001f) problems.Add($"idle with {e} drawn away from its cell");
                if (!e.Node.ActiveSelf) problems.Add($"idle with the hidden {e} in cell {col},{row}");
            }
        }
        return problems;
    }
}
