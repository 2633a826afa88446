/*
 * Picks the levels in three passes: up to five steps down from the player's level, steps of 1 to 4
 * until there are ten numbers, then nine draws from bands that move further out. Reaching the last
 * level turns the second or third pass downwards, restarting from the low end. The final shuffle
 * hides this order from the records.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The level numbers new generated friends start at: ten near the player's level, nine in wider bands.
public sealed partial class FriendManager
{
    /// <summary>19 level numbers (1-based) around the player's, in random order.</summary>
    public List<int> createFakeFriendsActiveLevelNumbers()
    {
        var all = LevelProgressController.getAllLevelsCount();
        var activeIndex = _me.PlayerData.ActiveLevelIndex;
        var level = activeIndex + 1;
        var numbers = new List<int>(FAKE_FRIENDS_COUNT);
        int low, cur, direction;
        if (activeIndex > 0)
        {
            var v = level;
            do
            {
                v = Math.Max(1, v - 1 - GlobalRandom.Range(0, 4));
                numbers.Add(v);
            }
            while (numbers.Count < 5 && v != 1);
            low = v;
            (direction, cur) = level == all ? (-1, low) : (1, level);
        }
        else
        {
            low = 1;
            cur = 1;
            direction = all == 1 ? -1 : 1;
        }

        for (var step = numbers.Count; step < 10; step++)
        {
            cur = Math.Min(all, cur + direction * (1 + GlobalRandom.Range(0, 4)));
            numbers.Add(cur);
            if (cur == all)
            {
                direction = -1;
                cur = low;
            }
        }

        // After an upward pass this is low; after a downward one cur has gone below low, so the
        // bands continue from there.
        var floor = Math.Min(cur, low);
        var width = 10;
        if (direction == -1 || cur == all)
        {
            width = 3;
            direction = -1;
            cur = floor;
        }
        for (int step = 0, e = 0; step < 9; step++)
        {
            // With width 10, e = 0 gives cur + 1 to 10 and e = 1 gives cur + 11 to 20, so bands
            // never overlap before the cap at all.
            var v = Math.Min(all, cur + direction * (1 + GlobalRandom.Range(0, width) + width * e));
            numbers.Add(v);
            if (v == all)
            {
                direction = -1;
                e = 0;
                width = 3;
                cur = floor;
            }
            else e++;
        }
        return Controller.shuffleArray(numbers);
    }
}
