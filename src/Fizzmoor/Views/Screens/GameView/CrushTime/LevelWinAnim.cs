/*
 * Runs the level-win show as one tween chain: a start delay, then the dimming of the game screen's
 * cover with the win sound alongside, then a short wait. The play method builds and starts the
 * chain, while the burst and title are shown by a separate delay as long as the chain's first
 * step. The chain's end and skip both go through complete, which reports to OnCompleted just once.
 * The clear method ends the show silently, lets go of the cover and destroys the node.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The level-complete animation: the screen dims to 0.75, the win burst shows and the win sound plays, and
/// 3916.67 ms after <see cref="play"/> (or at a skip) it reports its end. Used once per game screen.
/// </summary>
public sealed class LevelWinAnim : Component, IPlayableObject
{
    public const float START_DELAY = 400;
    public const float SOUND_DELAY = 133.33333f;
    public const float COVER_ALPHA = 0.75f;
    public const float COVER_FADE_IN = 266.66666f;
    public const float HOLD_DURATION = 3000;
    public const float COVER_FADE_OUT = 150;
    public const float END_WAIT = 100;

    public FZMSpineAnimation? _spineAnim;
    public RectTransform? _content;
    private readonly bool _isPlaying = false;
    private SequenceTween? _fulltween;
    private RectTransform? _cover;
    private bool _isStarted;
    private bool _isCompleted;

    public Action<IPlayableObject>? OnCompleted { get; set; }

    public bool IsStarted => _isStarted;

    /// <summary>The skeletal animation has been shown.</summary>
    public bool IsAnimShown => _spineAnim != null && _spineAnim.Node.ActiveSelf;

    protected override void OnCreate() => UpdateLayout();

    public void UpdateLayout()
    {
        // Tall screens get the larger scale: height 1920 by width 1080 gives 1.78 and so 1.43,
        // while 1024 by 768 gives 1.33 and so 1.25. A width of 0 counts as 1.
        var s = (float)Screen.Height / Math.Max(1, Screen.Width) >= 1.58f ? 1.43f : 1.25f;
        Node.LocalScale = new Vector3(s, s, 1);
    }

    public void play()
    {
        Log.Debug("LevelWinAnim play");
        _isStarted = true;
        _cover = (View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current)?.Cover;
        var image = _cover?.Node.GetComponent<Image>();
        if (image != null)
        {
            image.Color = image.Color with { A = 0 };
            _cover!.Node.SetActive(true);
        }
        // The callback only removes itself: the end of the burst does not end the show, the tween
        // chain does.
        if (_spineAnim != null) _spineAnim.OnFinishedCallback = a => a.OnFinishedCallback = null;
        var dim = SequenceTween.create();
        if (image != null) dim.add(AlphaTween.create(image, 0, COVER_ALPHA, COVER_FADE_IN, Linear.easeNone));
        // Without a cover image the hold takes over both fade times, 3000 + 266.67 + 150 = 3416.67
        // ms, so the end comes at the same moment with or without dimming.
        dim.add(DelayFunction.create(image != null ? HOLD_DURATION : HOLD_DURATION + COVER_FADE_IN + COVER_FADE_OUT, null, null, false));
        if (image != null)
        {
            var clearing = TweenList.create();
            clearing.add(AlphaTween.create(image, COVER_ALPHA, 0, COVER_FADE_OUT, Linear.easeNone));
            dim.add(clearing);
        }
        // The sound and the dimming run side by side, so the sound falls at 400 + 133.33 = 533.33
        // ms and adds nothing to the total of 400 + 3416.67 + 100.
        var middle = TweenList.create();
        middle.add(DelayFunction.create(SOUND_DELAY, _ => playWinSoundEffect(), null, false));
        middle.add(dim);
        _fulltween = SequenceTween.create();
        _fulltween.add(DelayFunction.create(START_DELAY, null, null, false));
        _fulltween.add(middle);
        _fulltween.add(DelayFunction.create(END_WAIT, null, null, false));
        _fulltween.OnCompleted = _ => complete();
        _fulltween.play();
        // the burst shows on its own delay, which finds nothing to show once the animation was skipped or cleared
        DelayFunction.create(START_DELAY, _ => showAnim()).play();
    }

    private void showAnim()
    {
        if (_isCompleted || _spineAnim == null || !_spineAnim.Node.IsAlive || _spineAnim.Node.ActiveSelf) return;
        _spineAnim.Node.SetActive(true);
        if (_content != null) _content.Node.SetActive(true);
    }

    private void playWinSoundEffect()
    {
        if (_spineAnim != null) SoundManager.Instance?.playEffect(SoundName.YouWin, 1, 0.7f, 0, 0, 50);
    }

    /// <summary>
    /// Works before play as well, when there is no chain to stop. The cover keeps the alpha it has
    /// at this moment until clear sets it to 0.
    /// </summary>
    public void skip()
    {
        Log.Debug("____win_anim skip");
        _fulltween?.stop();
        if (_spineAnim != null && _spineAnim.Node.ActiveSelf) _spineAnim.Node.SetActive(false);
        if (_content != null && _content.Node.IsAlive) _content.Node.SetActive(false);
        complete();
    }

    private void complete()
    {
        if (_isCompleted) return;
        _isCompleted = true;
        OnCompleted?.Invoke(this);
    }

    public void clear()
    {
        if (_spineAnim != null) _spineAnim.OnFinishedCallback = null;
        _spineAnim = null;
        TweenSlot.Drop(ref _fulltween);
        if (_cover?.Node.GetComponent<Image>() is { } image) image.Color = image.Color with { A = 0 };
        _cover = null;
        // Set without calling OnCompleted: a late showAnim returns at once, and a late skip
        // reports no end.
        _isCompleted = true;
        if (Node.IsAlive) Node.Destroy();
    }

    public void stop() { }

    public void reset() { }

    public bool IsPlaying() => _isPlaying;

    public void advanceTime(float time) { }
}
