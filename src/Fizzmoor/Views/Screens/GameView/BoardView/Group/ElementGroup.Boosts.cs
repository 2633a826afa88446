/*
 * Turns the use of an in-game boost into timed hits on the board. applyInGameBoost looks up the
 * boost's timing, fills a group with delayed Resolve calls (the radial boost adds one itself, the
 * others go through an explodeIG method), delays that group by the wind-up and hands it to
 * addToTimeline. The sound runs beside the timeline, tracked in _soundCalls, while the view draws
 * the animation. When a call fires, its hit lands in resolveElement, and _delayAfterResolving
 * carries the boost's final wait to the end of the run.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>In-game boosts as resolve runs: the boost's animation, its sound, and its hits in the boost's pattern.</summary>
public sealed partial class ElementGroup
{
    /// <summary>
    /// In ms. The view's flight and the delay that holds the timeline open both use this value, so
    /// the run cannot end while the copies are still flying.
    /// </summary>
    public const float COLOR_PULL_DURATION = 550f;

    /// <summary>Animation scale, wind-up (ms), sound, its volume, start time and delay (ms), and final wait (ms) of a boost.</summary>
    public readonly record struct BoostTiming(float Scale, float WindUp, SoundName Sound, float Volume, float SoundStart, float SoundDelay, float FinalWait);

    /// <summary>The fixed timings of the four in-game boosts; none is scaled by the animation speed ratio.</summary>
    public static BoostTiming? getBoostTiming(string boostId) => boostId switch
    {
        BoostController.BOOST_I_G_RADIAL_ID => new BoostTiming(0.9f, 906.6667f, SoundName.BoostIGRadialUse, 0.9f, 0, 706.6667f, 400),
        BoostController.BOOST_I_G_HORIZONTAL_ID => new BoostTiming(0.7f, 116.666664f, SoundName.BoostIGHorizontalUse, 1f, 7100, 51.666668f, 100),
        BoostController.BOOST_I_G_VERTICAL_ID => new BoostTiming(0.5f, 333.33334f, SoundName.BoostIGVerticalUse, 0.2f, 0, 153f, 100),
        BoostController.BOOST_I_G_COLOR_ID => new BoostTiming(0.65f, 950f, SoundName.BoostIGColorBombUse, 0.7f, 0, 990f, 100),
        _ => null,
    };

    /// <summary>Turns a boost use into a run (or joins the running one); the first affected element is the boost element.</summary>
    public void applyInGameBoost(string boostId, List<ABoardElement> affectedElementList)
    {
        Log.Debug("applyInGameBoostInCell ElementGroup affectedElementList.Count = " + affectedElementList.Count);
        // Must be read before the next line creates the timeline, since addToTimeline subscribes
        // to and plays only a new one.
        var isNew = _resolveTween == null;
        _resolveTween ??= TweenList.create();
        // Drops a final wait still pending from the previous run, so its removed event is not
        // raised in the middle of this one.
        clearDelayResolveFinishFunction();
        _appliedInGameBoostId = boostId;
        // Stays in force for an unknown boost id or an empty list. The group is then empty, but it
        // still goes into the timeline.
        _delayAfterResolving = 100;
        var group = TweenList.create();
        var timing = getBoostTiming(boostId);
        var boostElement = affectedElementList.Count > 0 ? affectedElementList[0] : null;
        if (timing is { } t && boostElement != null)
        {
            _delayAfterResolving = t.FinalWait;
            var local = boostElement.IsAttached ? boostElement.Node.LocalPosition : Vector3.Zero;
            var pos = new Vector2(local.X, local.Y);
            switch (boostId)
            {
                case BoostController.BOOST_I_G_RADIAL_ID:
                    // Only the boost element is scheduled here; other elements are reached through
                    // what resolveElement sets off from it.
                    group.add(call(0, new ElementGroupCall(ElementGroupCallKind.Resolve, boostElement, null)));
                    break;
                case BoostController.BOOST_I_G_HORIZONTAL_ID:
                    explodeIGHorizontalBoostElements(group, boostElement, affectedElementList);
                    pos = new Vector2(ABoardElement.getPositionByColRow(0, 0).X, local.Y - Board.CELL_HEIGHT / 2);
                    break;
                case BoostController.BOOST_I_G_VERTICAL_ID:
                    explodeIGVerticalBoostElements(group, boostElement, affectedElementList);
                    pos = new Vector2(local.X, ABoardElement.getPositionByColRow(0, 8).Y);
                    break;
                // Only the colour boost gets here, because an id without a timing has already been
                // turned away.
                default:
                    explodeIGColorBoostElements(group, boostElement, affectedElementList);
                    break;
            }
            group.SetDelay(t.WindUp);
            var sound = call(t.SoundDelay, new ElementGroupCall(ElementGroupCallKind.Sound, null, null, null, t.Sound, t.Volume, t.SoundStart));
            // The sound is not part of the timeline, so a run that is cut short does not silence
            // it; clear() stops it through this list. The colour boost's sound, for instance,
            // starts at 990 ms, 40 ms after its hits begin at 950 ms.
            _soundCalls.Add(sound);
            sound.play();
            _view.showBoostAnimation(boostId, pos, t.Scale);
        }
        // Comes last because it starts playback at once, so the group must already hold its calls
        // and its wind-up.
        addToTimeline(group, isNew);
    }

    /// <summary>The sweep along the boost row from column 0.</summary>
    public void explodeIGHorizontalBoostElements(TweenList boostResolveTween, ABoardElement boostElement, List<ABoardElement> elements)
    {
        var sweep = TweenList.create();
        var row = boostElement.ResolveTimeRow;
        foreach (var e in elements)
        {
            if (e == boostElement)
            {
                // The boost element is hit without a resolver, when the sweep reaches its column:
                // in column 3 that is 3 * 125 = 375 ms after the wind-up. The others name the
                // boost id as what knocked them.
                sweep.add(call(boostElement.ResolveTimeCol * IG_HORIZONTAL_BOOST_ELEMENTS_DELAY, new ElementGroupCall(ElementGroupCallKind.Resolve, e, null)));
                continue;
            }
            var d = distance(0, row, e.ResolveTimeCol, e.ResolveTimeRow);
            sweep.add(call(d * IG_HORIZONTAL_BOOST_ELEMENTS_DELAY, new ElementGroupCall(ElementGroupCallKind.Resolve, e, BoostController.BOOST_I_G_HORIZONTAL_ID)));
        }
        boostResolveTween.add(sweep);
    }

    /// <summary>The sweep up the boost column from the bottom row.</summary>
    public void explodeIGVerticalBoostElements(TweenList boostResolveTween, ABoardElement boostElement, List<ABoardElement> elements)
    {
        var sweep = TweenList.create();
        // Without a board the largest row count is assumed. With 9 rows the bottom is row 8, so an
        // element of the boost column in row 6 is hit after 2 * 141.67 = 283 ms.
        var bottom = (_board?.Rows ?? Board.MAX_ROWS) - 1;
        var col = boostElement.ResolveTimeCol;
        foreach (var e in elements)
        {
            if (e == boostElement)
            {
                sweep.add(call((bottom - boostElement.ResolveTimeRow) * IG_VERTICAL_BOOST_ELEMENTS_DELAY, new ElementGroupCall(ElementGroupCallKind.Resolve, e, null)));
                continue;
            }
            var d = distance(col, bottom, e.ResolveTimeCol, e.ResolveTimeRow);
            sweep.add(call(d * IG_VERTICAL_BOOST_ELEMENTS_DELAY, new ElementGroupCall(ElementGroupCallKind.Resolve, e, BoostController.BOOST_I_G_VERTICAL_ID)));
        }
        boostResolveTween.add(sweep);
    }

    /// <summary>Every target at the end of the wind-up; copies of the removed cubes then fly into the boost element.</summary>
    public void explodeIGColorBoostElements(TweenList boostResolveTween, ABoardElement boostElement, List<ABoardElement> elementList)
    {
        boostResolveTween.add(call(0, new ElementGroupCall(ElementGroupCallKind.Resolve, boostElement, BoostController.BOOST_I_G_COLOR_ID)));
        var resolveGroup = TweenList.create();
        var pulled = new List<ABoardElement>();
        foreach (var e in elementList)
        {
            if (e == boostElement) continue;
            resolveGroup.add(call(0, new ElementGroupCall(ElementGroupCallKind.Resolve, e, boostElement)));
            // Only coloured elements without remaining defense are pulled; the others are still
            // hit, but no copy of them flies.
            if (!e.HasColor() || e.Defense > 0) continue;
            pulled.Add(e);
            boostResolveTween.add(call(0, new ElementGroupCall(ElementGroupCallKind.Resolve, e, boostElement)));
        }
        if (pulled.Count > 0)
        {
            var pull = SequenceTween.create();
            // The list of pulled elements travels in the call's resolver slot, and onCall casts it
            // back.
            pull.add(call(0, new ElementGroupCall(ElementGroupCallKind.ColorPull, boostElement, pulled)));
            pull.add(DelayFunction.create(COLOR_PULL_DURATION, null, null, false));
            boostResolveTween.add(pull);
        }
        boostResolveTween.add(resolveGroup);
    }

    /// <summary>
    /// Straight-line distance in cells, so 3 columns and 4 rows apart gives 5.
    /// </summary>
    private static float distance(int col1, int row1, int col2, int row2)
    {
        float dc = col1 - col2, dr = row1 - row2;
        return MathF.Sqrt(dc * dc + dr * dr);
    }
}
