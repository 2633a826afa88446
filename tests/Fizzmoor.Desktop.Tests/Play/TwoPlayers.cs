using System.Numerics;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

/// <summary>Two players on one machine: a profile folder each and one cloud folder they share, removed at the end.</summary>
internal sealed class TwoPlayers : IDisposable
{
    /// <summary>Where the shell puts the inbox button under the top bar (its place in the bar, the bar's place on a 16:9 screen).</summary>
    public static readonly Vector2 INBOX_BUTTON = new(540 - 440, 100 + 190);

    private readonly string _root;

    public TwoPlayers(string name) => _root = Directory.CreateTempSubdirectory("fizzmoor-" + name + "-").FullName;

    public string Cloud => Path.Combine(_root, "cloud");
    public string DataA => Path.Combine(_root, "a");
    public string DataB => Path.Combine(_root, "b");

    /// <summary>Settings → Connect → New account, from a game started with "--window Settings"; ends once the map is shown.</summary>
    public static void NewAccount(PlayDriver game)
    {
        game.WaitFor("ScreenController: intro displayed");
        var connect = PlaceSettled(game, "SettingsWindow btnFbStatusUpdate", 0);
        var mark = game.Log.Count;
        game.Click(connect);
        var newAccount = PlaceSettled(game, "SocialLoginWindow btnNewAccount", mark);
        game.Click(newAccount);
        game.WaitFor("Controller: log-in/out complete, context = login, logged in = True", mark);
        game.WaitFor("ScreenController: map displayed", mark);
    }

    /// <summary>The inbox's send button, then the request window's, from a game started with "--window InboxWindow": one life to every playing friend.</summary>
    public static void SendLife(PlayDriver game, string shot)
    {
        game.WaitFor("FbConnectionController: playing friends loaded = 1");
        var mark = game.Log.Count;
        ClickUntil(game, Place(game, "InboxWindow btnSend", 0), @"RequestWindow btnSend@");
        var send = PlaceSettled(game, "RequestWindow btnSend", mark);
        game.Shot(shot);
        mark = game.Log.Count;
        game.Click(send);
        game.WaitFor("sendItemRequest idList", mark);
    }

    /// <summary>Leaves the level being played with the back key: the quit window's Quit, the lose window's close; gives the log's mark before the map.</summary>
    public static int LeaveLevel(PlayDriver game)
    {
        var mark = game.Log.Count;
        ClickUntil(game, OpenQuitWindow(game), @"LoseWindow button Close@");
        var back = game.Log.Count;
        ClickUntil(game, Place(game, "LoseWindow button Close", mark), "ScreenController: map displayed");
        return back;
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
