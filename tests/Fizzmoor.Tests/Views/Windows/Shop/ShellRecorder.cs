using System.Numerics;

namespace Fizzmoor.Tests.Views.Windows.Shop;

/// <summary>An out-of-game shell that records what the shop windows ask of its coin bar and inbox button.</summary>
public sealed class ShellRecorder : OutGameGroupView
{
    public List<string> Calls { get; } = new();

    /// <summary>Real time of the last coin flight request, in ms.</summary>
    public double CoinsAtMs { get; private set; }

    public override void showGainedCoinsFlyToCoinBarAnimations(int flyCount, int coins, Vector3 fromWorld, float delayMs)
    {
        CoinsAtMs = Engine.Time.RealTimeSinceStartup * 1000;
        Calls.Add($"coins {flyCount}x{coins} every {delayMs}");
    }

    public override void updateCoinBar() => Calls.Add("refresh");

    public override void showInboxReceiveLifeAnimation() => Calls.Add("life landed");
}
