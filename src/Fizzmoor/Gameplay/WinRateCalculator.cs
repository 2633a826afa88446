using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The expected win rate of a random level: it falls with the level number, with a seeded noise and rare easy levels.</summary>
public static class WinRateCalculator
{
    public const float MIN_WIN_RATE = 0.05f;
    public const float MAX_WIN_RATE = 1f;

    public static float CalculateWinRate(int level)
    {
        var version = RandomLevelManager.RANDOM_LEVELS_VERSION_NUMBER;
        var noise = Controller.GetRandomNumber(level * 100 * version, -0.2f, 0.2f);
        var draw = Controller.GetRandomNumber(unchecked(level * 100 * level * version), 0f, 1f);
        var bonus = draw > 0.95f ? 0.4f : draw > 0.94f ? 0.8f : 0f;
        var rate = noise + (0.15f + 0.8f * (float)Math.Exp(-level / 300.0)) + bonus;
        rate = Math.Clamp(rate, MIN_WIN_RATE, MAX_WIN_RATE);
        Log.Debug("level_" + level + "   expected_win_rate = " + rate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return rate;
    }
}
