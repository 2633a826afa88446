/*
 * Builds an obstacle break from fixed keyframe tables: one row per corner, and separate tables for
 * the middle piece. BoardEffects gets or adds this component on a pooled node, names the picture
 * through UsePieces, rebuilds with Reinit at 55 frames per second and plays the resulting Tween.
 * MakePieces fills the node fields that CreateTween then animates, so the corners must exist
 * before the tween is built.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>An obstacle breaking into four corner pieces and a middle piece that fly apart, spin, stretch and fade.</summary>
public sealed class CommonObstacleResolveAnim : AObstacleResolveAnim
{
    /// <summary>
    /// In every row the key lengths and the hold plus fade lengths both add up to 41 frames, about
    /// 745 ms at 55 frames per second, so a piece turns fully transparent just as it stops: the
    /// first row moves 5+6+6+7+4+4+9 and fades 28+4+9. Retiming one side means retiming the other.
    /// Rotations are end angles, not steps, and may pass a full turn.
    /// </summary>
    private static readonly (Vector2 Start, ObstacleBreakKey[] Keys, int Hold, (int, float)[] Fade)[] Corners =
    {
        // right-down, left-down, right-up, left-up
        (new(-0.038f, -0.0675f), new ObstacleBreakKey[]
        {
            new(5, new(-0.165f, -0.012f), One, 45), new(6, new(0.036f, 0.144f), new(0.897f), 120), new(6, new(0.115f, 0.683f), new(0.89f), 195),
            new(7, new(-0.179f, 0.975f), new(0.89f), 255), new(4, new(-0.554f, 0.937f), new(0.81f), 345), new(4, new(-0.615f, 0.581f), new(0.735f), 435),
            new(9, new(-0.487f, -0.149f), new(0.7f), 546),
        }, 28, new[] { (4, 0.22f), (9, 0f) }),
        (new(-0.33f, 0.035f), new ObstacleBreakKey[]
        {
            new(7, new(-0.535f, 0.204f), One, 15), new(7, new(-0.672f, 0.002f), One, 75), new(7, new(-0.447f, -0.013f), One, 165),
            new(8, new(-0.65f, 0.402f), One, 270), new(6, new(-1.196f, -0.082f), One, 375), new(6, new(-1.221f, -0.772f), One, 495),
        }, 29, new[] { (6, 0.22f), (6, 0f) }),
        (new(-0.0255f, 0.3155f), new ObstacleBreakKey[]
        {
            new(5, new(0.367f, 0.557f), One, -59), new(6, new(0.631f, 0.405f), One, -148), new(6, new(0.337f, 0.264f), One, -230),
            new(7, new(0.322f, 0.087f), One, -345), new(8, new(0.89f, -0.767f), One, -502.8f), new(9, new(0.577f, -1.745f), One, -622.8f),
        }, 24, new[] { (8, 0.15f), (9, 0f) }),
        (new(-0.324f, 0.3165f), new ObstacleBreakKey[]
        {
            new(5, new(-0.381f, 0.287f), One, 60), new(6, new(-0.202f, 0.493f), One, 156.7f), new(6, new(-0.409f, 0.816f), One, 270),
            new(7, new(-0.924f, 0.082f), One, 446), new(8, new(-0.525f, -0.496f), One, 551), new(9, new(-0.885f, -0.753f), One, 671),
        }, 24, new[] { (8, 0.15f), (9, 0f) }),
    };

    private static readonly Vector2 MiddleStart = new(0.0045f, -0.0225f);

    /// <summary>
    /// These add up to 27 frames, matching the 13-frame hold and the 6+8 fade, so the middle is
    /// gone 14 frames before the corners. Unequal X and Y scales do the stretching.
    /// </summary>
    private static readonly ObstacleBreakKey[] MiddleKeys =
    {
        new(7, new(0.189f, 0.726f), new(1.6f, 2.78f), 0), new(6, new(0.436f, 0.989f), new(1.67f, 0.93f), 0),
        new(6, new(0.713f, 0.887f), new(1f, 1.15f), 0), new(8, new(0.972f, 0.695f), new(0.7f, 0.52f), 0),
    };

    private static readonly (int, float)[] MiddleFade = { (6, 0.46f), (8, 0f) };

    private static readonly string[] PIECE_NAMES = ["Piece0", "Piece1", "Piece2", "Piece3"];

    private readonly Node?[] _corners = new Node?[4];
    private Node? _middle;

    protected override string DefaultPieces => "board/biscuit_1";

    protected override void MakePieces(Sprite? piece)
    {
        // Each slot's present node is handed back in with its name, and the result is stored in
        // the same slot.
        for (var i = 0; i < 4; i++) _corners[i] = EnsurePiece(_corners[i], PIECE_NAMES[i], piece, 0.42f, 3);
        _middle = EnsurePiece(_middle, "Middle", piece, 0.3f, 4);
    }

    protected override void CreateTween()
    {
        for (var i = 0; i < 4; i++)
        {
            var (start, keys, hold, fade) = Corners[i];
            AddKeys(_corners[i]!, start, One, keys, true, i == 0);
            AddFade(_corners[i]!, hold, fade);
        }
        AddWhiteEffectToMainTween();
        // Tested only after the white effect is added, so a missing middle piece costs just its
        // own motion and fade.
        if (_middle == null) return;
        AddKeys(_middle, MiddleStart, One, MiddleKeys, false, true);
        AddFade(_middle, 13, MiddleFade);
    }
}
