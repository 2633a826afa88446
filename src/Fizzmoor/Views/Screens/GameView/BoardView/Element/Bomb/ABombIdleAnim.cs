using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A bomb's looping idle animation: a repeating parallel group of tracks, each a sequence of linear steps, built when
/// the component is made from its template and played from the bomb's init until its clear.
/// </summary>
public abstract class ABombIdleAnim : Component
{
    /// <summary>One step of a two-step track, A to B (2450/3 ms); the way back takes 1900/3 ms.</summary>
    public const float STEP_THERE = 2450f / 3f;
    public const float STEP_BACK = 1900f / 3f;

    protected TweenList? _tween;

    public TweenList? Tween => _tween;

    protected override void OnCreate() => CreateTween();

    /// <summary>Builds <see cref="_tween"/> (not yet playing); the base builds nothing.</summary>
    public virtual void CreateTween() { }

    public void Play() => _tween?.play();

    /// <summary>Stops the tracks and puts each back at its start (a kept animation before it plays again).</summary>
    public void Rewind()
    {
        _tween?.stop();
        _tween?.reset();
    }

    /// <summary>Gives the tracks back to their pools; a second call does nothing.</summary>
    public virtual void Clear()
    {
        _tween?.clear();
        _tween = null;
    }

    protected void NewGroup() => _tween = TweenList.create(null, 0, true, true);

    protected void AddTrack(params IPlayableObject[] steps) => _tween!.add(SequenceTween.create(steps, 0, false, true));

    protected void AddPositionTrack(Node? part, Vector2 a, Vector2 b, float there = STEP_THERE, float back = STEP_BACK)
    {
        if (part == null) return;
        AddTrack(LocalPositionTween.create(part, a, b, there, null, 0, false, true), LocalPositionTween.create(part, b, a, back, null, 0, false, true));
    }

    protected void AddScaleTrack(Node? part, Vector2 a, Vector2 b, float there = STEP_THERE, float back = STEP_BACK)
    {
        if (part == null) return;
        AddTrack(ScaleTween.create(part, a, b, there, null, 0, false, true), ScaleTween.create(part, b, a, back, null, 0, false, true));
    }
}
