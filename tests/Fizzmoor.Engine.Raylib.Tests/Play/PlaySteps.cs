using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Fizzmoor.Engine.Raylib.Tests.Play;

/// <summary>Steps the play tests share: where the game says a thing is, and a click repeated until the game answers.</summary>
internal static class PlaySteps
{
    /// <summary>The canvas point of a "…@x,y" match.</summary>
    public static Vector2 At(Match place) =>
        new(float.Parse(place.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(place.Groups[2].Value, CultureInfo.InvariantCulture));

    /// <summary>The canvas point of a named group holding "x,y".</summary>
    public static Vector2 At(Match m, string group)
    {
        var parts = m.Groups[group].Value.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The coin balance in the game's save file.</summary>
    public static int SavedCoins(PlayDriver game)
    {
        var save = File.ReadAllText(Path.Combine(game.DataDir, "save.json"));
        return int.Parse(Regex.Match(save, "\"coins\":(\\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>Writes the save of a returning player (consent given, levels 1 to 7 won with three stars; level 8 has no tutorial) into a persistent folder.</summary>
    public static void ReturningPlayer(string dir) =>
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Play", "Fixtures", "returning-player.json"), Path.Combine(dir, "save.json"));

    /// <summary>Clicks a level's badge until its start window opens (through the boost unlock window when a boost unlocks there); gives the log's mark before it opened.</summary>
    public static int OpenStartWindow(PlayDriver game, Vector2 badge)
    {
        var mark = game.Log.Count;
        if (ClickUntil(game, badge, "name = (Intro|BoostUnlock)").Groups[1].Value == "BoostUnlock")
        {
            var unlock = Place(game, "BoostUnlockWindow btnContinue", mark);
            mark = game.Log.Count;
            ClickUntil(game, unlock, "name = Intro");
        }
        return mark;
    }

    /// <summary>Leaves a level as a player does with the back key: the quit window's Quit, then the lose window's close, to the map; shots named as given. Gives the log's mark before the map.</summary>
    public static int QuitLevelToMap(PlayDriver game, string quitShot, string loseShot)
    {
        var mark = game.Log.Count;
        game.Press("Escape");
        var quit = Place(game, "QuitWindow btnQuit", mark);
        game.Shot(quitShot);
        mark = game.Log.Count;
        ClickUntil(game, quit, "name = Lose");
        var close = Place(game, "LoseWindow btnClose", mark);
        game.Shot(loseShot);
        mark = game.Log.Count;
        ClickUntil(game, close, "ScreenController: map displayed");
        return mark;
    }

    /// <summary>Presses the back key in a level until the quit window opens (a slow first press may go unseen); gives its Quit button.</summary>
    public static Vector2 OpenQuitWindow(PlayDriver game)
    {
        var mark = game.Log.Count;
        for (var i = 0; i < 4 && game.Log.All(@"QuitWindow button Quit@", mark).Count == 0; i++)
        {
            game.Press("Escape");
            Thread.Sleep(1500);
        }
        return Place(game, "QuitWindow button Quit", mark);
    }

    /// <summary>Waits for the game to log "<paramref name="what"/>@x,y" after the mark and gives the point.</summary>
    public static Vector2 Place(PlayDriver game, string what, int from) => At(game.WaitFor(Regex.Escape(what) + @"@(-?\d+),(-?\d+)", from));

    /// <summary>A click a slow frame swallowed (a cover still fading, a press inside one frame) is clicked again.</summary>
    public static Match ClickUntil(PlayDriver game, Vector2 where, string pattern)
    {
        var mark = game.Log.Count;
        for (var i = 0; ; i++)
        {
            game.Click(where);
            try
            {
                return game.WaitFor(pattern, mark, TimeSpan.FromSeconds(8));
            }
            catch (TimeoutException) when (i < 4)
            {
            }
        }
    }

    private static readonly TimeSpan MOVE_WAIT = TimeSpan.FromSeconds(30);

    /// <summary>The canvas point of the first cell a "GameScreen hint" line names.</summary>
    public static Vector2 FirstCell(Match hint) => At(Regex.Match(hint.Value, @"@(\d+),(\d+)"));

    /// <summary>
    /// Clicks the first cell of each hint the game logs until the level ends (looked for from <paramref name="from"/>);
    /// <paramref name="afterMove"/> hears the count after each move. Gives the number of moves.
    /// </summary>
    public static int PlayHintsToEnd(PlayDriver game, Match hint, int from, Action<int>? afterMove = null)
    {
        var moves = 0;
        var previous = from;
        while (true)
        {
            // the mark comes first: a level end logged after it is found by the waits, one before it by this check
            var mark = game.Log.Count;
            if (game.Log.All("onGameEnd", previous).Count > 0) return moves;
            game.Click(FirstCell(hint));
            game.WaitFor("Board Active = False|onGameEnd", mark, MOVE_WAIT);
            moves++;
            afterMove?.Invoke(moves);
            var next = game.Log.WaitFor(@"GameScreen hint [^\n]*|onGameEnd", MOVE_WAIT, mark);
            if (next.Value == "onGameEnd") return moves;
            hint = next;
            previous = mark;
            if (moves >= 60) throw new InvalidOperationException("the level did not end after 60 moves");
        }
    }
}
