using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The gathering copies of a bomb-making group: each backs away from the main cube, then flies into it.</summary>
public sealed partial class BoardEffects
{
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
