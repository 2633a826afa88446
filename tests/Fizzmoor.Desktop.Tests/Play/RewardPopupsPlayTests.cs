using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The reward popups over the map in the real window, opened by the developer option and played with clicks.
public sealed class RewardPopupsPlayTests
{
    private static Vector2 At(Match m, string group = "at") => PlaySteps.At(m, group);

    [PlayFact]
    public void The_level_pass_chest_opens_hands_out_its_items_and_closes_on_claim()
    {
        using var game = PlayDriver.Start("chest", "--gallery", "map", "--popup", "chest");
        game.WaitFor("ChestGainPopup level_pass level_pass_chest_1 with 4 items");
        game.Shot("chest-opening");
        var claim = game.WaitForSettled(@"ChestGainPopup claim@(?<at>\d+,\d+)");
        game.Shot("chest-items");
        var mark = game.Log.Count;
        game.Click(At(claim));
        // the popup is gone on the frame it says so: nothing moves after it
        game.WaitFor("ChestGainPopup closed", mark, TimeSpan.FromSeconds(10));
        game.Shot("chest-claimed");
    }

    [PlayFact]
    public void A_daily_reward_slot_is_picked_the_others_open_and_the_claim_closes_the_popup()
    {
        using var game = PlayDriver.Start("daily", "--gallery", "map", "--popup", "daily");
        var ready = game.WaitFor(@"DailyRewardPopup ready slot0@(?<s0>\d+,\d+) slot1@(?<s1>\d+,\d+) slot2@(?<s2>\d+,\d+) slot3@(?<s3>\d+,\d+)");
        game.Shot("daily-slots");
        var mark = game.Log.Count;
        game.Click(At(ready, "s3"));
        // the picked slot opening as the line comes
        game.WaitFor(@"DailyRewardPopup picked slot 3 reward \w+", mark);
        game.Shot("daily-picked");
        var claim = game.WaitForSettled(@"DailyRewardPopup claim@(?<at>\d+,\d+)", mark);
        game.Shot("daily-revealed");
        game.Click(At(claim));
        game.WaitFor("DailyRewardPopup closed", mark, TimeSpan.FromSeconds(10));
    }
}
