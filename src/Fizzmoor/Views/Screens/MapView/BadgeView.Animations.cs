using Fizzmoor.Engine;

namespace Fizzmoor;

// The two small animations a win plays on the map: stars appearing with a star flying to the meta button, and the
// cross-fade from the locked to the unlocked art.
public sealed partial class BadgeView
{
    public const float FIRST_STAR_DELAY = 10f;
    public const float STAR_INTERVAL = 500f;
    public const float UNLOCK_DURATION = 800f;

    /// <summary>Stars <paramref name="startIndex"/> on, <paramref name="count"/> of them, 500 ms apart after 10 ms; each flies a star to the meta button.</summary>
    public TweenList getStarsAddingAnimation(int startIndex, int count)
    {
        var group = TweenList.create();
        for (var k = 0; k < count; k++)
        {
            var slot = startIndex + k;
            var from = slot >= 0 && slot < _starsContainers.Count ? _starsContainers[slot].Position : Node.Position;
            var calls = TweenList.create(new IPlayableObject[]
            {
                DelayFunction.create(0, _ => SoundManager.Instance?.playEffect(SoundName.StarProgressBar, 1, 0.5f)),
                DelayFunction.create(0, _ => showStar(slot)),
                DelayFunction.create(0, _ => View.Instance?.OutGameGroupView?.showStarGainAnim(from)),
            }, FIRST_STAR_DELAY + STAR_INTERVAL * k);
            group.add(SequenceTween.create(new IPlayableObject[] { calls }));
        }
        return group;
    }

    /// <summary>A new unlocked art, invisible, under the icon container; the badge becomes clickable.</summary>
    public Node? prepareCurrentBadge()
    {
        var art = createActiveBadge();
        View.UpdateSpriteRendererAlpha(art?.Find("Image"), 0);
        _numberFieldSpr = SetNumber(art, NumberText(_levelProgress?.Number ?? 0));
        return art;
    }

    /// <summary>The locked art fades out while the unlocked art fades in (800 ms), with the unlock sound; not yet playing.</summary>
    public TweenList getUnlockingAnimation()
    {
        var old = _badgeSpr;
        var art = prepareCurrentBadge();
        var group = TweenList.create();
        group.add(DelayFunction.create(0, _ => SoundManager.Instance?.playEffect(SoundName.LevelUnlock, 1, 1f)));
        if (old?.Find("Image")?.GetComponent<SpriteRenderer>() is { } oldImage)
            group.add(SpriteRendererAlphaTween.create(oldImage, oldImage.Color.A, 0, UNLOCK_DURATION, Strong.easeOut));
        if (art?.Find("Image")?.GetComponent<SpriteRenderer>() is { } newImage)
            group.add(SpriteRendererAlphaTween.create(newImage, newImage.Color.A, 1, UNLOCK_DURATION, Strong.easeOut));
        group.OnCompleted = _ =>
        {
            group.OnCompleted = null;
            if (old != null && old.IsAlive && old != art) old.Destroy();
            if (old == _badgeInactive) _badgeInactive = null;
            _badgeSpr = art;
        };
        return group;
    }
}
