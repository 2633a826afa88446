using System.Numerics;
using static Fizzmoor.Engine.Raylib.Tests.Play.PlaySteps;

namespace Fizzmoor.Engine.Raylib.Tests.Play;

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
        var connect = Place(game, "SettingsWindow btnFbStatusUpdate", 0);
        Thread.Sleep(300);
        var mark = game.Log.Count;
        game.Click(connect);
        var newAccount = Place(game, "SocialLoginWindow btnNewAccount", mark);
        Thread.Sleep(300);
        game.Click(newAccount);
        game.WaitFor("Controller: log-in/out complete, context = login, logged in = True", mark);
        game.WaitFor("ScreenController: map displayed", mark);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
