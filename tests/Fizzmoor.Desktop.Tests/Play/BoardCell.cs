using System.Globalization;
using System.Numerics;

namespace Fizzmoor.Desktop.Tests.Play;

/// <summary>One cell of the board gallery's "board idle" log line: element kind, colour, canvas centre, element id.</summary>
internal sealed record BoardCell(int Col, int Row, string Type, string Color, Vector2 Canvas, long Id)
{
    public const string IDLE = @"board idle: moves (\d+) cells (.*)";

    public static List<BoardCell> Parse(string cells) => cells.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t =>
    {
        var f = t.Split(',');
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new BoardCell(I(0), I(1), f[2], f[3], new Vector2(I(4), I(5)), long.Parse(f[6], CultureInfo.InvariantCulture));
    }).ToList();

    public bool IsCube => Type == "be_simple";

    public bool Touches(BoardCell o) => Math.Abs(Col - o.Col) + Math.Abs(Row - o.Row) == 1;
}
