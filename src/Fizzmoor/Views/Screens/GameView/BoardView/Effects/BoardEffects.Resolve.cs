using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The effects of one resolved element: its burst, a knocked layer flying off, a bomb's rockets and wave.</summary>
public sealed partial class BoardEffects
{
    /// <inheritdoc />
    public void prepareResolveAnimations(ABoardElement element, object? resolver)
    {
        _ = resolver;
        var pools = PoolManager.Instance;
        if (pools == null || !element.IsAttached || !element.Node.IsAlive) return;
        var pos = local(element);
        if (element.IsBringDown()) Sound(SoundName.PopsicleResolve, 0.4f);
        if (element.ResolveType == ABoardElement.RESOLVE_TYPE_SIMPLE)
        {
            resolveLayer(element);
            if (element is AColorChamomile chamomile) showColorChamomileResolveAnimation(chamomile);
            playSimpleSound(element);
            if (element is BEBowl bowl && Controller.Instance.Game.CurrentLevel?.Goal?.isGoalItemAchieved(ABoardElement.TYPE_BOWL_FISH_ITEM) != true)
                bowl.showResolveTween();
            var pool = simpleBurstPool(pools, element);
            var pieces = breakPieces(element);
            if (pool != null && skeletalBurst(element) is { } skeleton) PlaySkeletalBurst(pool, pos, skeleton, burstTint(element));
            else if (pool != null && element.Type == ABoardElement.TYPE_SPREADING_OBSTACLE) PlayObstacleBreak<SpreadingObstacleResolveAnim>(pool, pos, "board/marshmallow");
            else if (pool != null && pieces != null) PlayObstacleBreak(pool, pos, pieces);
            return;
        }
        playBombEffects(pools, element, pos);
    }

    private static void Sound(SoundName name, float volume, float startTime = 0) =>
        SoundManager.Instance?.playEffect(name, 1, volume, startTime, 0, 50);

    // The sound of a plain hit by element kind (the layer's own sound is played with its flight).
    private static void playSimpleSound(ABoardElement e)
    {
        switch (e.Type)
        {
            case ABoardElement.TYPE_STATIC_OBSTACLE when e.Defense == 0 || !e.IsLayerFlyable:
            case ABoardElement.TYPE_MOVING_OBSTACLE:
            case ABoardElement.TYPE_COLOR_MV_OBSTACLE:
                Sound(SoundName.ObstacleResolve, 0.75f);
                break;
            case ABoardElement.TYPE_COLOR_ST_OBSTACLE: Sound(SoundName.ColoredStaticObstacleResolve, 0.28f); break;
            case ABoardElement.TYPE_SOLID_OBSTACLE: Sound(SoundName.ChocolateBombOnlyResolve, 0.65f); break;
            case ABoardElement.TYPE_SURPRISE_ELEMENT: Sound(SoundName.ColorChamomileLayer4Resolve, 0.6f); break;
            case ABoardElement.TYPE_JAM: Sound(SoundName.ItemObstacleResolve, 0.5f, 50); break;
            case ABoardElement.TYPE_SPREADING_OBSTACLE: Sound(SoundName.SpringFinal, 0.65f); break;
            // a frame later, on a pooled delayed call that gives itself back
            case ABoardElement.TYPE_CAGE: DelayFunction.create(Time.FRAME_SECONDS * 1000f, PlayIceSound).play(); break;
        }
    }

    private static readonly Action<IPlayableObject> PlayIceSound = _ => Sound(SoundName.IceResolve, 0.6f);

    /// <summary>The petal cover of the colour just removed flies off, then the chamomile shakes and sounds.</summary>
    public void showColorChamomileResolveAnimation(AColorChamomile chamomile)
    {
        if (chamomile.getResolvingCover() is { } cover) showLayerItemFallAnimation(cover, LayerDirection(chamomile.ResolveTimeCol, roll()), false);
        chamomile.showResolveTween();
    }

    /// <summary>The line bombs' sound: with a radial one it starts at once, alone 100 ms in.</summary>
    public static void playLineBombResolveEffect(bool isWithRadial)
    {
        if (isWithRadial) SoundManager.Instance?.playEffect(SoundName.LineRadialBombResolve, 1, 0.9f, 0, 0, 50);
        else SoundManager.Instance?.playEffect(SoundName.LineBombResolve, 1, 0.9f, 100, 0, 50);
    }

    private static string? tintOf(ABoardElement e) => e.HasColor() ? e.Color : null;

    // The picture an obstacle's break pieces are cut from; null for kinds that burst instead.
    private static string? breakPieces(ABoardElement e) => e.Type switch
    {
        ABoardElement.TYPE_STATIC_OBSTACLE => BISCUITS[Math.Clamp(e.Defense, 0, BISCUITS.Length - 1)],
        ABoardElement.TYPE_MOVING_OBSTACLE => MACAROONS[Math.Clamp(e.Defense, 0, MACAROONS.Length - 1)],
        ABoardElement.TYPE_COLOR_ST_OBSTACLE => byColor(COLORED_BISCUITS, e.Color),
        ABoardElement.TYPE_COLOR_MV_OBSTACLE => byColor(COLORED_MACAROONS, e.Color),
        ABoardElement.TYPE_SOLID_OBSTACLE => "board/solid_chocolate",
        _ => null,
    };

    // The names are made once: a break looks its picture up and builds no string.
    private static readonly string[] BISCUITS = ["board/biscuit_1", "board/biscuit_2", "board/biscuit_3", "board/biscuit_4", "board/biscuit_5"];
    private static readonly string[] MACAROONS = ["board/macaroon_1", "board/macaroon_2"];
    private static readonly (string Color, string Sprite)[] COLORED_BISCUITS = PoolManager.COLORS.Select(c => (c, "board/biscuit_" + c)).ToArray();
    private static readonly (string Color, string Sprite)[] COLORED_MACAROONS = PoolManager.COLORS.Select(c => (c, "board/macaroon_" + c)).ToArray();

    private static string byColor((string Color, string Sprite)[] table, string color)
    {
        foreach (var (c, sprite) in table)
        {
            if (c == color) return sprite;
        }
        return table[0].Sprite;
    }

    /// <summary>The skeleton a cube's burst plays, tinted with the cube's colour.</summary>
    public const string CUBE_BURST = "cube_burst";

    /// <summary>The skeleton of a radial bomb's burst (played at scale 2, or 3 for a radial-double).</summary>
    public const string RADIAL_BURST = "radial_burst";

    // The skeleton of a kind whose hit bursts through its own skeletal animation: the obstacles that break into
    // pieces have none, every other kind with a burst pool is skeletal.
    private static string? skeletalBurst(ABoardElement e) => e.Type switch
    {
        ABoardElement.TYPE_JAM => "jam_burst",
        ABoardElement.TYPE_CAGE => "cage_burst",
        _ when breakPieces(e) != null || e.Type == ABoardElement.TYPE_SPREADING_OBSTACLE => null,
        _ => CUBE_BURST,
    };

    // Only the cube's burst is tinted: the jam and the cage play theirs untinted.
    private static string? burstTint(ABoardElement e) => e.Type is ABoardElement.TYPE_JAM or ABoardElement.TYPE_CAGE ? null : tintOf(e);

    // The burst pool of a plain hit, by element kind; null for kinds with no burst.
    private static IPool<Node>? simpleBurstPool(PoolManager pools, ABoardElement e) => e.Type switch
    {
        ABoardElement.TYPE_STATIC_OBSTACLE => e.Defense == 0 || !e.IsLayerFlyable ? pools.StaticObstacleResolveAnim : null,
        ABoardElement.TYPE_MOVING_OBSTACLE => pools.MovingObstacleResolveAnim,
        ABoardElement.TYPE_COLOR_MV_OBSTACLE => pools.GetColoredMovingObstacleAnim(e.Color),
        ABoardElement.TYPE_COLOR_ST_OBSTACLE => pools.GetColoredStaticObstacleAnim(e.Color),
        ABoardElement.TYPE_SOLID_OBSTACLE => pools.SolidObstacleResolveAnim,
        ABoardElement.TYPE_JAM => pools.JamResolveAnim,
        ABoardElement.TYPE_SPREADING_OBSTACLE => pools.SpreadingObstacleResolveAnim,
        ABoardElement.TYPE_CAGE => pools.CageResolveAnim,
        ABoardElement.TYPE_SURPRISE_ELEMENT or ABoardElement.TYPE_BOWL or ABoardElement.TYPE_JAM_SUB_ITEM => null,
        ABoardElement.TYPE_MULTI_COLOR_BOMB => null,
        _ when !e.HasColor() || Game.isCrushTimeSkipped() => null,
        _ => pools.SimpleResolveAnim,
    };

    // The layer this hit removed flies off (or is simply hidden when layers do not fly).
    private void resolveLayer(ABoardElement e)
    {
        if (!e.HasLayers) return;
        var layer = e.getLayerSpriteByDefense(e.Defense + 1);
        if (layer == null) return;
        if (!e.IsLayerFlyable)
        {
            layer.SetActive(false);
            return;
        }
        if (e.Type == ABoardElement.TYPE_DROPPING_CAGE) Sound(SoundName.DroppingCageResolve, 0.7f);
        else Sound(SoundName.Obstacle2Resolve, 1.65f, 75);
        // the last layer of a goal's item is left to the item's flight to the goal panel
        if (e.Type != ABoardElement.TYPE_DROPPING_CAGE && e.Defense < 1 && Controller.Instance.Game.CurrentLevel?.Goal?.doesElementFitAnyGoalItem(e) == true) return;
        var direction = LayerDirection(e.ResolveTimeCol, roll());
        showLayerItemFallAnimation(layer, direction, e.Type == ABoardElement.TYPE_STATIC_OBSTACLE);
    }

    // The effects draw their own numbers, so a drawn board uses the game's random stream exactly as a headless one.
    private int roll()
    {
        _seed = unchecked(_seed * 1103515245u + 12345u);
        return (int)((_seed >> 8) % 101u);
    }

    /// <summary>+1 (right) or -1 (left): layers in the two right-most columns always fly left.</summary>
    public static int LayerDirection(int col, int roll) => col < 7 && roll >= 50 ? 1 : -1;

    /// <summary>A knocked layer swells and falls off the board along a curve, then is destroyed.</summary>
    public void showLayerItemFallAnimation(Node spr, int direction, bool isBigScale)
    {
        var parent = _board.ElementsContainer;
        if (parent == null || !spr.IsAlive) return;
        var world = spr.Parent?.LocalToWorld(new Vector2(spr.LocalPosition.X, spr.LocalPosition.Y)) ?? Vector2.Zero;
        var s = spr.LocalScale.X;
        spr.SetParent(parent);
        var p = parent.WorldToLocal(world);
        spr.LocalPosition = new Vector3(p.X, p.Y, 0);
        _renderers.Clear();
        spr.GetComponentsInChildren(_renderers, true);
        foreach (var r in _renderers)
        {
            r.SortingLayerName = "AboveUI";
            r.SortingOrder = 1000;
        }
        var a = roll();
        var b = roll();
        var c = (0.4f + a * 0.01f * 0.85f) * direction;
        var group = TweenList.create();
        group.add(ZoomTween.create(spr, s, s * (isBigScale ? 1.6f : 1.3f), (isBigScale ? 300f : 400f) * Game.GAME_ANIMATION_SPEED_RATIO, Strong.easeOut));
        group.add(BezierTween.create(spr, p, new Vector2(p.X + c, p.Y - 22), new Vector2(p.X + c, p.Y + 1.5f + b * 0.01f),
            new Vector2(p.X + 1.2f * c, p.Y - 11), 1050f * 1.2f * Game.GAME_ANIMATION_SPEED_RATIO));
        track(group, spr, null, s);
    }

    private static readonly float[] CROSS_AND_X_ANGLES = { 90f, 0f, 45f, -45f };

    private void playBombEffects(PoolManager pools, ABoardElement bomb, Vector2 pos)
    {
        var col = bomb.ResolveTimeCol;
        var row = bomb.ResolveTimeRow;
        switch (bomb.ResolveType)
        {
            case ABoardElement.RESOLVE_TYPE_RADIAL:
            case ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE:
                playRadialBombExplosionWaveEffectInCell(bomb, col, row);
                Sound(SoundName.RadialBombResolve, 0.7f);
                PlaySkeletalBurst(pools.RadialBombResolveAnim, pos, RADIAL_BURST, null, bomb.ResolveType == ABoardElement.RESOLVE_TYPE_RADIAL ? 2f : 3f);
                break;
            case ABoardElement.RESOLVE_TYPE_HORIZONTAL:
                playLineBombResolveEffect(false);
                playLineBombExplosionWaveEffectInCell(true, col, row, 0, 1);
                playLineBombResolveAnimation(pools, pos, 90);
                break;
            case ABoardElement.RESOLVE_TYPE_VERTICAL:
                playLineBombResolveEffect(false);
                playLineBombExplosionWaveEffectInCell(false, col, row, 0, 1);
                playLineBombResolveAnimation(pools, pos, 0);
                break;
            case ABoardElement.RESOLVE_TYPE_X:
                playLineBombResolveEffect(false);
                break;
            case ABoardElement.RESOLVE_TYPE_CROSS:
                playLineBombResolveAnimation(pools, pos, 90);
                playLineBombResolveAnimation(pools, pos, 0);
                playLineBombResolveEffect(false);
                playLineBombExplosionWaveEffectInCell(true, col, row, 0, 1);
                playLineBombExplosionWaveEffectInCell(false, col, row, 0, 1);
                break;
            case ABoardElement.RESOLVE_TYPE_CROSS_AND_X:
                foreach (var angle in CROSS_AND_X_ANGLES) playLineBombResolveAnimation(pools, pos, angle);
                playLineBombResolveEffect(false);
                playLineBombExplosionWaveEffectInCell(true, col, row, 0, 1);
                playLineBombExplosionWaveEffectInCell(false, col, row, 0, 1);
                playSingleXBombExplosionWaveEffectInCell(true, col, row);
                playSingleXBombExplosionWaveEffectInCell(false, col, row);
                break;
            case ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL:
                playRadialLine(pools, pos, true);
                playLineBombResolveEffect(true);
                playLineBombExplosionWaveEffectInCell(true, col, row, 1, 2);
                break;
            case ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL:
                playRadialLine(pools, pos, false);
                playLineBombResolveEffect(true);
                playLineBombExplosionWaveEffectInCell(false, col, row, 1, 2);
                break;
            case ABoardElement.RESOLVE_TYPE_RADIAL_CROSS:
                playRadialLine(pools, pos, true);
                playRadialLine(pools, pos, false);
                playLineBombResolveEffect(true);
                playLineBombExplosionWaveEffectInCell(true, col, row, 1, 2);
                playLineBombExplosionWaveEffectInCell(false, col, row, 1, 2);
                break;
        }
    }

    // Three pairs of rockets: along three rows (horizontal) or three columns.
    private void playRadialLine(PoolManager pools, Vector2 pos, bool isHorizontal)
    {
        for (var k = -1; k <= 1; k++)
        {
            var p = isHorizontal ? pos + new Vector2(0, k * Board.CELL_HEIGHT) : pos + new Vector2(k * Board.CELL_WIDTH, 0);
            playLineBombResolveAnimation(pools, p, isHorizontal ? 90 : 0);
        }
    }

    /// <summary>
    /// Two rockets leaving a point in opposite directions: angle 90 flies along the row (left and right), 0 along the
    /// column, 45 and -45 along the diagonals. Each is offset 0.2 from the point and runs off the board.
    /// </summary>
    public void playLineBombResolveAnimation(PoolManager pools, Vector2 pos, float angleDeg)
    {
        var (first, second) = RocketDirections(angleDeg);
        _rocketSprite ??= pools.Host?.Sprites?.Get(ROCKET_SPRITE);
        playRocket(pools, pos, first);
        playRocket(pools, pos, second);
    }

    /// <summary>The rocket a line bomb fires (drawn pointing right).</summary>
    public const string ROCKET_SPRITE = "board/fx_rocket";

    private Sprite? _rocketSprite;

    // The rocket picture is three glows long: this keeps it about a cell and a quarter.
    private const float ROCKET_SCALE = 0.8f;

    private void playRocket(PoolManager pools, Vector2 pos, Vector2 dir)
    {
        var from = pos + dir * 0.2f * (Math.Abs(dir.X) > 0 && Math.Abs(dir.Y) > 0 ? 1.4142135f : 1f);
        var heading = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        PlayTraveller(pools.LineBombResolveAnim, from, pos + dir * 9.5f * Board.CELL_WIDTH, heading, _rocketSprite != null ? ROCKET_SCALE : 1f, ROCKET_DURATION, _rocketSprite);
    }

    /// <summary>The unit directions of the two rockets of an angle.</summary>
    public static (Vector2 first, Vector2 second) RocketDirections(float angleDeg) => angleDeg switch
    {
        0 => (new Vector2(0, 1), new Vector2(0, -1)),
        90 => (new Vector2(-1, 0), new Vector2(1, 0)),
        45 => (Vector2.Normalize(new Vector2(-1, 1)), Vector2.Normalize(new Vector2(1, -1))),
        -45 => (Vector2.Normalize(new Vector2(1, 1)), Vector2.Normalize(new Vector2(-1, -1))),
        _ => (Vector2.Zero, Vector2.Zero),
    };
}
