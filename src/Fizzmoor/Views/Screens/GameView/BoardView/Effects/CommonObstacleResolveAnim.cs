using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// An obstacle breaking into four corner pieces and a middle piece that fly apart, spin, stretch and fade while a
/// white flash grows behind them; keyframed in frames of <see cref="Fps"/>. Reused from a pool: <see cref="Reinit"/>
/// puts every piece back and builds a fresh timeline.
/// </summary>
public sealed class CommonObstacleResolveAnim : Component
{
    private static readonly Vector2 One = Vector2.One;

    private static readonly (Vector2 Start, ObstacleBreakKey[] Keys, (int Hold, float Mid, int In1, int In2) Fade)[] Corners =
    {
        // right-down, left-down, right-up, left-up
        (new(-0.038f, -0.0675f), new ObstacleBreakKey[]
        {
            new(5, new(-0.165f, -0.012f), One, 45), new(6, new(0.036f, 0.144f), new(0.897f), 120), new(6, new(0.115f, 0.683f), new(0.89f), 195),
            new(7, new(-0.179f, 0.975f), new(0.89f), 255), new(4, new(-0.554f, 0.937f), new(0.81f), 345), new(4, new(-0.615f, 0.581f), new(0.735f), 435),
            new(9, new(-0.487f, -0.149f), new(0.7f), 546),
        }, (28, 0.22f, 4, 9)),
        (new(-0.33f, 0.035f), new ObstacleBreakKey[]
        {
            new(7, new(-0.535f, 0.204f), One, 15), new(7, new(-0.672f, 0.002f), One, 75), new(7, new(-0.447f, -0.013f), One, 165),
            new(8, new(-0.65f, 0.402f), One, 270), new(6, new(-1.196f, -0.082f), One, 375), new(6, new(-1.221f, -0.772f), One, 495),
        }, (29, 0.22f, 6, 6)),
        (new(-0.0255f, 0.3155f), new ObstacleBreakKey[]
        {
            new(5, new(0.367f, 0.557f), One, -59), new(6, new(0.631f, 0.405f), One, -148), new(6, new(0.337f, 0.264f), One, -230),
            new(7, new(0.322f, 0.087f), One, -345), new(8, new(0.89f, -0.767f), One, -502.8f), new(9, new(0.577f, -1.745f), One, -622.8f),
        }, (24, 0.15f, 8, 9)),
        (new(-0.324f, 0.3165f), new ObstacleBreakKey[]
        {
            new(5, new(-0.381f, 0.287f), One, 60), new(6, new(-0.202f, 0.493f), One, 156.7f), new(6, new(-0.409f, 0.816f), One, 270),
            new(7, new(-0.924f, 0.082f), One, 446), new(8, new(-0.525f, -0.496f), One, 551), new(9, new(-0.885f, -0.753f), One, 671),
        }, (24, 0.15f, 8, 9)),
    };

    private static readonly Vector2 MiddleStart = new(0.0045f, -0.0225f);

    private static readonly ObstacleBreakKey[] MiddleKeys =
    {
        new(7, new(0.189f, 0.726f), new(1.6f, 2.78f), 0), new(6, new(0.436f, 0.989f), new(1.67f, 0.93f), 0),
        new(6, new(0.713f, 0.887f), new(1f, 1.15f), 0), new(8, new(0.972f, 0.695f), new(0.7f, 0.52f), 0),
    };

    private readonly Node?[] _corners = new Node?[4];
    private Node? _middle;
    private Node? _whiteEffect;
    private TweenList? _tween;
    private string _pieceSprite = "";

    public float Fps { get; private set; } = 55f;

    /// <summary>The timeline built by the last <see cref="Reinit"/>; null before.</summary>
    public TweenList? Tween => _tween;

    /// <summary>Length of n frames in ms.</summary>
    public float FramesMs(int frames) => frames * 1000f / Fps;

    /// <summary>Sets the picture the pieces are cut from (a board sprite name); pieces are made on first use.</summary>
    public void UsePieces(string spriteName)
    {
        if (_pieceSprite == spriteName && _corners[0] != null) return;
        _pieceSprite = spriteName;
        var sprites = EngineHost.Current?.Sprites;
        var piece = sprites?.Get(spriteName);
        for (var i = 0; i < 4; i++) _corners[i] = ensurePiece(_corners[i], "Piece" + i, piece, 0.42f, 3);
        _middle = ensurePiece(_middle, "Middle", piece, 0.3f, 4);
        _whiteEffect = ensurePiece(_whiteEffect, "WhiteEffect", sprites?.Get("fx_glow"), 1f, 1);
    }

    // A piece is an object whose first child carries its sprite renderer.
    private Node ensurePiece(Node? piece, string name, Sprite? sprite, float size, int order)
    {
        if (piece == null || !piece.IsAlive)
        {
            piece = new Node(name);
            piece.SetParent(Node);
            var art = new Node("Sprite");
            art.SetParent(piece);
            art.AddComponent<SpriteRenderer>();
        }
        var r = piece.GetChild(0).GetComponent<SpriteRenderer>()!;
        r.Sprite = sprite;
        r.SortingLayerName = "AboveUI";
        r.SortingOrder = order;
        piece.GetChild(0).LocalScale = new Vector3(size, size, 1);
        return piece;
    }

    /// <summary>Sets the frame rate and builds a fresh timeline with every piece at its first keyframe.</summary>
    public void Reinit(float fps)
    {
        Fps = fps;
        RemoveTween();
        if (_corners[0] == null) UsePieces(_pieceSprite.Length > 0 ? _pieceSprite : "board/biscuit_1");
        _tween = TweenList.create();
        foreach (var i in new[] { 0, 1, 2, 3 })
        {
            var (start, keys, fade) = Corners[i];
            addPiece(_corners[i]!, start, One, keys, i == 0, false, fade.Hold, fade.Mid, fade.In1, fade.In2);
        }
        addWhiteEffect();
        if (_middle != null) addPiece(_middle, MiddleStart, One, MiddleKeys, true, true, 13, 0.46f, 6, 8);
    }

    private void addPiece(Node piece, Vector2 start, Vector2 startScale, ObstacleBreakKey[] keys, bool scales, bool middle, int hold, float mid, int in1, int in2)
    {
        piece.LocalPosition = new Vector3(start.X, start.Y, 0);
        piece.LocalScale = new Vector3(startScale.X, startScale.Y, 1);
        piece.LocalRotationZ = 0;
        var move = SequenceTween.create();
        var turn = SequenceTween.create();
        var zoom = SequenceTween.create();
        var (p, s, a) = (start, startScale, 0f);
        foreach (var k in keys)
        {
            var ms = FramesMs(k.Frames);
            move.add(LocalPositionTween.create(piece, p, k.Position, ms));
            if (!middle) turn.add(RotationTween.create(piece, a, k.Rotation, ms));
            if (scales) zoom.add(ScaleTween.create(piece, s, k.Scale, ms));
            (p, s, a) = (k.Position, k.Scale, k.Rotation);
        }
        _tween!.add(move);
        if (!middle) _tween.add(turn);
        else turn.clear();
        if (scales) _tween.add(zoom);
        else zoom.clear();
        var r = piece.GetChild(0).GetComponent<SpriteRenderer>()!;
        SetSpriteRendererAlpha(r, 1);
        var fadeSeq = SequenceTween.create(null, FramesMs(hold));
        fadeSeq.add(SpriteRendererAlphaTween.create(r, 1, mid, FramesMs(in1)));
        fadeSeq.add(SpriteRendererAlphaTween.create(r, mid, 0, FramesMs(in2)));
        _tween.add(fadeSeq);
    }

    // The flash grows from 1.38 to 2.16 over 24 frames and fades 0.48 → 0.17 → 0 over 24 + 17 frames.
    private void addWhiteEffect()
    {
        var flash = _whiteEffect!;
        flash.LocalScale = new Vector3(1.38f, 1.38f, 1);
        flash.LocalPosition = Vector3.Zero;
        _tween!.add(ScaleTween.create(flash, new Vector2(1.38f), new Vector2(2.16f), FramesMs(24)));
        var r = flash.GetChild(0).GetComponent<SpriteRenderer>()!;
        SetSpriteRendererAlpha(r, 0.48f);
        var fade = SequenceTween.create();
        fade.add(SpriteRendererAlphaTween.create(r, 0.48f, 0.17f, FramesMs(24)));
        fade.add(SpriteRendererAlphaTween.create(r, 0.17f, 0, FramesMs(17)));
        _tween.add(fade);
    }

    public static void SetSpriteRendererAlpha(SpriteRenderer r, float alpha) => r.Color = r.Color with { A = alpha };

    /// <summary>Drops the timeline (its tweens go back to their pools).</summary>
    public void RemoveTween()
    {
        if (_tween == null) return;
        _tween.OnCompleted = null;
        _tween.clear();
        _tween = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => RemoveTween();
}
