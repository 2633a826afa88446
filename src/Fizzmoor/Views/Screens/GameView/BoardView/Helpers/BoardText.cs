using System.Text;

namespace Fizzmoor;

/// <summary>
/// A compact text form of a 9 x 9 board, one line per row, one token per cell, for tests, tools and logs.
/// A token is a base and optional marks. Bases: "." unusable, ":" hole, "_" usable and empty, "*" a cube the first fill
/// colours, r g b y p o a cube of that colour; bombs H V R X (horizontal, vertical, radial, cross); obstacles with their
/// defense S3 static, M2 moving, D1 solid, J3 jam (J3+ holding a blackberry), W spreading, Kr2 coloured static,
/// Nr1 coloured moving, Qr surprise box, F5 F4 F3 chamomiles, T and U bring-down pieces, L bowl.
/// Marks: [2] ice cage of defense 2, {1} dropping cage of defense 1, ^ generator, v bring-down exit,
/// @ initial match "yes", ~ initial match "no".
/// </summary>
public static class BoardText
{
    private const string COLOR_LETTERS = "rgbypo";
    private static readonly string[] ColorNames =
        [ABoardElement.COLOR_RED, ABoardElement.COLOR_GREEN, ABoardElement.COLOR_BLUE, ABoardElement.COLOR_YELLOW, ABoardElement.COLOR_PURPLE, ABoardElement.COLOR_ORANGE];

    private static readonly Dictionary<char, string> SingleLetterKinds = new()
    {
        ['H'] = ABoardElement.TYPE_LINE_BOMB_HORIZONTAL,
        ['V'] = ABoardElement.TYPE_LINE_BOMB_VERTICAL,
        ['R'] = ABoardElement.TYPE_RADIAL_BOMB,
        ['X'] = ABoardElement.TYPE_CROSS_BOMB,
        ['W'] = ABoardElement.TYPE_SPREADING_OBSTACLE,
        ['T'] = ABoardElement.TYPE_HORSE_BRING_DOWN,
        ['U'] = ABoardElement.TYPE_SMILE_BRING_DOWN,
        ['L'] = ABoardElement.TYPE_BOWL,
    };

    private static readonly Dictionary<char, string> DefenseKinds = new()
    {
        ['S'] = ABoardElement.TYPE_STATIC_OBSTACLE,
        ['M'] = ABoardElement.TYPE_MOVING_OBSTACLE,
        ['D'] = ABoardElement.TYPE_SOLID_OBSTACLE,
        ['J'] = ABoardElement.TYPE_JAM,
    };

    private static readonly Dictionary<char, string> ColorDefenseKinds = new()
    {
        ['K'] = ABoardElement.TYPE_COLOR_ST_OBSTACLE,
        ['N'] = ABoardElement.TYPE_COLOR_MV_OBSTACLE,
    };

    private static readonly Dictionary<char, string> Chamomiles = new()
    {
        ['5'] = ABoardElement.TYPE_COLOR_CHAMOMILE_FIVE,
        ['4'] = ABoardElement.TYPE_COLOR_CHAMOMILE_FOUR,
        ['3'] = ABoardElement.TYPE_COLOR_CHAMOMILE_THREE,
    };

    /// <summary>The level board record the text describes; throws <see cref="FormatException"/> naming the bad token.</summary>
    public static LevelBoardDataInfo parse(string text)
    {
        var rows = text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (rows.Length != Board.MAX_ROWS) throw new FormatException($"a board needs {Board.MAX_ROWS} rows, got {rows.Length}");
        var data = new LevelBoardDataInfo { cols = Board.MAX_COLS, rows = Board.MAX_ROWS };
        for (var col = 0; col < Board.MAX_COLS; col++) data.cellsObj.Add(new CellObjCol());
        for (var row = 0; row < rows.Length; row++)
        {
            var tokens = rows[row].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length != Board.MAX_COLS) throw new FormatException($"row {row} needs {Board.MAX_COLS} cells, got {tokens.Length}");
            for (var col = 0; col < tokens.Length; col++) data.cellsObj[col].list.Add(parseCell(tokens[col], col, row));
        }
        return data;
    }

    private static CellObjItem parseCell(string token, int col, int row)
    {
        var cell = new CellObjItem { isUsable = true };
        var e = cell.element;
        var i = parseBase(token, cell, e);
        if (i < 0) throw new FormatException($"unknown cell '{token}' at {col},{row}");
        while (i < token.Length)
        {
            var c = token[i++];
            switch (c)
            {
                case '[': e.cage.defense = readDigitThen(token, ref i, ']'); break;
                case '{': e.droppingCage.defense = readDigitThen(token, ref i, '}'); break;
                case '+': e.subItem.defense = 1; break;
                case '^': cell.isCellNewElementGenerator = true; break;
                case 'v': cell.isBringDownExit = true; break;
                case '@': cell.initialMatchStatus = Cell.MATCH_STATUS_YES; break;
                case '~': cell.initialMatchStatus = Cell.MATCH_STATUS_NO; break;
                default: throw new FormatException($"unknown mark '{c}' in '{token}' at {col},{row}");
            }
        }
        if (!e.cage.IsUndefined() || !e.droppingCage.IsUndefined()) e.isFixed = e.IsFixed ? ElementInfo.FIXED_TRUE : "false";
        return cell;
    }

    // Fills the cell's base; answers where the marks start, or -1 for an unknown base.
    private static int parseBase(string t, CellObjItem cell, ElementInfo e)
    {
        var c = t[0];
        switch (c)
        {
            case '.': cell.isUsable = false; return 1;
            case ':': cell.isUsable = false; cell.isHole = true; return 1;
            case '_': fixedElement(e, ABoardElement.TYPE_EMPTY, "", 1); return 1;
            case '*': return 1;
        }
        var colour = COLOR_LETTERS.IndexOf(c);
        if (colour >= 0)
        {
            fixedElement(e, ABoardElement.TYPE_SIMPLE, ColorNames[colour], 1);
            return 1;
        }
        if (SingleLetterKinds.TryGetValue(c, out var single))
        {
            fixedElement(e, single, "", 1);
            return 1;
        }
        if (DefenseKinds.TryGetValue(c, out var byDefense) && t.Length > 1 && char.IsDigit(t[1]))
        {
            fixedElement(e, byDefense, "", t[1] - '0');
            return 2;
        }
        if (ColorDefenseKinds.TryGetValue(c, out var byBoth) && t.Length > 2 && COLOR_LETTERS.Contains(t[1]) && char.IsDigit(t[2]))
        {
            fixedElement(e, byBoth, ColorNames[COLOR_LETTERS.IndexOf(t[1])], t[2] - '0');
            return 3;
        }
        if (c == 'Q' && t.Length > 1 && COLOR_LETTERS.Contains(t[1]))
        {
            fixedElement(e, ABoardElement.TYPE_SURPRISE_ELEMENT, ColorNames[COLOR_LETTERS.IndexOf(t[1])], 1);
            return 2;
        }
        if (c == 'F' && t.Length > 1 && Chamomiles.TryGetValue(t[1], out var chamomile))
        {
            fixedElement(e, chamomile, "", 1);
            return 2;
        }
        return -1;
    }

    private static void fixedElement(ElementInfo e, string type, string color, int defense)
    {
        e.type = type;
        e.color = color;
        e.defense = defense;
        e.isFixed = ElementInfo.FIXED_TRUE;
    }

    private static int readDigitThen(string t, ref int i, char close)
    {
        if (i + 1 >= t.Length || !char.IsDigit(t[i]) || t[i + 1] != close) throw new FormatException($"bad overlay in '{t}'");
        var d = t[i] - '0';
        i += 2;
        return d;
    }

    /// <summary>A level record around a board text, with the given colours, for tests and tools.</summary>
    public static LevelInfo level(string text, params string[] colors)
    {
        var info = new LevelInfo { levelBoardData = parse(text) };
        info.colors.AddRange(colors.Length > 0 ? colors : ABoardElement.COLORS.Take(5));
        return info;
    }

    // Writing a live board in the text form.
    /// <summary>The live board in the same form (cells' marks from the grid, elements by kind, colour and current defense).</summary>
    public static string render(BoardMainHelper grid)
    {
        var sb = new StringBuilder();
        for (var row = 0; row < grid.Rows; row++)
        {
            for (var col = 0; col < grid.Cols; col++)
            {
                if (col > 0) sb.Append(' ');
                sb.Append(renderCell(grid.Cells[col][row]));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static string renderCell(Cell cell)
    {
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
        string letter(string color) => Array.IndexOf(ColorNames, color) is var i and >= 0 ? COLOR_LETTERS[i].ToString() : "?";
        if (e.Type == ABoardElement.TYPE_SIMPLE) return e.IsInitialized ? letter(e.Color) : "*";
        foreach (var (k, v) in SingleLetterKinds) if (v == e.Type) return k.ToString();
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
