/*
 * Checks one grid cell and reports what is wrong through the caller's add callback, without
 * throwing or changing the record. Check handles the cell itself, then passes its element to the
 * fixed-element and overlay checks and its bridge to CheckBridge. The bridge check looks up a
 * second cell, so it relies on LevelInfoValidator having confirmed the number of columns first.
 */
namespace Fizzmoor;

/// <summary>The rules of one cell record.</summary>
internal static class LevelCellCheck
{
    private const int SIZE = LevelInfoValidator.BOARD_SIZE;

    public static void Check(LevelInfo info, int col, int row, CellObjItem cell, Action<string, string> add)
    {
        var at = LevelInfoValidator.CellField(col, row);
        if (!cell.isUsable)
        {
            if (cell.initialMatchStatus is Cell.MATCH_STATUS_YES or Cell.MATCH_STATUS_NO)
                add(at + ".initialMatchStatus", "is " + LevelInfoValidator.Quote(cell.initialMatchStatus) + " on an unusable cell");
            // On an unusable cell only the match status is examined; its element, overlays and
            // bridge are skipped, so leftovers there are not reported.
            return;
        }
        var element = cell.element;
        if (element == null)
        {
            add(at + ".element", "is null");
            return;
        }
        if (element.IsFixed) CheckFixedElement(at + ".element", element, add);
        if (!element.IsUndefined()) CheckOverlays(at + ".element", element, add);
        CheckBridge(info, col, row, cell, at + ".bridge", add);
    }

    private static void CheckFixedElement(string at, ElementInfo element, Action<string, string> add)
    {
        // An item part is accepted here because it is absent from PLACEABLE and would otherwise be
        // reported as unknown.
        if (element.type == ABoardElement.TYPE_ITEM_PART) return;
        if (!LevelElementTypes.IsPlaceable(element.type))
        {
            add(at + ".type", "is " + LevelInfoValidator.Quote(element.type) + ", not a known element type");
            return;
        }
        if (LevelElementTypes.COLORED.Contains(element.type!) && !ABoardElement.COLORS.Contains(element.color ?? ""))
            add(at + ".color", "is " + LevelInfoValidator.Quote(element.color) + "; a fixed " + element.type + " needs one of the six colours");
    }

    private static void CheckOverlays(string at, ElementInfo element, Action<string, string> add)
    {
        // The checks below dereference all three overlays, so a single null ends this method with
        // one problem.
        if (element.cage == null || element.droppingCage == null || element.subItem == null)
        {
            add(at, "has a null cage, droppingCage or subItem");
            return;
        }
        if (!element.cage.IsUndefined() && element.cage.defense < 1)
            add(at + ".cage.defense", "is " + element.cage.defense + "; expected -1 (none) or at least 1");
        if (!element.droppingCage.IsUndefined() && element.droppingCage.defense < 1)
            add(at + ".droppingCage.defense", "is " + element.droppingCage.defense + "; expected -1 (none) or at least 1");
        if (!element.subItem.IsUndefined() && !(element.IsFixed && element.type == ABoardElement.TYPE_JAM))
            add(at + ".subItem", "is set on " + LevelInfoValidator.Quote(element.type) + "; only a fixed jam holds a sub item");
    }

    private static void CheckBridge(LevelInfo info, int col, int row, CellObjItem cell, string at, Action<string, string> add)
    {
        var bridge = cell.bridge;
        if (bridge == null || bridge.IsUndefined()) return;
        var other = bridge.status switch
        {
            Cell.BRIDGE_START => Cell.BRIDGE_END,
            Cell.BRIDGE_END => Cell.BRIDGE_START,
            _ => null,
        };
        if (other == null)
        {
            add(at + ".status", "is " + LevelInfoValidator.Quote(bridge.status) + "; expected \"bridge_start\" or \"bridge_end\"");
            return;
        }
        // A missing connectedCell becomes (-1, -1), which the range test below rejects.
        var c = bridge.connectedCell?.col ?? -1;
        var r = bridge.connectedCell?.row ?? -1;
        if (c < 0 || c >= SIZE || r < 0 || r >= SIZE || (c == col && r == row))
        {
            add(at + ".connectedCell", "(" + c + ", " + r + ") is not another cell of the board");
            return;
        }
        // The grid is walked column by column, so the partner's column may not have been checked
        // yet; a null or wrongly sized one yields null here instead of an index error.
        var end = info.levelBoardData.cellsObj[c]?.list is { Count: SIZE } list ? list[r] : null;
        // Both ends must name each other: a bridge_start at (2, 3) pointing to (5, 6) passes only
        // if (5, 6) is usable, has status bridge_end and points back to (2, 3).
        if (end is not { isUsable: true } || end.bridge?.status != other
            || end.bridge.connectedCell?.col != col || end.bridge.connectedCell?.row != row)
        {
            add(at + ".connectedCell", "(" + c + ", " + r + ") is not a usable " + other + " leading back to this cell");
        }
    }
}
