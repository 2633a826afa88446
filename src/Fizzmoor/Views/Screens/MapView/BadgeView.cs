using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One level's button on the map: locked or unlocked art with the level number, up to three stars, and a click that opens the level.</summary>
public sealed partial class BadgeView : Component
{
    public const string TAG = "LevelBadge";

    /// <summary>Makes the unlocked badge art (a node with the children "Image" and "Text").</summary>
    public Func<Node>? _activeBadgePrefab;
    public Node? _badgeIconContainer;
    public Node? _badgeInactive;
    public List<Node> _starsContainers = new();
    public Node? _chestSpr;

    private Node? _badgeSpr;
    private SpriteNumber? _numberFieldSpr;
    private LevelProgress? _levelProgress;
    private bool _isClickable;

    public LevelProgress? LevelProgress => _levelProgress;
    public bool IsClickable => _isClickable;
    public Node? BadgeSpr => _badgeSpr;

    /// <summary>The font size of a level number: three digits or fewer 1.8, longer 1.4.</summary>
    public static float GetLevelFontSize(string text) => (text ?? "").Length < 4 ? 1.8f : 1.4f;

    public void Init(LevelProgress levelProgress) => _levelProgress = levelProgress;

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
        var number = (_levelProgress?.Number ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (isLocked)
        {
            _badgeSpr = _badgeInactive;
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
        var art = _activeBadgePrefab?.Invoke();
        if (art != null) art.SetParent(_badgeIconContainer ?? Node);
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
    }
}
