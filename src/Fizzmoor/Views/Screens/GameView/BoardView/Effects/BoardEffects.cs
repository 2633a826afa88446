using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// The drawn effects of a board's resolve run: bursts, rockets, layers flying off, the gathering copies and the bomb
/// waves. Every effect it starts is tracked until it ends; <see cref="clear"/> stops them all and gives each pooled
/// object back exactly once, so nothing outlives the board.
/// </summary>
public sealed partial class BoardEffects : IElementGroupView
{
    public const float ROCKET_DURATION = 480f;

    private readonly Board _board;
    // Sized for the busiest blast (a radial merged with a cross starts about a hundred effects), so a fresh board's
    // first blast does not grow it.
    private readonly List<RunningEffect> _running = new(RUNNING_ROOM);
    private const int RUNNING_ROOM = 160;
    private readonly Action<IPlayableObject> _onEffectCompleted;
    private readonly List<SpriteRenderer> _renderers = new(8);
    private readonly GatheringCopies _copies;
    private readonly OwnedNodePools<string> _boostSkeletons =
        new(id => Board.createIGBoostApplyingAnim(id) ?? new Node("IGBoostApplyingAnim_" + id), static () => PoolManager.Instance?.Spares.BoostSkeletons);
    private readonly OwnedNodePools<string> _pullHolders = new(name => new Node(name), static () => PoolManager.Instance?.Spares.PullHolders);
    private readonly OwnedNodePools<(string Type, bool HasColor, string Color, int Defense)> _pullCopies =
        new(k => ABoardElement.CreateElementImageFunction?.Invoke(k.Type, k.HasColor, k.Color, k.Defense) ?? new Node("Image"),
            static () => PoolManager.Instance?.Spares.PullCopies);
    private uint _seed = 0x2545F491u;

    public BoardEffects(Board board)
    {
        _board = board ?? throw new ArgumentNullException(nameof(board));
        _onEffectCompleted = onEffectCompleted;
        _copies = new GatheringCopies(board);
    }

    /// <summary>Effects now playing (tests and the benchmark read it).</summary>
    public int RunningCount => _running.Count;

    /// <summary>The tint of a cube burst by colour.</summary>
    public static Color GetSimpleResolveColor(string colorStr) => colorStr switch
    {
        Game.COLOR_BLUE => rgb(1, 214, 245),
        Game.COLOR_GREEN => rgb(79, 234, 18),
        Game.COLOR_ORANGE => rgb(241, 110, 11),
        Game.COLOR_PURPLE => rgb(208, 85, 233),
        Game.COLOR_RED => rgb(233, 58, 61),
        _ => rgb(255, 217, 67),
    };

    private static Color rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>
    /// A pooled object that travels from one board-local point to another, turned to the given angle, and fades at the
    /// end: drawn with <paramref name="sprite"/> at its own shape when one is given, else as a stretched glow.
    /// </summary>
    public Node? PlayTraveller(IPool<Node>? pool, Vector2 from, Vector2 to, float angleDeg, float scale, float durationMs, Sprite? sprite = null)
    {
        var node = take(pool, from);
        if (node == null) return null;
        var baseScale = node.LocalScale.X;
        var s = baseScale * scale;
        var renderer = node.GetComponent<SpriteRenderer>();
        if (sprite != null && renderer != null)
        {
            renderer.Sprite = sprite;
            renderer.Color = Color.White;
            node.LocalScale = new Vector3(s, s, 1);
        }
        else
        {
            node.LocalScale = new Vector3(s * 1.6f, s * 0.6f, 1);
            if (renderer != null) renderer.Color = new Color(1f, 0.95f, 0.7f, 1f);
        }
        node.LocalRotationZ = angleDeg;
        var group = TweenList.create();
        group.add(LocalPositionTween.create(node, from, to, durationMs, Quad.easeIn));
        if (renderer != null) group.add(SpriteRendererAlphaTween.create(renderer, 1f, 0f, durationMs * 0.35f, null, durationMs * 0.65f));
        track(group, node, pool, baseScale);
        return node;
    }

    /// <summary>The child of a pooled burst that carries its skeleton.</summary>
    public const string SKELETON_CHILD = "Skeleton";

    /// <summary>The clip every board burst skeleton plays.</summary>
    public const string BURST_ANIMATION = "burst";

    /// <summary>
    /// A pooled skeletal burst (a cube's chips, a radial bomb's fireball, a cage's ice, a jam's splash) at a board-local
    /// position and <paramref name="scale"/>, tinted by the cube colour <paramref name="color"/> when one is given: the
    /// pool object's glow is hidden and the skeleton on its child plays from the start, faster while the bonus phase
    /// is skipped.
    /// </summary>
    public Fizzmoor.Platform.SkeletonAnimation? PlaySkeletalBurst(IPool<Node>? pool, Vector2 localPos, string skeleton, string? color = null, float scale = 1f)
    {
        var node = take(pool, localPos);
        if (node == null) return null;
        var baseScale = node.LocalScale.X;
        node.LocalScale = new Vector3(baseScale * scale, baseScale * scale, 1);
        if (node.GetComponent<SpriteRenderer>() is { } glow) glow.Color = glow.Color with { A = 0 };
        var anim = skeletonOf(node, skeleton);
        anim.Color = color != null ? GetSimpleResolveColor(color) : Color.White;
        var state = anim.AnimationState;
        var ratio = Game.isCrushTimeSkipped() ? Game.GAME_ANIMATION_SPEED_RATIO : 1f;
        if (state != null) state.TimeScale = 1f / ratio;
        var clip = restart(anim, BURST_ANIMATION);
        track(DelayFunction.create((clip?.Duration ?? 0.6f) * 1000f * ratio, null, null, true), node, pool, baseScale);
        return anim;
    }

    // Plays a skeleton's clip once from its start: a reused skeleton winds its own track back rather than starting a
    // new one. Null when the skeleton has no such clip.
    private static Fizzmoor.Platform.SkeletonAnimationClip? restart(Fizzmoor.Platform.SkeletonAnimation anim, string clipName)
    {
        var state = anim.AnimationState;
        var clip = anim.SkeletonDataAsset?.Data.FindAnimation(clipName);
        if (state == null || clip == null) return clip;
        if (state.GetCurrent(0) is { } track && ReferenceEquals(track.Animation, clip))
        {
            track.Loop = false;
            track.TimeScale = 1f;
            track.TrackTime = 0;
        }
        else state.SetAnimation(0, clipName, false);
        return clip;
    }

    // The skeleton child of a pooled burst, made on its first use (or by the reserve).
    private static Fizzmoor.Platform.SkeletonAnimation skeletonOf(Node node, string skeleton)
    {
        var holder = node.Find(SKELETON_CHILD);
        if (holder?.GetComponent<Fizzmoor.Platform.SkeletonAnimation>() is { } existing) return existing;
        holder = new Node(SKELETON_CHILD);
        holder.SetParent(node);
        var anim = new Fizzmoor.Platform.SkeletonAnimation { skeletonName = skeleton, sortingLayerName = "AboveUI", sortingOrder = 10 };
        holder.AddComponent(anim);
        return anim;
    }

    /// <summary>The reserve's finishing of a jam burst: its skeleton is made before the level's first move.</summary>
    public static readonly Action<Node> PrepareJamBurst = n => skeletonOf(n, "jam_burst");

    /// <summary>The reserve's finishing of a cage burst.</summary>
    public static readonly Action<Node> PrepareCageBurst = n => skeletonOf(n, "cage_burst");

    /// <summary>The reserve's finishing of an obstacle break: its pieces and flash are made before the first move.</summary>
    public static readonly Action<Node> PrepareBreak = n => n.GetOrAddComponent<CommonObstacleResolveAnim>().Prepare();

    /// <summary>The reserve's finishing of a spreading obstacle's break.</summary>
    public static readonly Action<Node> PrepareSpreadingBreak = n => n.GetOrAddComponent<SpreadingObstacleResolveAnim>().Prepare();

    /// <summary>
    /// A pooled obstacle break at a board-local position: its pieces are cut from the given picture, it is rebuilt at
    /// 55 frames per second and played; none while the bonus phase is skipped.
    /// </summary>
    public CommonObstacleResolveAnim? PlayObstacleBreak(IPool<Node>? pool, Vector2 localPos, string pieceSprite) =>
        PlayObstacleBreak<CommonObstacleResolveAnim>(pool, localPos, pieceSprite);

    /// <summary>A pooled break of the given kind (the spreading obstacle's three tiles, or the common corners).</summary>
    public T? PlayObstacleBreak<T>(IPool<Node>? pool, Vector2 localPos, string pieceSprite) where T : AObstacleResolveAnim, new()
    {
        if (Game.isCrushTimeSkipped()) return null;
        var node = take(pool, localPos);
        if (node == null) return null;
        // at the obstacle's place with scale 1, whatever scale its pool's template holds
        node.LocalScale = Vector3.One;
        if (node.GetComponent<SpriteRenderer>() is { } glow) glow.Color = glow.Color with { A = 0 };
        var anim = node.GetOrAddComponent<T>();
        anim.UsePieces(pieceSprite);
        anim.Reinit(55);
        track(anim.Tween!, node, pool, 1f, anim);
        return anim;
    }

    private Node? take(IPool<Node>? pool, Vector2 localPos)
    {
        var parent = _board.ElementsContainer;
        if (pool == null || parent == null || !parent.IsAlive) return null;
        var node = pool.GetInstance();
        if (node == null || !node.IsAlive) return null;
        node.SetParent(parent);
        node.LocalPosition = new Vector3(localPos.X, localPos.Y, 0);
        node.LocalRotationZ = 0;
        node.SetActive(true);
        return node;
    }

    private void track(IPlayableObject tween, Node? node, IPool<Node>? pool, float baseScale, AObstacleResolveAnim? anim = null, EffectKind kind = EffectKind.Pooled)
    {
        tween.OnCompleted = _onEffectCompleted;
        _running.Add(new RunningEffect(tween, node, pool, baseScale, anim, kind));
        tween.play();
    }

    private void onEffectCompleted(IPlayableObject tween)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (!ReferenceEquals(_running[i].Tween, tween)) continue;
            var r = _running[i];
            _running.RemoveAt(i);
            finish(r);
            return;
        }
    }

    // Gives the object back (pooled; a gathering copy without its symbol) or destroys it, and frees the tween.
    private void finish(RunningEffect r)
    {
        r.Tween.OnCompleted = null;
        if (r.Anim != null) r.Anim.RemoveTween();
        else r.Tween.clear();
        if (r.Node == null || !r.Node.IsAlive) return;
        if (r.Pool == null)
        {
            r.Node.SetParent(null);
            r.Node.Destroy();
            return;
        }
        if (r.Kind == EffectKind.GatheringCopy) _copies.Undress(r.Node);
        r.Node.SetActive(false);
        if (r.Kind == EffectKind.Detached) r.Node.SetParent(null);
        r.Node.LocalScale = new Vector3(r.BaseScale, r.BaseScale, 1);
        r.Node.LocalRotationZ = 0;
        r.Pool.Consume(r.Node);
    }

    /// <inheritdoc />
    public void clear()
    {
        // from the end, so that no copy of the list is made
        while (_running.Count > 0)
        {
            var r = _running[^1];
            _running.RemoveAt(_running.Count - 1);
            finish(r);
        }
        _copies.Clear();
        _boostSkeletons.Clear();
        _pullCopies.Clear();
        _pullHolders.Clear();
    }

    /// <inheritdoc />
    public void showBoostAnimation(string boostId, Vector2 pos, float scale)
    {
        var parent = _board.ElementsContainer;
        if (Board.IGBoostSkeletonOf(boostId) == null || parent == null || !parent.IsAlive) return;
        // one skeleton per boost, kept for the next use: hidden when its animation has run, destroyed with the board
        var pool = _boostSkeletons.PoolOf(boostId);
        var anim = pool.GetInstance();
        anim.SetParent(parent);
        anim.LocalPosition = new Vector3(pos.X, pos.Y, 0);
        anim.SetActive(true);
        anim.LocalScale = new Vector3(scale, scale, 1);
        var skeleton = anim.GetComponent<Fizzmoor.Platform.SkeletonAnimation>();
        var clip = skeleton != null ? restart(skeleton, Board.IG_BOOST_ANIMATION) : null;
        track(DelayFunction.create((clip?.Duration ?? 1f) * 1000f, null, null, true), anim, pool, 1f);
    }

    /// <summary>Copies of the removed cubes, as they looked before the hit, are pulled into the boost element, shrinking.</summary>
    public void showColorBoostPull(ABoardElement boostElement, List<ABoardElement> pulled, float durationMs)
    {
        var parent = _board.ElementsContainer;
        if (!boostElement.IsAttached || parent == null) return;
        var target = local(boostElement);
        Node? holder = null;
        IPool<Node>? holders = null;
        var k = 0;
        foreach (var e in pulled)
        {
            if (!e.IsAttached || !e.Node.IsAlive) continue;
            if (holder == null)
            {
                holders = _pullHolders.PoolOf(COLOR_PULL_HOLDER);
                holder = holders.GetInstance();
                holder.SetParent(parent);
                holder.LocalPosition = Vector3.Zero;
                holder.LocalScale = Vector3.One;
                holder.SetActive(true);
            }
            // the copies are pooled by look; each goes back (detached) when its flight ends
            var pool = _pullCopies.PoolOf((e.Type, e.HasColor(), e.Color ?? "", e.Defense + 1));
            var copy = pool.GetInstance();
            copy.SetParent(holder);
            copy.LocalPosition = e.Node.LocalPosition;
            copy.LocalScale = Vector3.One;
            copy.LocalRotationZ = 0;
            copy.SetActive(true);
            if (copy.ChildCount > 0 && copy.GetChild(0).GetComponent<SpriteRenderer>() is { } body) body.SortingOrder = 1000 + 10 * k;
            if (copy.Find("Symbol")?.GetComponent<SpriteRenderer>() is { } symbol) symbol.SortingOrder = 1001 + 10 * k;
            k++;
            var pull = TweenList.create();
            pull.add(ZoomTween.create(copy, 1, 0.8f, durationMs));
            pull.add(LocalPositionTween.create(copy, local(e), target, durationMs, Strong.easeIn));
            track(pull, copy, pool, 1f, null, EffectKind.Detached);
        }
        if (holder != null) track(DelayFunction.create(durationMs, null, null, true), holder, holders, 1f);
    }

    /// <summary>The object holding the colour boost's flying copies.</summary>
    public const string COLOR_PULL_HOLDER = "BoostIGColorElementsParent";

    private static Vector2 local(ABoardElement e) => new(e.Node.LocalPosition.X, e.Node.LocalPosition.Y);

    private readonly record struct RunningEffect(IPlayableObject Tween, Node? Node, IPool<Node>? Pool, float BaseScale, AObstacleResolveAnim? Anim, EffectKind Kind);

    // What finishing an effect does beyond putting its object away.
    private enum EffectKind
    {
        Pooled,
        // a gathering copy also gives its bomb symbol back
        GatheringCopy,
        // taken off its holder, which goes back to a pool of its own
        Detached,
    }

    // The gathering copies of a bomb-making group: each backs away from the main cube, then flies into it.
    /// <inheritdoc />
    public void showMatchGathering(FZMMatch match, float durationMs)
    {
        var main = match.MainElement;
        if (main == null || !main.IsAttached || durationMs <= 0) return;
        var step = 50 * Board.LAYOUT_TO_SCENE_POS_MULTIPLIER * _board.getContainerScale();
        var target = local(main);
        var symbolType = BESimple.GetSymbolTypeByBombType(match.GeneratingBombType ?? ABoardElement.TYPE_RADIAL_BOMB);
        var order = 2002;
        foreach (var e in match.Elements)
        {
            if (e == main || !e.IsAttached || !e.Node.IsAlive) continue;
            var pool = _copies.PoolOf(e);
            var copy = takeCopy(pool, e, symbolType, order);
            order += 10;
            if (copy == null) continue;
            var from = local(e);
            var back = from + new Vector2(step * Math.Sign(e.Col - main.Col), -step * Math.Sign(e.Row - main.Row));
            var seq = SequenceTween.create();
            seq.add(LocalPositionTween.create(copy, from, back, ElementGroup.GATHERING_BACK_DURATION));
            seq.add(LocalPositionTween.create(copy, back, target, ElementGroup.GATHERING_FLY_DURATION));
            track(seq, copy, pool, 1f, null, EffectKind.GatheringCopy);
        }
    }

    /// <summary>The gathering's pooled cube pictures (tests read how many were made).</summary>
    public GatheringCopies Copies => _copies;

    // A pooled picture of the cube lying over it, with the coming bomb's symbol and a white glow beneath.
    private Node? takeCopy(IPool<Node> pool, ABoardElement e, string symbolType, int order)
    {
        var image = pool.GetInstance();
        if (image == null || !image.IsAlive) return null;
        image.SetParent(e.Node.Parent);
        image.LocalPosition = e.Node.LocalPosition;
        image.LocalScale = Vector3.One;
        image.LocalRotationZ = 0;
        _copies.Dress(image, symbolType, e.Color, order);
        image.SetActive(true);
        return image;
    }
}
