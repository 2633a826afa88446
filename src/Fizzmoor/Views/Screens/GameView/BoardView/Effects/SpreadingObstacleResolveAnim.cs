/*
 * Builds a three-tile break from one keyframe table, where each row gives a tile's start, starting
 * scale, motion and fade. MakePieces fills the tile nodes from the chosen picture, and CreateTween
 * needs them in place before it pairs tile i with row i and adds the white effect. BoardEffects
 * can run it through the same generic path as the corner break: UsePieces, Reinit, then playing
 * the Tween.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The spreading obstacle breaking into three tiles that leap, squash and spin away. The tiles keep a 55-frames-per-
/// second timeline whatever <see cref="AObstacleResolveAnim.Fps"/> is; only the flash follows it.
/// </summary>
public sealed class SpreadingObstacleResolveAnim : AObstacleResolveAnim
{
    /// <summary>
    /// Each row moves for 48 frames, about 873 ms at 55 frames per second, while its hold and fade
    /// take 47, so a tile is fully transparent one frame before its motion ends: the first row
    /// moves 2+4+5+4+5+6+5+5+5+7 and fades 25+5+5+5+7. A fade longer than the motion would leave a
    /// tile hanging in view. Rotations are end angles, so 919 after 751 turns the tile 168 degrees
    /// further.
    /// </summary>
    private static readonly (Vector2 Start, Vector2 Scale, ObstacleBreakKey[] Keys, int Hold, (int, float)[] Fade)[] Tiles =
    {
        (new(0.109f, -0.074f), new(0.94f, 0.7f), new ObstacleBreakKey[]
        {
            new(2, new(0.106f, 0.204f), new(0.94f, 1.07f), 0), new(4, new(-0.138f, 0.909f), new(0.94f, 1.07f), 5),
            new(5, new(-0.45f, 1.099f), new(1.01f, 1.07f), 97), new(4, new(-0.645f, 1.053f), new(0.85f, 1.275f), 154),
            new(5, new(-0.76f, 0.724f), new(0.92f, 1.2f), 290), new(6, new(-0.942f, 0.23f), new(0.92f, 1.2f), 379),
            new(5, new(-0.918f, -0.605f), new(0.87f, 1.33f), 515), new(5, new(-0.993f, -1.711f), new(1.01f, 1.12f), 626),
            new(5, new(-1.212f, -2.956f), new(0.97f, 1.12f), 751), new(7, new(-1.324f, -4.235f), new(0.95f, 1.22f), 919),
        }, 25, new[] { (5, 0.59f), (5, 0.25f), (5, 0.1f), (7, 0f) }),
        (new(0.131f, -0.201f), new(0.94f, 0.68f), new ObstacleBreakKey[]
        {
            new(2, new(0.144f, 0.01f), new(0.9f, 1.04f), 0), new(4, new(0.128f, 0.751f), new(0.91f, 0.9f), 8),
            new(5, new(0.059f, 1.099f), new(1f, 0.85f), 41), new(4, new(-0.029f, 1.395f), new(1.14f, 0.73f), 100),
            new(5, new(-0.082f, 1.373f), new(0.7f, 0.82f), 179), new(5, new(-0.061f, 0.757f), new(0.99f, 0.6f), 273),
            new(5, new(-0.236f, 0.192f), new(0.79f, 0.67f), 412), new(5, new(-0.321f, -1.07f), new(0.8f, 0.71f), 560),
            new(6, new(-0.384f, -2.354f), new(0.71f, 0.92f), 701), new(7, new(-0.434f, -2.978f), new(1.13f, 0.74f), 794),
        }, 24, new[] { (5, 0.59f), (5, 0.25f), (6, 0.1f), (7, 0f) }),
        (new(0.13f, -0.35f), new(0.94f, 0.85f), new ObstacleBreakKey[]
        {
            new(2, new(0.123f, -0.169f), new(0.94f, 1.3f), 0), new(4, new(0.202f, 0.049f), new(0.9f, 1.2f), -11),
            new(5, new(0.306f, 0.188f), new(0.95f, 1.1f), -52), new(6, new(0.591f, 0.3f), new(0.93f, 1.12f), -167),
            new(7, new(0.765f, 0.051f), new(0.97f, 1.05f), -249), new(5, new(0.944f, -0.574f), new(0.89f, 1.18f), -370),
            new(8, new(1.105f, -1.567f), new(0.77f, 0.68f), -449), new(6, new(1.067f, -3.156f), new(0.56f, 0.74f), -561),
            new(5, new(1.165f, -4.526f), new(0.53f, 0.74f), -730),
        }, 23, new[] { (5, 0.59f), (8, 0.25f), (6, 0.1f), (5, 0f) }),
    };

    private static readonly string[] TILE_NAMES = ["Tile1", "Tile2", "Tile3"];

    /// <summary>
    /// Holds nulls until MakePieces runs. The index is shared with Tiles and TILE_NAMES, so the
    /// three must keep the same length and order.
    /// </summary>
    private readonly Node?[] _tiles = new Node?[3];

    protected override string DefaultPieces => "board/marshmallow";

    protected override void MakePieces(Sprite? piece)
    {
        for (var i = 0; i < 3; i++) _tiles[i] = EnsurePiece(_tiles[i], TILE_NAMES[i], piece, 0.45f, 3 + i);
    }

    protected override void CreateTween()
    {
        for (var i = 0; i < 3; i++)
        {
            var (start, scale, keys, hold, fade) = Tiles[i];
            // The closing true goes to both the motion and the fade, which keeps them on one
            // timeline; with only one of them set, a tile could vanish too early or too late
            // whenever Fps is not 55.
            AddKeys(_tiles[i]!, start, scale, keys, true, true, true);
            AddFade(_tiles[i]!, hold, fade, true);
        }
        AddWhiteEffectToMainTween();
    }
}
