using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// Effects looked at in slow motion: a bomb-making tap gathers its cubes into the bomb, a tap on that bomb blasts; breaks
// and splashes of obstacles; on made boards, a shuffle, each bomb's blast and every bomb merge.
public sealed class BoardEffectsPlayTests
{
    // the board has taken a tap and plays the move
    private const string MOVE_STARTED = "Board Active = False";

    [PlayFact]
    public void A_big_group_gathers_into_a_bomb_and_the_bomb_blasts()
    {
        using var game = PlayDriver.Start("board-effects", "--gallery", "board", "--level", "4", "--slow", "8");
        var idle = game.WaitFor(BoardCell.IDLE);
        var moves = int.Parse(idle.Groups[1].Value);
        var cubes = BoardCell.Parse(idle.Groups[2].Value).Where(c => c.IsCube).ToList();
        var group = cubes.Select(c => BoardGalleryPlayTests.Group(cubes, c)).OrderByDescending(g => g.Count).First();
        Assert.True(group.Count >= 5, $"level 4 starts with no group of five (largest {group.Count})");

        var mark = game.Log.Count;
        game.Click(group[0].Canvas);
        // at an eighth of the speed the group is still on its way together when the board has taken the tap
        game.WaitFor(MOVE_STARTED, mark);
        game.Shot("gathering");
        var after = game.WaitFor(BoardCell.IDLE, mark);
        Assert.Equal(moves - 1, int.Parse(after.Groups[1].Value));
        var bomb = Assert.Single(BoardCell.Parse(after.Groups[2].Value), c => c.Type.Contains("bomb", StringComparison.Ordinal));
        game.Shot("bomb-made");

        mark = game.Log.Count;
        game.Click(bomb.Canvas);
        game.WaitFor(MOVE_STARTED, mark);
        game.Shot("blast");
        var settled = game.WaitFor(BoardCell.IDLE, mark);
        Assert.Equal(moves - 2, int.Parse(settled.Groups[1].Value));
        Assert.DoesNotContain(BoardCell.Parse(settled.Groups[2].Value), c => c.Id == bomb.Id);
    }

    [PlayFact]
    public void A_group_beside_a_biscuit_breaks_one_of_its_layers()
    {
        using var game = PlayDriver.Start("board-break", "--gallery", "board", "--level", "122", "--slow", "8");
        var idle = game.WaitFor(BoardCell.IDLE);
        var cells = BoardCell.Parse(idle.Groups[2].Value);
        var cubes = cells.Where(c => c.IsCube).ToList();
        var biscuits = cells.Where(c => c.Type == "be_static_obstacle").ToList();
        var group = cubes.Select(c => BoardGalleryPlayTests.Group(cubes, c))
            .First(g => g.Count >= 2 && g.Any(c => biscuits.Any(b => b.Touches(c))));
        var mark = game.Log.Count;
        game.Click(group[0].Canvas);
        game.WaitFor(MOVE_STARTED, mark);
        game.Shot("break");
        game.WaitFor(BoardCell.IDLE, mark);
    }

    [PlayFact]
    public void A_group_beside_a_marshmallow_breaks_it_into_its_tiles()
    {
        using var game = PlayDriver.Start("board-spread", "--gallery", "board", "--level", "126", "--slow", "8");
        var idle = game.WaitFor(BoardCell.IDLE);
        var cells = BoardCell.Parse(idle.Groups[2].Value);
        var cubes = cells.Where(c => c.IsCube).ToList();
        var marshmallows = cells.Where(c => c.Type == "be_spreading_obstacle").ToList();
        Assert.NotEmpty(marshmallows);
        var group = cubes.Select(c => BoardGalleryPlayTests.Group(cubes, c))
            .First(g => g.Count >= 2 && g.Any(c => marshmallows.Any(m => m.Touches(c))));
        var mark = game.Log.Count;
        game.Click(group[0].Canvas);
        game.WaitFor(MOVE_STARTED, mark);
        // the level's goal is marshmallows, so this tap may end it: the board is not waited for again
        Assert.True(File.Exists(game.Shot("break")));
    }

    [PlayFact]
    public void A_group_beside_a_jam_splashes_it_and_the_board_settles()
    {
        using var game = PlayDriver.Start("board-jam", "--gallery", "board", "--level", "11", "--slow", "8");
        var idle = game.WaitFor(BoardCell.IDLE);
        var cells = BoardCell.Parse(idle.Groups[2].Value);
        var cubes = cells.Where(c => c.IsCube).ToList();
        var jams = cells.Where(c => c.Type == "be_item_obstacle").ToList();
        var group = cubes.Select(c => BoardGalleryPlayTests.Group(cubes, c))
            .First(g => g.Count >= 2 && g.Any(c => jams.Any(j => j.Touches(c))));
        var mark = game.Log.Count;
        game.Click(group[0].Canvas);
        game.WaitFor(MOVE_STARTED, mark);
        game.Shot("splash");
        var settled = BoardCell.Parse(game.WaitFor(BoardCell.IDLE, mark).Groups[2].Value);
        Assert.DoesNotContain(settled, c => group.Any(g => g.Id == c.Id));
    }

    [PlayFact]
    public void Made_boards_shuffle_then_blast_each_bomb_and_every_bomb_merge()
    {
        using var game = PlayDriver.Start("board-bombs", "--gallery", "board-bombs", "--slow", "3");
        // the only group is the top row's two reds; with them gone the board has no move and shuffles
        var cells = Idle(game, "shuffle", 0);
        var tap = game.Log.Count;
        game.Click(cells.Single(c => (c.Col, c.Row) == (0, 0)).Canvas);
        game.WaitFor("board gallery: shuffling", tap);
        // the cubes wait 300 ms, then gather to the middle for 300 ms (three times as long here)
        game.Shot("shuffle");
        var shuffled = BoardCell.Parse(game.WaitFor(BoardCell.IDLE, tap).Groups[2].Value).Where(c => c.IsCube).ToList();
        var group = shuffled.Select(c => BoardGalleryPlayTests.Group(shuffled, c)).First(g => g.Count >= 2);
        tap = game.Log.Count;
        game.Click(group[0].Canvas);

        // each bomb alone, then each merge: the tapped bomb takes in the one beside it and blasts
        foreach (var name in new[] { "radial", "line", "cross", "radial-double", "radial-line", "radial-cross", "line-line", "cross-line", "cross-cross" })
        {
            cells = Idle(game, name, tap);
            var bombs = cells.Where(c => c.Type.Contains("bomb", StringComparison.Ordinal)).ToList();
            Assert.Equal(name.Contains('-', StringComparison.Ordinal) ? 2 : 1, bombs.Count);
            tap = game.Log.Count;
            game.Click(bombs[0].Canvas);
            game.WaitFor(MOVE_STARTED, tap);
            game.Shot(name);
            var after = BoardCell.Parse(game.WaitFor(BoardCell.IDLE, tap).Groups[2].Value);
            Assert.DoesNotContain(after, c => bombs.Any(b => b.Id == c.Id));
        }
    }

    // Waits (from a log line on) for the gallery to lay out the named board and for it to wait for a tap; gives its cells.
    private static List<BoardCell> Idle(PlayDriver game, string board, int from)
    {
        var laid = game.Log.WaitForLine("board gallery: made board " + board + "$", PlayDriver.WAIT, from).Index;
        return BoardCell.Parse(game.WaitFor(BoardCell.IDLE, laid).Groups[2].Value);
    }
}
