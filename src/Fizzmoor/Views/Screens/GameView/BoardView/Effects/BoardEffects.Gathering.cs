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
            var copy = makeCopy(e, symbolType, order);
            order += 10;
            if (copy == null) continue;
            var from = local(e);
            var back = from + new Vector2(step * Math.Sign(e.Col - main.Col), -step * Math.Sign(e.Row - main.Row));
            var seq = SequenceTween.create();
            seq.add(LocalPositionTween.create(copy, from, back, ElementGroup.GATHERING_BACK_DURATION));
            seq.add(LocalPositionTween.create(copy, back, target, ElementGroup.GATHERING_FLY_DURATION));
            track(seq, copy, null, 1f);
        }
    }

    // A picture of the cube lying over it, with the coming bomb's symbol and a white glow beneath.
    private Node? makeCopy(ABoardElement e, string symbolType, int order)
    {
        var image = e.createImageTransform(-1);
        if (image == null) return null;
        var old = ChildGetter.GetChildByName(image, "Symbol");
        if (old != null)
        {
            old.SetParent(null);
            old.Destroy();
        }
        var symbol = _board.CreateCubeBombSymbol(symbolType, e.Color);
        if (symbol != null)
        {
            symbol.SetParent(image);
            symbol.SetActive(true);
            setOrder(symbol, order);
        }
        var glow = _board.CreateCubeWhiteGlow();
        if (glow != null)
        {
            glow.SetParent(image);
            glow.SetAsFirstSibling();
            setOrder(glow, order - 2);
        }
        if (image.ChildCount > 0) setOrder(image.GetChild(glow != null ? 1 : 0), order - 1);
        image.SetParent(e.Node.Parent);
        image.LocalPosition = e.Node.LocalPosition;
        image.SetActive(true);
        return image;
    }

    private static void setOrder(Node node, int order)
    {
        var r = node.GetComponent<SpriteRenderer>();
        if (r == null) return;
        r.SortingOrder = order;
    }
}
