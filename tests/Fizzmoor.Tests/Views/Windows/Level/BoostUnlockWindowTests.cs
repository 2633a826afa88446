/*
 * Checks which boosts are announced when a level is reached, and that the level start window
 * follows. The active level is set up by filling the progress data with finished levels, after
 * which the unlock window is requested from the view. If boosts unlock there, their icons, gift
 * counts, text and shown flags are checked and Continue is clicked; if not, the same request must
 * lead straight to the level start window.
 */
using Fizzmoor.Tests.Views.Screens.GameView;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows.Level;

/// <summary>The boost unlock window at the active level: its icons, its text, its flags set once, and the level start window after it.</summary>
public sealed class BoostUnlockWindowTests
{
    [Theory]
    [InlineData(7, new[] { BoostController.BOOST_I_G_RADIAL_ID }, "boost_unlock_window_field_1_1", 4)]
    [InlineData(8, new[] { BoostController.BOOST_B_G_LINE_BOMB_ID, BoostController.BOOST_B_G_RADIAL_BOMB_ID, BoostController.BOOST_B_G_CROSS_BOMB_ID }, "boost_unlock_window_field_1_2", 1)]
    public void The_window_shows_the_boosts_of_the_active_level_and_how_many_it_gives_sets_their_flags_and_continue_opens_its_level_start_window(int level, string[] shown, string textKey, int gift)
    {
        using var f = new GameScreenFixture(Levels.Of(Levels.RedPairs, 5, (ABoardElement.TYPE_SIMPLE, "red", 4)), rootView: true);
        var data = Controller.Instance.Me.PlayerData;
        // The active index equals the number of stored levels: for level 7, six entries give index
        // 6.
        data.Raw!.levels = Enumerable.Range(0, level - 1).Select(_ => new LevelData()).ToList();
        Assert.Equal(level - 1, Controller.Instance.LevelProgressController.ActiveLevelIndex);
        View.Instance!.showWindow(WindowName.BoostUnlock, null, true);
        f.StepUntil(() => WindowController.Instance!.CurrWindow is BoostUnlockWindow { IsFadingIn: false });
        var w = (BoostUnlockWindow)WindowController.Instance!.CurrWindow!;
        // Sorted by the expected order, so the window's own icon order does not matter. An
        // unexpected icon gets index -1, sorts first and fails the comparison.
        Assert.Equal(shown, w.BoostIcons.Where(i => i.Icon!.ActiveSelf).Select(i => i.Key).OrderBy(k => Array.IndexOf(shown, k)));
        Assert.All(shown, id => Assert.True(data.getBoostUnlockWindowShownState(id)));
        // each icon says what the unlock adds: the counts the won level gave
        Assert.All(shown, id => Assert.Equal("+" + gift, w.GetBoostIcon(id)!.Find(BoostUnlockWindow.GIFT_LABEL)!.GetComponent<Fizzmoor.Engine.Text>()!.Value));
        // Only the text for a single boost takes a name and a count; the one for several is used
        // as it is.
        var expected = textKey.EndsWith("_1", StringComparison.Ordinal)
            ? ViewTexts.Get(textKey, ("boosterName", ViewTexts.Get(shown[0] + "_name")), ("count", "4"))
            : ViewTexts.Get(textKey);
        Assert.Equal(expected, w._text1!.Value);
        Assert.DoesNotContain("@", w._text1.Value);
        // With the chosen index at 0, the start window can show level 7 or 8 only if Continue goes
        // by the active level.
        Controller.Instance.Game.ChosenLevelIndex = 0;
        w._btnContinue!.OnClick!(w._btnContinue);
        f.StepUntil(() => WindowController.Instance.CurrWindow is IntroWindow { IsFadingIn: false });
        Assert.Equal(level, ((IntroWindow)WindowController.Instance.CurrWindow!).ChosenLevelNumber);
    }

    [Fact]
    public void With_nothing_unlocking_at_the_active_level_the_level_start_window_opens_instead()
    {
        // No finished levels are added here, so the active level is one without an unlock.
        using var f = new GameScreenFixture(Levels.Of(Levels.RedPairs, 5, (ABoardElement.TYPE_SIMPLE, "red", 4)), rootView: true);
        View.Instance!.showWindow(WindowName.BoostUnlock, null, true);
        f.StepUntil(() => WindowController.Instance!.CurrWindow is IntroWindow { IsFadingIn: false });
    }
}
