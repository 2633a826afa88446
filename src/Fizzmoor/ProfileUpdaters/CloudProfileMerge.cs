namespace Fizzmoor;

/// <summary>
/// The least merge until the three-way profile merge exists: the device's progress wins, level by level the
/// better result is kept, and the cloud's own records (global index, generated friends) stay.
/// </summary>
internal static class CloudProfileMerge
{
    public static void Merge(UserProgressData local, UserProgressData remote)
    {
        var l = local.levels ?? new List<LevelData>();
        var r = remote.levels ?? new List<LevelData>();
        var merged = new List<LevelData>();
        for (var i = 0; i < Math.Max(l.Count, r.Count); i++)
        {
            var a = i < l.Count ? l[i] : null;
            var b = i < r.Count ? r[i] : null;
            if (a == null || b == null) { merged.Add(a ?? b ?? new LevelData()); continue; }
            merged.Add(new LevelData { score = Math.Max(a.score, b.score), stars = Math.Max(a.stars, b.stars), loseCount = Math.Max(a.loseCount, b.loseCount) });
        }
        remote.levels = merged;
        remote.coins = local.coins;
        remote.boosts = local.boosts;
        remote.gainedLives = local.gainedLives;
        remote.sessionsCount = Math.Max(local.sessionsCount, remote.sessionsCount);
        remote.playedTotalTime = Math.Max(local.playedTotalTime, remote.playedTotalTime);
        remote.starsUsedCount = Math.Max(local.starsUsedCount, remote.starsUsedCount);
        if ((remote.fakeFriendsObj?.list?.Count ?? 0) == 0 && local.fakeFriendsObj != null) remote.fakeFriendsObj = local.fakeFriendsObj;
    }
}
