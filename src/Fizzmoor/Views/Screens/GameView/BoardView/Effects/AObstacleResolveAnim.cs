using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// An obstacle's break: pieces cut from its picture fly apart while a white flash grows behind them, keyframed in
/// frames of <see cref="Fps"/>. Reused from a pool: <see cref="Reinit"/> puts every piece back and builds a fresh timeline.
/// </summary>
public abstract class AObstacleResolveAnim : Component
{
    protected static readonly Vector2 One = Vector2.One;

    // The break plays at scale 1 so its pieces travel their keyframed distances; their pictures are drawn at the
    // scale the board draws its elements' pictures.
    private const float PICTURE_SCALE = 0.546875f;

    private Node? _whiteEffect;
    private string _pieceSprite = "";
    protected TweenList? _tween;
    // The break's own parallel group, kept across plays: a break adds a dozen tracks or more, and a pooled group
    // taken afresh each time would have to grow its lists for them.
    private TweenList? _timeline;

    public float Fps { get; private set; } = 55f;

    /// <summary>The timeline built by the last <see cref="Reinit"/>; null before.</summary>
    public TweenList? Tween => _tween;

    /// <summary>Length of n frames in ms.</summary>
    public float FramesMs(int frames) => frames * 1000f / Fps;

    /// <summary>Length of n frames of a fixed 55-frames-per-second timeline in ms.</summary>
    public static float Frames55Ms(int frames) => frames * 1000f / 55f;

    private float Ms(int frames, bool fixedRate) => fixedRate ? Frames55Ms(frames) : FramesMs(frames);

    /// <summary>Sets the picture the pieces are cut from (a board sprite name); pieces are made on first use.</summary>
    public void UsePieces(string spriteName)
    {
        if (_pieceSprite == spriteName && _whiteEffect != null) return;
        _pieceSprite = spriteName;
        var sprites = Host?.Sprites;
        MakePieces(sprites?.Get(spriteName));
        _whiteEffect = EnsurePiece(_whiteEffect, "WhiteEffect", sprites?.Get("fx_glow"), 1f, 1);
    }

    /// <summary>Makes the pieces and the flash with the default picture when there are none yet (a pool's reserve).</summary>
    public void Prepare()
    {
        if (_whiteEffect == null) UsePieces(_pieceSprite.Length > 0 ? _pieceSprite : DefaultPieces);
    }

    /// <summary>Makes (or re-dresses) the moving pieces with the given picture.</summary>
    protected abstract void MakePieces(Sprite? piece);

    /// <summary>Puts every piece at its first keyframe and adds its tweens to <see cref="_tween"/>.</summary>
    protected abstract void CreateTween();

    /// <summary>The picture used when none was set.</summary>
    protected abstract string DefaultPieces { get; }

    /// <summary>Sets the frame rate and builds a fresh timeline with every piece at its first keyframe.</summary>
    public void Reinit(float fps)
    {
        Fps = fps;
        RemoveTween();
        Prepare();
        _timeline ??= TweenList.create(null, 0, false, false);
        TweenList.reInit(_timeline, null, 0, false);
        _tween = _timeline;
        CreateTween();
    }

    // A piece is an object whose first child carries its sprite renderer.
    protected Node EnsurePiece(Node? piece, string name, Sprite? sprite, float size, int order)
    {
        if (piece == null || !piece.IsAlive)
        {
            piece = new Node(name);
            piece.SetParent(Node);
            var art = new Node("Sprite");
            art.SetParent(piece);
            art.AddComponent<SpriteRenderer>();
        }
        var r = Renderer(piece);
        r.Sprite = sprite;
        r.SortingLayerName = "AboveUI";
        r.SortingOrder = order;
        piece.GetChild(0).LocalScale = new Vector3(size * PICTURE_SCALE, size * PICTURE_SCALE, 1);
        return piece;
    }

    protected static SpriteRenderer Renderer(Node piece) => piece.GetChild(0).GetComponent<SpriteRenderer>()!;

    /// <summary>Adds a piece's keyframe segments as serial position, rotation and scale groups.</summary>
    protected void AddKeys(Node piece, Vector2 start, Vector2 startScale, ObstacleBreakKey[] keys, bool turns, bool scales, bool fixedRate = false)
    {
        piece.LocalPosition = new Vector3(start.X, start.Y, 0);
        piece.LocalScale = new Vector3(startScale.X, startScale.Y, 1);
        piece.LocalRotationZ = 0;
        var move = SequenceTween.create();
        var turn = turns ? SequenceTween.create() : null;
        var zoom = scales ? SequenceTween.create() : null;
        var (p, s, a) = (start, startScale, 0f);
        foreach (var k in keys)
        {
            var d = Ms(k.Frames, fixedRate);
            move.add(LocalPositionTween.create(piece, p, k.Position, d));
            turn?.add(RotationTween.create(piece, a, k.Rotation, d));
            zoom?.add(ScaleTween.create(piece, s, k.Scale, d));
            (p, s, a) = (k.Position, k.Scale, k.Rotation);
        }
        _tween!.add(move);
        if (turn != null) _tween.add(turn);
        if (zoom != null) _tween.add(zoom);
    }

    /// <summary>The piece is opaque, holds for <paramref name="hold"/> frames, then fades through the given steps.</summary>
    protected void AddFade(Node piece, int hold, ReadOnlySpan<(int Frames, float Alpha)> steps, bool fixedRate = false)
    {
        var r = Renderer(piece);
        SetSpriteRendererAlpha(r, 1);
        var fade = SequenceTween.create(null, Ms(hold, fixedRate));
        var from = 1f;
        foreach (var (frames, alpha) in steps)
        {
            fade.add(SpriteRendererAlphaTween.create(r, from, alpha, Ms(frames, fixedRate)));
            from = alpha;
        }
        _tween!.add(fade);
    }

    // The flash grows from 1.38 to 2.16 over 24 frames and fades 0.48 → 0.17 → 0 over 24 + 17 frames.
    protected void AddWhiteEffectToMainTween()
    {
        var flash = _whiteEffect!;
        flash.LocalScale = new Vector3(1.38f, 1.38f, 1);
        flash.LocalPosition = Vector3.Zero;
        _tween!.add(ScaleTween.create(flash, new Vector2(1.38f), new Vector2(2.16f), FramesMs(24)));
        var r = Renderer(flash);
        SetSpriteRendererAlpha(r, 0.48f);
        var fade = SequenceTween.create();
        fade.add(SpriteRendererAlphaTween.create(r, 0.48f, 0.17f, FramesMs(24)));
        fade.add(SpriteRendererAlphaTween.create(r, 0.17f, 0, FramesMs(17)));
        _tween.add(fade);
    }

    public static void SetSpriteRendererAlpha(SpriteRenderer r, float alpha) => r.Color = r.Color with { A = alpha };

    /// <summary>Puts every piece of a break that was ever built back at its first keyframe, with no timeline.</summary>
    public void Rewind()
    {
        if (_whiteEffect == null) return;
        Reinit(Fps);
        RemoveTween();
    }

    /// <summary>Drops the timeline (its tweens go back to their pools; the group is kept for the next play).</summary>
    public void RemoveTween() => TweenSlot.Drop(ref _tween);

    /// <inheritdoc />
    protected override void OnDestroy() => RemoveTween();
}
