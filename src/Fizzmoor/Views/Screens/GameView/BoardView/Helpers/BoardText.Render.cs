/*
 * Writes a live board as text, one line per row and one space-separated token per cell. render
 * walks the grid, renderCell adds the marks, and renderElement picks the base by searching the
 * same tables that parse reads with. The base comes first in a token because parse takes it before
 * any mark.
 */
using System.Text;

namespace Fizzmoor;

/// <summary>Writing a live board in the text form.</summary>
public static partial class BoardText
{
    /// <summary>The live board in the same form (cells' marks from the grid, elements by kind, colour and current defense).</summary>
    public static string render(BoardMainHelper grid)
    {
        var sb = new StringBuilder();
        for (var row = 0; row < grid.Rows; row++)
        {
            for (var col = 0; col < grid.Cols; col++)
            {
                if (col > 0) sb.Append(' ');
                // Cells is indexed by column first, so the outer row loop is what makes each text
                // line a board row.
                sb.Append(renderCell(grid.Cells[col][row]));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static string renderCell(Cell cell)
    {
        // An unusable cell returns here, so it carries no marks.
        if (!cell.IsUsable) return cell.IsHole ? ":" : ".";
        var e = cell.Element;
        var sb = new StringBuilder(e == null ? "_" : renderElement(e));
        if (e?.Cage != null) sb.Append('[').Append(e.Cage.Defense).Append(']');
        if (e?.DroppingCage != null) sb.Append('{').Append(e.DroppingCage.Defense).Append('}');
        if (e is BEJam { JamSubItem: not null }) sb.Append('+');
        if (cell.IsNewElementGenerator) sb.Append('^');
        if (cell.IsBringDownExit) sb.Append('v');
        return sb.ToString();
    }

    private static string renderElement(ABoardElement e)
    {
        // The colour's index in ColorNames selects the letter at the same index in COLOR_LETTERS,
        // so both must keep one order.
        string letter(string color) => Array.IndexOf(ColorNames, color) is var i and >= 0 ? COLOR_LETTERS[i].ToString() : "?";
        if (e.Type == ABoardElement.TYPE_SIMPLE) return e.IsInitialized ? letter(e.Color) : "*";
        foreach (var (k, v) in SingleLetterKinds) if (v == e.Type) return k.ToString();
        // ToString makes this a text join, 'S' with 3 giving "S3"; char plus int would add
        // numbers.
        foreach (var (k, v) in DefenseKinds) if (v == e.Type) return k + e.Defense.ToString();
        foreach (var (k, v) in ColorDefenseKinds) if (v == e.Type) return k + letter(e.Color) + e.Defense;
        foreach (var (k, v) in Chamomiles) if (v == e.Type) return "F" + k;
        return e.Type switch
        {
            ABoardElement.TYPE_SURPRISE_ELEMENT => "Q" + letter(e.Color),
            ABoardElement.TYPE_EMPTY => "_",
            _ => "?",
        };
    }
}
