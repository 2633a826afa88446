using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The runtime compiles ahead what the folder's last start compiled: a first start leaves its profile as it quits, the
// next one starts from it, and a profile the runtime cannot read (damaged bytes, a file cut short) only loses the head
// start: the game reaches its screen and quits as always, leaving a good profile again.
public sealed class CodeAheadPlayTests
{
    private static string Profile(PlayDriver game) => Path.Combine(game.DataDir, StartupPlan.CODE_AHEAD_PROFILE);

    private static byte[] RunToScreenAndQuit(PlayDriver game, string expected)
    {
        game.WaitFor(expected);
        game.WaitSettled();
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        return File.ReadAllBytes(Profile(game));
    }

    [PlayFact]
    public void A_start_leaves_a_profile_the_next_compiles_from_and_a_damaged_one_is_left_for_a_good_one()
    {
        using var first = PlayDriver.Start("code-ahead");
        var recorded = RunToScreenAndQuit(first, "no profile yet");
        Assert.NotEmpty(recorded);

        using (var again = PlayDriver.StartAgain(first, "code-ahead-again")) RunToScreenAndQuit(again, "compiling ahead");

        foreach (var damaged in new[] { Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray(), recorded[..(recorded.Length / 3)] })
        {
            File.WriteAllBytes(Profile(first), damaged);
            using var next = PlayDriver.StartAgain(first, "code-ahead-damaged");
            Assert.NotEqual(damaged, RunToScreenAndQuit(next, "compiling ahead"));
        }
    }
}
