using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One level's button on the map: locked or unlocked art with the level number, up to three stars, and a click that opens the level.</summary>
public sealed class BadgeView : Component
{
    public const string TAG = "LevelBadge";

    /// <summary>Makes the unlocked badge art (a node with the children "Image" and "Text").</summary>
    public Func<Node>? _activeBadgePrefab;

    /// <summary>Makes the locked badge art when the badge has none (built on demand, or ahead by <see cref="Prepare"/>).</summary>
    public Func<Node>? _inactiveBadgePrefab;
    public Node? _badgeIconContainer;
    public Node? _badgeInactive;
    public List<Node> _starsContainers = new();
    public Node? _chestSpr;

    private Node? _badgeSpr;
    private Node? _preparedActiveBadge;
    private static readonly string?[] NUMBER_TEXTS = new string?[1024];
    private SpriteNumber? _numberFieldSpr;
    private LevelProgress? _levelProgress;
    private bool _isClickable;

    public LevelProgress? LevelProgress => _levelProgress;
    public bool IsClickable => _isClickable;
    public Node? BadgeSpr => _badgeSpr;

    /// <summary>The font size of a level number: three digits or fewer 1.8, longer 1.4.</summary>
    public static float GetLevelFontSize(string text) => (text ?? "").Length < 4 ? 1.8f : 1.4f;

    public void Init(LevelProgress levelProgress) => _levelProgress = levelProgress;

    /// <summary>The level number as text, made once per number.</summary>
    public static string NumberText(int number)
    {
        if (number < 0 || number >= NUMBER_TEXTS.Length) return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return NUMBER_TEXTS[number] ??= number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Builds, ahead of <see cref="show"/>, the art the badge will show for <paramref name="level"/>: the locked art, or
    /// the unlocked art kept hidden, with its number set; so showing the badge later builds nothing.
    /// </summary>
    public void Prepare(LevelProgress level, bool isLocked)
    {
        ArgumentNullException.ThrowIfNull(level);
        var number = NumberText(level.Number);
        if (isLocked)
        {
            SetNumber(InactiveArt(), number);
            return;
        }
        _preparedActiveBadge ??= _activeBadgePrefab?.Invoke();
        if (_preparedActiveBadge == null) return;
        _preparedActiveBadge.SetParent(_badgeIconContainer ?? Node);
        _preparedActiveBadge.SetActive(false);
        SetNumber(_preparedActiveBadge, number);
    }

    private Node? InactiveArt()
    {
        if (_badgeInactive == null && _inactiveBadgePrefab != null)
        {
            _badgeInactive = _inactiveBadgePrefab();
            _badgeInactive.SetParent(_badgeIconContainer ?? Node);
        }
        return _badgeInactive;
    }

    public void show(bool isLocked, bool isLastUnlocked, int starsCount)
    {
        initBadge(isLocked, isLastUnlocked);
        updateStars(starsCount);
    }

    public void updateStars(int starsCount)
    {
        for (var i = 0; i < _starsContainers.Count; i++) _starsContainers[i].SetActive(i < starsCount);
    }

    public void showStar(int slot)
    {
        if (slot >= 0 && slot < _starsContainers.Count) _starsContainers[slot].SetActive(true);
    }

    private void initBadge(bool isLocked, bool isLastUnlocked)
    {
        var number = NumberText(_levelProgress?.Number ?? 0);
        if (isLocked)
        {
            _badgeSpr = InactiveArt();
            _badgeSpr?.SetActive(true);
            SetNumber(_badgeSpr, number);
            _isClickable = false;
            return;
        }
        if (_badgeInactive != null && _badgeInactive.IsAlive)
        {
            _badgeInactive.SetParent(null);
            _badgeInactive.Destroy();
        }
        _badgeInactive = null;
        _badgeSpr = createActiveBadge();
        _numberFieldSpr = SetNumber(_badgeSpr, number);
    }

    /// <summary>A new unlocked art under the icon container; the badge becomes clickable.</summary>
    public Node? createActiveBadge()
    {
        var art = _preparedActiveBadge ?? _activeBadgePrefab?.Invoke();
        _preparedActiveBadge = null;
        if (art != null)
        {
            art.SetParent(_badgeIconContainer ?? Node);
            art.SetActive(true);
        }
        makeClickable();
        return art;
    }

    private static SpriteNumber? SetNumber(Node? art, string number)
    {
        var text = art?.Find("Text")?.GetComponent<SpriteNumber>();
        if (text == null) return null;
        text.FontSize = GetLevelFontSize(number);
        text.Text = number;
        return text;
    }

    public void makeClickable() => _isClickable = true;

    public void makeNotClickable() => _isClickable = false;

    public bool hasChest() => _chestSpr != null;

    /// <summary>The badge's click: the map screen opens the level's start window (or a boost's unlock window first).</summary>
    public void OnClick()
    {
        SoundManager.Instance?.playEffect(SoundName.ButtonClick);
        if (_levelProgress == null) return;
        if (View.Instance?.CurrentScreen is MapScreen map) map.showIntroWindowByChecking(_levelProgress.Index);
    }

    /// <summary>The badge's world position.</summary>
    public Vector3 WorldPosition => Node.Position;

    public void clear()
    {
        _levelProgress = null;
        _badgeSpr = null;
        _numberFieldSpr = null;
        _starsContainers.Clear();
        _activeBadgePrefab = null;
        _inactiveBadgePrefab = null;
        _preparedActiveBadge = null;
    }

    // The two small animations a win plays on the map: stars appearing with a star flying to the meta button, and the
    // cross-fade from the locked to the unlocked art.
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
