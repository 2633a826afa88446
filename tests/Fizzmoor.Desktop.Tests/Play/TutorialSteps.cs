using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Fizzmoor.Desktop.Tests.Play;

/// <summary>Plays level 1's tutorial as a player does: a tap where the hand points, then the continue button.</summary>
internal static class TutorialSteps
{
    public const string HAND = @"TutorialView hand (\d+),(\d+)@(\d+),(\d+)";
    public const string CONTINUE = @"TutorialView continue (\d+),(\d+)";

    public static Vector2 At(Match m, int group) => new(
        float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[group + 1].Value, CultureInfo.InvariantCulture));

    /// <summary>Waits for level 1's tutorial from <paramref name="from"/>, plays it and returns the log mark after its last press.</summary>
    public static int PlayLevel1(PlayDriver game, int from = 0)
    {
        var hand = game.WaitFor(HAND, from);
        var mark = game.Log.Count;
        game.Click(At(hand, 3));
        var (button, at) = game.Log.WaitForLine(CONTINUE, PlayDriver.WAIT, mark);
        // the button takes presses once the overlay has faded in
        game.WaitSettled(at);
        mark = game.Log.Count;
        game.Click(At(button, 1));
        game.WaitFor("onTutorialFinished parent_tutorial_level_1_A", mark);
        return mark;
    }
}
