using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Fizzmoor.Desktop.Tests.Play;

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
        return At(PressUntil(game, "Escape", @"QuitWindow button Quit@(-?\d+),(-?\d+)", mark));
    }

    /// <summary>Waits for the game to log "<paramref name="what"/>@x,y" after the mark and gives the point.</summary>
    public static Vector2 Place(PlayDriver game, string what, int from) => At(game.WaitFor(Regex.Escape(what) + @"@(-?\d+),(-?\d+)", from));

    /// <summary>As <see cref="Place"/>, then waits for the screen to come to rest after that line (a window that names its buttons has just dropped in).</summary>
    public static Vector2 PlaceSettled(PlayDriver game, string what, int from) => At(game.WaitForSettled(Regex.Escape(what) + @"@(-?\d+),(-?\d+)", from));

    /// <summary>A click a slow frame swallowed (a cover still fading, a press inside one frame) is clicked again.</summary>
    public static Match ClickUntil(PlayDriver game, Vector2 where, string pattern) => ClickUntil(game, where, pattern, game.Log.Count);

    /// <summary>As <see cref="ClickUntil(PlayDriver, Vector2, string)"/>, with the answer looked for from the mark <paramref name="from"/>.</summary>
    public static Match ClickUntil(PlayDriver game, Vector2 where, string pattern, int from) => Until(game, () => game.Click(where), pattern, from);

    /// <summary>A key a slow frame swallowed is pressed again, until a line matching <paramref name="pattern"/> comes after <paramref name="from"/>.</summary>
    public static Match PressUntil(PlayDriver game, string key, string pattern, int from) => Until(game, () => game.Press(key), pattern, from);

    private static Match Until(PlayDriver game, Action act, string pattern, int from)
    {
        for (var i = 0; ; i++)
        {
            act();
            try
            {
                return game.WaitFor(pattern, from, TimeSpan.FromSeconds(8));
            }
            catch (TimeoutException) when (i < 4)
            {
            }
        }
    }

    /// <summary>As <see cref="ClickUntil"/>, then waits for the screen to come to rest after the answer.</summary>
    public static Match ClickUntilSettled(PlayDriver game, Vector2 where, string pattern)
    {
        var mark = game.Log.Count;
        var answer = ClickUntil(game, where, pattern);
        game.WaitForSettled(pattern, mark);
        return answer;
    }

    /// <summary>Ends the game from outside as the desktop does (SIGTERM: the quit road, with its save) and gives its exit code.</summary>
    public static int QuitFromOutside(PlayDriver game)
    {
        game.Signal("TERM");
        return game.WaitForExit();
    }

    /// <summary>Starts strace with <paramref name="args"/> on a running game and returns once it says it has attached.</summary>
    public static Process Strace(params string[] args)
    {
        var info = new ProcessStartInfo(PlayFactAttribute.STRACE ?? "strace") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        var attached = new ManualResetEventSlim();
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(" attached", StringComparison.Ordinal) == true) attached.Set();
        };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (attached.Wait(PlayDriver.WAIT)) return p;
        p.Kill();
        p.Dispose();
        throw new TimeoutException("strace did not attach to the game");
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
