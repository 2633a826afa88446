using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Bench;

/// <summary>
/// Each effect played again on a settled board once its pool objects and tweens have been used: the managed bytes
/// of one more play (what a level pays per play after its first big blast).
/// </summary>
internal static class WarmEffectPlays
{
    public static List<string> Run(EngineHost host, Fizzmoor.Board board, BoardEffects fx)
    {
        var lines = new List<string>();
        var pools = PoolManager.Instance;
        if (pools == null) return lines;
        var cubes = new List<ABoardElement>();
        foreach (var col in board.Cells)
            foreach (var cell in col)
                if (cell.Element is { Type: ABoardElement.TYPE_SIMPLE } e && cubes.Count < 5) cubes.Add(e);
        var match = new FZMMatch(cubes, cubes.Count > 0 ? cubes[0] : null) { GeneratingBombType = ABoardElement.TYPE_RADIAL_BOMB };
        var plays = new (string Name, Action Play)[]
        {
            ("cube burst", () => fx.PlaySkeletalBurst(pools.SimpleResolveAnim, Vector2.Zero, BoardEffects.CUBE_BURST, "red")),
            ("radial burst", () => fx.PlaySkeletalBurst(pools.RadialBombResolveAnim, Vector2.Zero, BoardEffects.RADIAL_BURST, null, 3f)),
            ("rocket pair", () => fx.playLineBombResolveAnimation(pools, Vector2.Zero, 90)),
            ("obstacle break", () => fx.PlayObstacleBreak(pools.StaticObstacleResolveAnim, Vector2.Zero, "board/biscuit_2")),
            ("spreading break", () => fx.PlayObstacleBreak<SpreadingObstacleResolveAnim>(pools.SpreadingObstacleResolveAnim, Vector2.Zero, "board/marshmallow")),
            ("jam burst", () => fx.PlaySkeletalBurst(pools.JamResolveAnim, Vector2.Zero, "jam_burst")),
            ("cage burst", () => fx.PlaySkeletalBurst(pools.CageResolveAnim, Vector2.Zero, "cage_burst")),
            ("radial wave", () => fx.playRadialBombExplosionWaveEffectInCell(board.Cells[4][4].Element ?? cubes[0], 4, 4)),
            ("line wave", () => fx.playLineBombExplosionWaveEffectInCell(true, 4, 4, 1, 2)),
            ("gathering of 5", () => fx.showMatchGathering(match, 322.5f)),
        };
        var inv = CultureInfo.InvariantCulture;
        foreach (var (name, play) in plays)
        {
            // rounds of plays deeper than the measured one: every pooled object (and pooled group, whose child
            // lists grow to the largest tree it has held) has been out
            for (var round = 0; round < 4; round++)
            {
                for (var i = 0; i < 12; i++) play();
                settle(host);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 8; i++) play();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            settle(host);
            lines.Add(string.Format(inv, "  warm play {0,-16} {1,6:F0} B per play", name, bytes / 8.0));
        }
        return lines;
    }

    private static void settle(EngineHost host)
    {
        for (var i = 0; i < 70; i++) host.Step(Time.FRAME_SECONDS);
    }
}
