namespace Fizzmoor;

/// <summary>A level's leaderboard: the rows best first, the player's 0-based place (-1 when absent) and the count of real users.</summary>
public sealed record LeaderboardResult(List<LeaderboardEntry> entries, int myPosition, int realUsersCount);
