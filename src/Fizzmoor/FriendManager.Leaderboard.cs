namespace Fizzmoor;

// Level leaderboards and the player's place in them.
public sealed partial class FriendManager
{
    /// <summary>
    /// The leaderboard of the level with 0-based index <paramref name="levelIndex"/>: playing friends, generated
    /// friends that passed it and the player, highest score first. <paramref name="myScore"/> -1 takes the
    /// player's saved score; the player is listed only when the profile holds a record of the level.
    /// </summary>
    public LeaderboardResult getOrderedUsersInLevel(int levelIndex, int myScore)
    {
        var entries = new List<LeaderboardEntry>();
        var real = 0;
        foreach (var user in _inGameFriends.Cast<User>().Concat(_fakeFriends).Append(_me))
        {
            if (user is GameUser g)
            {
                var saved = SavedScore(g, levelIndex);
                if (saved < 0) continue;
                entries.Add(new LeaderboardEntry(g, g.IsMe && myScore != -1 ? myScore : saved));
                real++;
            }
            else if (user is FakeFriend f && f.getActiveLevelIndex() > levelIndex)
            {
                entries.Add(new LeaderboardEntry(f, f.getScoreByLevel(levelIndex + 1)));
            }
        }
        entries.Sort((a, b) => a.score.CompareTo(b.score));
        entries.Reverse();
        return new LeaderboardResult(entries, entries.FindIndex(e => ReferenceEquals(e.user, _me)), real);
    }

    /// <summary>The player's 1-based place: one more than the users with a strictly higher score.</summary>
    public int getMyPlaceInLevel(int levelIndex, int myScore)
    {
        var mine = myScore != -1 ? myScore : Math.Max(0, SavedScore(_me, levelIndex));
        var above = _inGameFriends.Count(f => f.HasPlayerData && Math.Max(0, SavedScore(f, levelIndex)) > mine);
        above += _fakeFriends.Count(f => f.getActiveLevelIndex() > levelIndex && f.getScoreByLevel(levelIndex + 1) > mine);
        return above + 1;
    }

    // The saved score of a level, or -1 when the user has no profile, no record of it or a damaged one.
    private static int SavedScore(GameUser user, int levelIndex)
    {
        if (!user.HasPlayerData || levelIndex < 0) return -1;
        var levels = user.PlayerData.Raw?.levels;
        if (levels == null || levels.Count <= levelIndex) return -1;
        var record = levels[levelIndex];
        return record == null || record.score < 0 ? -1 : record.score;
    }
}
