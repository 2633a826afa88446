/*
 * Runs a timed slideshow that waits for consent. show hides the pictures, then either calls
 * startStory or opens the popup, whose closing leads to startStory. From there a repeating timer
 * drives onTimer, which goes by _imageCounter to choose the next cross-fade, an extra wait or the
 * ending; the skip button goes to the ending directly. clear detaches the handlers and drops the
 * timer, the picture tween and the music.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The first screen of a new install: the consent popup when consent is missing, then nine story pictures with
/// music, cross-fading every 4 s (the last held 8 s), which the player may skip; ends by starting level 1.
/// The back key quits the app.
/// </summary>
public sealed class StoryScreen : FZMScreen
{
    public const int IMAGES_COUNT = 9;
    public const float FIRST_IMAGE_KEEP_DURATION = 4000;
    /// <summary>
    /// Has to stay longer than NEW_IMAGE_FADE_DURATION (4000 against about 2730 ms): a tick that
    /// came during a cross-fade would drop it with its completion handler, and the old picture
    /// would stay active and enlarged.
    /// </summary>
    public const float IMAGE_KEEP_DURATION = 4000;
    public const float AUDIO_FADE_OUT_DURATION = 4000;
    public const float OLD_IMAGE_SCALE = 2.9713f;
    public const float OLD_IMAGE_FADE_DURATION = 1500;
    public const float NEW_IMAGE_FADE_DURATION = 2729.9995f;

    /// <summary>Template of the consent popup (set in the scene).</summary>
    public string _gdprPopupPrefab = GDPRPopup.TEMPLATE;
    public FZMButton? _btnSkip;
    public Text? _skipText;
    public RectTransform? _imageFrame;
    public List<Image> _imageList = new();

    /// <summary>The caption under the pictures, one text per picture (set in the scene).</summary>
    public Text? _captionText;

    private AudioSource? _bgMusic;
    /// <summary>
    /// 1 once the first picture is up and 9 with the last one; 10 is no picture but marks that the
    /// last one has already had one interval.
    /// </summary>
    private int _imageCounter;
    private Timer? _timer;
    private TweenList? _imagesTransformTween;
    private MelodyFadeTween? _musicFadeOutTween;
    private GDPRPopup? _gdprPopup;
    /// <summary>
    /// Lets the ending run once, whether the skip click or the last tick gets there first.
    /// </summary>
    private bool _isEnded;

    /// <summary>Pictures shown so far (the index of the next one).</summary>
    public int ImageCounter => _imageCounter;

    public GDPRPopup? Popup => _gdprPopup;

    public override void show(Dictionary<string, object>? data)
    {
        base.show(data);
        Controller.Instance.OnGlobalBackClickedAction += OnGlobalBackClicked;
        if (View.Instance != null) View.Instance.IsIntroScreenFirstShowing = false;
        if (_skipText != null) _skipText.Value = ViewTexts.Get("btn_skip");
        if (_btnSkip != null)
        {
            _btnSkip.Init(ViewTexts.Get("btn_skip"), "", false);
            _btnSkip.OnClick += onBtnSkipClick;
        }
        _imageCounter = 0;
        foreach (var image in _imageList) image.Node.SetActive(false);
        _imageFrame?.Node.SetActive(false);
        // A profile without raw data gives null here, which is not true, so it leads to the popup
        // just like missing consent.
        if (Controller.Instance.Me.PlayerData.Raw?.gdprAccepted == true) startStory();
        else showGdprPopup();
    }

    public void OnGlobalBackClicked()
    {
        Log.Debug("StoryScreen OnGlobalBackClicked");
        Controller.QuitApp();
    }

    private void showGdprPopup()
    {
        if (_gdprPopup == null)
        {
            var host = Host!;
            _gdprPopup = host.Templates.Instantiate(_gdprPopupPrefab, Node).GetComponent<GDPRPopup>();
        }
        if (_gdprPopup == null) return;
        _gdprPopup.OnClosed += onGdprPopupClosed;
        _gdprPopup.Node.SetActive(true);
    }

    /// <summary>
    /// OnClosed carries no answer, so closing the popup is itself stored as acceptance. The handler
    /// is detached before the popup is cleared, and the story starts only after both.
    /// </summary>
    private void onGdprPopupClosed()
    {
        Controller.Instance.Me.PlayerData.updateGdprAccepted(true);
        if (_gdprPopup != null)
        {
            _gdprPopup.OnClosed -= onGdprPopupClosed;
            _gdprPopup.clear();
            _gdprPopup = null;
        }
        startStory();
    }

    private void startStory()
    {
        _imageFrame?.Node.SetActive(true);
        if (_imageList.Count > 0) _imageList[0].Node.SetActive(true);
        showCaption(0);
        _imageCounter = 1;
        Log.Debug("StoryScreen story started");
        ViewDebug.LogPlace("StoryScreen skip", _btnSkip);
        startTimer(FIRST_IMAGE_KEEP_DURATION);
        var sound = SoundManager.Instance;
        // The timer is already running at this point, so without a sound manager the story plays
        // on in silence.
        if (sound == null) return;
        // Unmuted music starts at 0 and is faded to 0.5 over one second; muted music gets 0.5 at
        // once and no fade.
        if (!sound.IsMelodiesMuted)
        {
            _bgMusic = sound.playMelody(SoundName.StoryMusicLoop, 1, 0, 0);
            if (_bgMusic != null) new MelodyFadeTween(_bgMusic, 0.5f, 1000).play();
        }
        else
        {
            _bgMusic = sound.playMelody(SoundName.StoryMusicLoop, 1, 0.5f, 0);
        }
    }

    private void startTimer(float interval)
    {
        _timer = new Timer(interval, 0);
        _timer.OnTimerTick += onTimer;
        _timer.play();
    }

    private void stopTimer()
    {
        if (_timer == null) return;
        _timer.OnTimerTick -= onTimer;
        _timer.clear();
        _timer = null;
    }

    private void onTimer()
    {
        // The first tick replaces the timer, because the first picture has a keep time of its own;
        // from then on the same timer goes on ticking until stopTimer.
        if (_imageCounter == 1)
        {
            stopTimer();
            startTimer(IMAGE_KEEP_DURATION);
        }
        // With nine pictures, ticks 1 to 8 show pictures 2 to 9 and bring the counter to 9. Tick 9
        // only raises it to 10, and tick 10 ends the story, so the last picture is held for two
        // intervals.
        if (_imageCounter < IMAGES_COUNT) showNextImage();
        else if (_imageCounter == IMAGES_COUNT) _imageCounter = IMAGES_COUNT + 1;
        else onShowCompleted();
    }

    private void showNextImage()
    {
        if (_imageCounter >= _imageList.Count) return;
        // Needs a counter of at least 1, which startStory sets before it starts the timer.
        var old = _imageList[_imageCounter - 1];
        var next = _imageList[_imageCounter];
        // Made transparent before it is switched on, so it does not flash at full opacity ahead of
        // its fade.
        View.UpdateUIImageAlpha(next, 0);
        next.Node.SetActive(true);
        showCaption(_imageCounter);
        clearImagesTween();
        var oldPart = TweenList.create(new IPlayableObject[]
        {
            ScaleTween.create(old.Node, Vector2.One, new Vector2(OLD_IMAGE_SCALE, OLD_IMAGE_SCALE), OLD_IMAGE_FADE_DURATION, Strong.easeOut),
            AlphaTween.create(old, 1, 0, OLD_IMAGE_FADE_DURATION, Strong.easeOut),
        });
        var newPart = SequenceTween.create(new IPlayableObject[] { AlphaTween.create(next, 0, 1, NEW_IMAGE_FADE_DURATION, Strong.easeOut) });
        _imagesTransformTween = TweenList.create(new IPlayableObject[] { oldPart, newPart });
        // Raised before the tween plays, since onImagesTweenCompleted works out the old picture
        // from the new value.
        _imageCounter++;
        Log.Debug("StoryScreen picture " + _imageCounter);
        _imagesTransformTween.OnCompleted += onImagesTweenCompleted;
        _imagesTransformTween.play();
    }

    private void onImagesTweenCompleted(IPlayableObject tween)
    {
        clearImagesTween();
        // The counter is one past the new picture, so the old one is two below it: after picture 2
        // appears the counter is 2 and index 0 is hidden.
        var index = _imageCounter - 2;
        if (index < 0 || index >= _imageList.Count) return;
        _imageList[index].Node.SetActive(false);
        // put it back as it was, in case it is looked at again
        _imageList[index].Node.LocalScale = Vector3.One;
    }

    private void clearImagesTween() => TweenSlot.Drop(ref _imagesTransformTween, onImagesTweenCompleted);

    private void showCaption(int index)
    {
        // Text keys count from 1: index 0 reads story_1 and index 8 reads story_9.
        if (_captionText != null) _captionText.Value = ViewTexts.Get("story_" + (index + 1));
    }

    // The end of the story (its last tick or the skip button) and the teardown.
    private void onShowCompleted()
    {
        if (_isEnded) return;
        _isEnded = true;
        stopTimer();
        clearImagesTween();
        Controller.Instance.Game.ChosenLevelIndex = 0;
        Controller.Instance.goToScreen(ScreenName.gameplay, -1, null, true);
    }

    private void onBtnSkipClick(FZMButton button)
    {
        if (_btnSkip != null) _btnSkip.OnClick -= onBtnSkipClick;
        // Called before the ending so that the quick fade is under way when the screen changes;
        // the ending itself does not touch the music.
        playMelodyFadeOutTween(500);
        onShowCompleted();
    }

    /// <summary>Fades the music out over <paramref name="duration"/> ms (-1 for 4000), then stops it.</summary>
    public void playMelodyFadeOutTween(float duration)
    {
        // Needs playing music and no fade in progress; otherwise the call does nothing, and a
        // running fade keeps its length.
        if (_musicFadeOutTween != null || _bgMusic == null) return;
        _musicFadeOutTween = new MelodyFadeTween(_bgMusic, 0, duration < 0 ? AUDIO_FADE_OUT_DURATION : duration);
        _musicFadeOutTween.OnCompleted += onMusicFadedOut;
        _musicFadeOutTween.play();
    }

    private void onMusicFadedOut(IPlayableObject tween)
    {
        TweenSlot.Drop(ref _musicFadeOutTween, onMusicFadedOut);
        stopMusic();
    }

    private void stopMusic()
    {
        _bgMusic?.Stop();
        _bgMusic = null;
    }

    /// <summary>
    /// Safe to reach with the story at any stage, since the popup, timer, tweens and music may each
    /// be absent.
    /// </summary>
    public override void clear()
    {
        TweenSlot.Drop(ref _musicFadeOutTween, onMusicFadedOut);
        stopMusic();
        stopTimer();
        clearImagesTween();
        if (_btnSkip != null)
        {
            _btnSkip.OnClick -= onBtnSkipClick;
            _btnSkip = null;
        }
        // The controller is shared with other screens, so a handler left on it would go on
        // quitting the app on the back key after this screen is gone.
        Controller.Instance.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        if (_gdprPopup != null) _gdprPopup.OnClosed -= onGdprPopupClosed;
        _gdprPopup = null;
        _imageList.Clear();
        _imageFrame = null;
        _skipText = null;
        _captionText = null;
        base.clear();
    }
}
