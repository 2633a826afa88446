using System.Numerics;

namespace Fizzmoor;

/// <summary>The gathering of a bomb-making group and the slide of merged bombs into the tapped one.</summary>
public sealed partial class ElementGroup
{
    /// <summary>The copies back away for this long (ms), then fly in for <see cref="GATHERING_FLY_DURATION"/>.</summary>
    public const float GATHERING_BACK_DURATION = 157.5f;
    public const float GATHERING_FLY_DURATION = 165f;
    public const float MERGE_MOVE_DURATION = 200f;

    /// <summary>Plays the gathering of one match beside the run's timeline; its bomb appears at the end.</summary>
    public void showMatchGatheringTween(FZMMatch match)
    {
        var hasOthers = match.Elements.Exists(e => e != match.MainElement);
        var duration = hasOthers ? GATHERING_BACK_DURATION + GATHERING_FLY_DURATION : 0f;
        var outer = SequenceTween.create();
        outer.add(DelayFunction.create(duration, null, null, false));
        outer.add(call(0, new ElementGroupCall(ElementGroupCallKind.GatheringReady, null, null, match)));
        outer.OnCompleted += _onGatheringCompleted;
        _gatherings.Add(outer);
        _view.showMatchGathering(match, duration);
        outer.play();
    }

    private void onGatheringCompleted(IPlayableObject obj)
    {
        obj.OnCompleted -= _onGatheringCompleted;
        if (obj is SequenceTween s && _gatherings.Remove(s)) s.clear();
    }

    /// <summary>Tells the board that the match's bomb may appear.</summary>
    public void onMatchReadyGatheringFinished(FZMMatch match) => _board?.onMatchReadyToGenerateBomb(match);

    /// <summary>Builds, unplayed, the group that slides the match's other bombs into its main bomb.</summary>
    public TweenList getBombsMergingTween(FZMMatch match)
    {
        var group = TweenList.create();
        var main = match.MainElement;
        if (main == null || !main.IsAttached) return group;
        var target = new Vector2(main.Node.LocalPosition.X, main.Node.LocalPosition.Y);
        foreach (var e in match.Elements)
        {
            if (e == main || !e.IsAttached) continue;
            var from = new Vector2(e.Node.LocalPosition.X, e.Node.LocalPosition.Y);
            var slide = SequenceTween.create();
            slide.add(LocalPositionTween.create(e.Node, from, target, MERGE_MOVE_DURATION * DYNAMIC_MOVE_RATIO));
            slide.add(call(0, new ElementGroupCall(ElementGroupCallKind.MergedMoveComplete, e, null)));
            group.add(slide);
        }
        main.Node.SetAsLastSibling();
        return group;
    }

    /// <summary>A merged bomb hides, back at scale 1 in its own cell.</summary>
    public void onMergedElementMoveComplete(ABoardElement e)
    {
        if (!e.IsAttached || !e.Node.IsAlive) return;
        e.Node.SetActive(false);
        e.Node.LocalScale = Vector3.One;
        var p = ABoardElement.getPositionByColRow(e.Col, e.Row);
        e.Node.LocalPosition = new Vector3(p.X, p.Y, 0);
    }
}
