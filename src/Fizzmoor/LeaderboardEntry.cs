namespace Fizzmoor;

/// <summary>One row of a level's leaderboard.</summary>
public readonly record struct LeaderboardEntry(User user, int score);
