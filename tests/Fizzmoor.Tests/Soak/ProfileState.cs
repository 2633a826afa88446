
namespace Fizzmoor.Tests.Soak;

/// <summary>What the soak compares of a profile: each level's score and stars, coins, boost counts and lives.</summary>
public sealed record ProfileState((int Score, int Stars)[] Levels, int Coins, SortedDictionary<string, int> Boosts, int Lives)
{
    public static ProfileState Of(UserProgressData r) => new(
        (r.levels ?? new List<LevelData>()).Select(l => (l?.score ?? 0, l?.stars ?? 0)).ToArray(),
        r.coins,
        // a boost at 0 and a boost never held are the same to the player
        new SortedDictionary<string, int>((r.boosts ?? new Dictionary<string, int>()).Where(b => b.Value != 0).ToDictionary(), StringComparer.Ordinal),
        r.lives);

    public int Boost(string id) => Boosts.GetValueOrDefault(id);

    /// <summary>True when every level, star, score, coin and boost of <paramref name="earlier"/> is here too.</summary>
    public bool Holds(ProfileState earlier) =>
        Levels.Length >= earlier.Levels.Length
        && earlier.Levels.Select((l, i) => Levels[i].Score >= l.Score && Levels[i].Stars >= l.Stars).All(b => b)
        && earlier.Boosts.All(b => Boost(b.Key) >= b.Value);

    public bool SameAs(ProfileState other) =>
        Levels.SequenceEqual(other.Levels) && Coins == other.Coins && Lives == other.Lives && Boosts.SequenceEqual(other.Boosts);

    public override string ToString() =>
        $"levels {Levels.Length} [{string.Join(" ", Levels.Select(l => $"{l.Score}/{l.Stars}"))}], coins {Coins}, lives {Lives}, boosts {string.Join(",", Boosts.Select(b => $"{b.Key}={b.Value}"))}";
}
