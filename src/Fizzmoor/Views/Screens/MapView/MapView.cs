/*
 * Builds the level map as a vertical stack of packs and keeps it going while the player scrolls.
 * show runs the whole setup: createPacks computes pack centres, PreparePackViews builds hidden
 * packs, CreateVisiblePacks switches on a window around the focused level, and the scroller then
 * receives the scaled geometry. Scroller events later lead to visibility checks and, near the edge
 * of a window, to a new one. Newly made badges collect in a shared list that is used to place
 * frames beside them and is then emptied. clear detaches the scroller and releases both the shown
 * and the still hidden packs.
 */
using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The level map: packs laid out bottom to top from a fixed height table, created lazily in windows around the level
/// looked at, the scroll geometry handed to the scroller, the player's frame on the active level and taps turned into badge clicks.
/// </summary>
public sealed partial class MapView : AMapView
{
    public const float PACK_WIDTH = 5f;
    public const float COMING_SOON_AREA_HEIGHT = 3.9f;
    public const int FIRST_UNIQUE_PACK_TILES_SEQUENCE = 11;
    public const int MIN_NON_REPETITIVE_PACK_TILE_INDEX = 6;
    /// <summary>
    /// 11 - 6 - 1 = 4, so from pack index 11 on the local indexes 7, 8, 9 and 10 repeat.
    /// </summary>
    public const int REPETITIVE_PACK_TILE_COUNT = FIRST_UNIQUE_PACK_TILES_SEQUENCE - MIN_NON_REPETITIVE_PACK_TILE_INDEX - 1;
    /// <summary>
    /// Halved on both sides of the middle, so a full window holds 7 + 1 + 7 = 15 packs.
    /// </summary>
    public const int INITIAL_CREATING_PACK_COUNT = 14;
    public const float FOCUS_LINE_RATIO = 0.4f;
    public const float VISIBLE_DISTANCE = 150f;
    public const float NEW_WINDOW_DISTANCE = 20f;

    /// <summary>
    /// Indexed by local index, with the last entry kept for the pack 12 template. Packs are stacked
    /// by these numbers and not by the size of the built view, so changing a template's height
    /// without its entry here leaves gaps or overlaps.
    /// </summary>
    public static readonly float[] PACK_HEIGHT_LIST = { 9.15f, 7.29f, 8.95f, 12.39f, 15.3f, 13.52f, 12.77f, 13.27f, 13.29f, 15.77f, 14.24f, 14.25f };

    public MapScroller? _mapScroller;
    public Node? _packViewParent;
    public Node? _comingSoonCloud;

    /// <summary>Makes the pack view of local indexes 0 to 10.</summary>
    public List<Func<MapPackView>> _packViewPrefabList = new();

    /// <summary>Makes the pack view used instead of local index 7 from the twelfth pack on.</summary>
    public Func<MapPackView>? _pack12ViewPrefab;

    /// <summary>
    /// Indexed by global pack index, with null for a pack not yet in a window. The whole array is
    /// null before createPacks and after clear, which the scroll and visibility methods use as
    /// their sign to do nothing.
    /// </summary>
    private MapPackView?[]? _packViewList;
    /// <summary>
    /// Pack centres in map units, measured upward from the bottom edge of the first pack.
    /// </summary>
    private readonly List<float> _packViewPositionYList = new();
    /// <summary>
    /// Middle of the last window; CreateNewPacksIfNeeded measures from it how far the player has
    /// moved on.
    /// </summary>
    private int _justCreatedMiddlePackIndex;
    /// <summary>
    /// Badges made since the last frame pass. Whoever calls CreateVisiblePacks empties it after
    /// adding the frames, so the next window handles its own badges alone.
    /// </summary>
    private List<BadgeView> _justCreatedBadgesList = new();
    private IReadOnlyList<PackProgress> _packs = Array.Empty<PackProgress>();
    private float _mapHeight;

    public IReadOnlyList<MapPackView?> PackViewList => _packViewList ?? (IReadOnlyList<MapPackView?>)Array.Empty<MapPackView?>();
    public IReadOnlyList<float> PackViewPositionYList => _packViewPositionYList;
    public int JustCreatedMiddlePackIndex => _justCreatedMiddlePackIndex;
    public float MapHeight => _mapHeight;
    public MapScroller? Scroller => _mapScroller;
    /// <summary>
    /// Null for an index out of range, for a badge whose pack has not entered a window, and before
    /// the slots exist, so callers can pass neighbours such as -1 without checking.
    /// </summary>
    public BadgeView? GetBadgeView(int levelIndex) => _allBadgeViews != null && levelIndex >= 0 && levelIndex < _allBadgeViews.Length ? _allBadgeViews[levelIndex] : null;

    /// <summary>Template slot of a pack: packs 0 to 10 their own, then 7, 8, 9, 10 over and over.</summary>
    public static int GetPackLocalIndex(int globalIndex) =>
        globalIndex < FIRST_UNIQUE_PACK_TILES_SEQUENCE ? globalIndex : MIN_NON_REPETITIVE_PACK_TILE_INDEX + 1 + (globalIndex - FIRST_UNIQUE_PACK_TILES_SEQUENCE) % REPETITIVE_PACK_TILE_COUNT;

    /// <summary>
    /// True for indexes 11, 15, 19 and so on. Index 7 also has local index 7 but keeps its own
    /// template because 7 + 1 is not above 11.
    /// </summary>
    private static bool UsesPack12(int globalIndex) => GetPackLocalIndex(globalIndex) == 7 && globalIndex + 1 > 11;

    /// <summary>
    /// Must choose by the same test as MakePackView, or a pack would be spaced by another
    /// template's height. Index 7 gives 13.27, index 11 gives 14.25.
    /// </summary>
    public static float GetPackHeight(int index) => UsesPack12(index) ? PACK_HEIGHT_LIST[11] : PACK_HEIGHT_LIST[GetPackLocalIndex(index)];

    /// <summary>The map's height in map units: every pack plus the coming-soon area.</summary>
    public static float GetMapHeight(int packCount)
    {
        // Two packs give 9.15 + 7.29 + 3.9 = 20.34; no packs still leave the 3.9 of the
        // coming-soon area.
        var t = 0f;
        for (var i = 0; i < packCount; i++) t += GetPackHeight(i);
        return t + COMING_SOON_AREA_HEIGHT;
    }

    /// <summary>
    /// Includes the scale UpdateLayout gave the map, unlike MapWidth, which stays in unscaled map
    /// units.
    /// </summary>
    public float GetMapWidth() => PACK_WIDTH * (_mapSprite?.LocalScale.X ?? 1f);

    public static float MapWidth => PACK_WIDTH;

    public override void show(float regionY, float regionHeight)
    {
        // Set first, because UpdateLayout scales this node and the user frames are parented to it
        // and placed in its space.
        _mapSprite = _mapScroller?.Node;
        _comingSoonCloud?.SetActive(false);
        createPacks();
        // Needs the pack list from createPacks, and must come before CreateVisiblePacks; otherwise
        // TakePackView would find nothing prepared and build every pack of the window anew.
        PreparePackViews();
        var focused = getFocusedBadgeIndex();
        // PackIndexOfLevel gives -1 when there are no packs, hence the lower bound.
        var focusPack = Math.Max(0, PackIndexOfLevel(focused));
        CreateVisiblePacks(focusPack, INITIAL_CREATING_PACK_COUNT);
        var s = UpdateLayout();
        _mapHeight = GetMapHeight(_packs.Count);
        Log.Debug("mapHeight = " + _mapHeight.ToString(CultureInfo.InvariantCulture));
        // Pack centres count up from 0, so moving their parent down by half the height centres the
        // map on its origin. With a height of 20.34 the first pack's centre goes from 4.575 to
        // -5.595. User frames hang on the map node, so this has to happen before they are placed.
        if (_packViewParent != null) _packViewParent.LocalPosition = _packViewParent.LocalPosition with { Y = -_mapHeight / 2f };
        Node.LocalPosition += new Vector3(0, regionY * 0.5f, 0);
        // The scroller works with sizes after scaling, so map units are multiplied by the scale
        // UpdateLayout returned.
        _mapScroller?.Setup(PACK_WIDTH * s, _mapHeight * s, regionHeight, regionY, 1.2f * s);
        var badge = GetBadgeView(focused);
        // Runs after Setup, which gives the scroller its region. Without a badge for the focused
        // level the map stays where Setup left it.
        if (badge != null) _mapScroller?.movePointToRegionHorizontalLine(GetBadgeViewGlobalY(badge), FOCUS_LINE_RATIO);
        AddUserFramesToJustCreatedBadges();
        addFriendFramesToBadges(_justCreatedBadgesList);
        _justCreatedBadgesList.Clear();
    }

    private float UpdateLayout()
    {
        var cam = _camera ?? Camera.Main;
        var s = 1f;
        // Makes the pack width fill the camera's view: a view 10 units wide gives 10 / 5 = 2.
        // Without a camera the scale stays 1.
        if (cam != null) s = cam.ViewSize.X / PACK_WIDTH;
        if (_mapSprite != null) _mapSprite.LocalScale = new Vector3(s, s, 1);
        return s;
    }

    /// <summary>Heights and centres of the packs, the badge slots, the scroller's events and the first visibility check.</summary>
    public void createPacks()
    {
        _packs = _levelProgressController?.PackProgressList ?? (IReadOnlyList<PackProgress>)Array.Empty<PackProgress>();
        _packViewPositionYList.Clear();
        var y = 0f;
        for (var i = 0; i < _packs.Count; i++)
        {
            // Neighbouring centres lie half of each pack's height apart: 4.575 for the first, then
            // 4.575 + 4.575 + 3.645 = 12.795 for the second.
            y = i == 0 ? GetPackHeight(0) / 2f : y + GetPackHeight(i - 1) / 2f + GetPackHeight(i) / 2f;
            _packViewPositionYList.Add(y);
        }
        // Sized by the count of all levels and indexed by global level index, so a badge is found
        // without knowing its pack.
        _allBadgeViews = new BadgeView?[LevelProgressController.getAllLevelsCount()];
        _packViewList = new MapPackView?[_packs.Count];
        _justCreatedBadgesList = new List<BadgeView>();
        if (_mapScroller != null)
        {
            // Each call adds the handlers again while clear removes them once, so createPacks
            // should run once between clears.
            _mapScroller.OnDragMoveStartedAction += OnMapScrollerDragMoveStarted;
            _mapScroller.OnThrowMoveStoppedAction += OnMapScrollerThrowMoveStopped;
        }
        // No pack view is in the list yet at this point, so the check waits until show has filled
        // the first window. If clear comes first, the check finds a null list and returns.
        Host?.Wait(0.1f, CheckPacksVisibility, realTime: true);
    }

    private int getFocusedBadgeIndex()
    {
        // Without a win the map looks at the chosen level. After a win that unlocked nothing it
        // looks at the played level, and after an unlock at the one before the active level, where
        // the player's frame starts its walk: active index 5 gives 4.
        var win = _levelProgressController?.winData;
        int index;
        if (win == null)
        {
            index = _controller?.Game.ChosenLevelIndex ?? 0;
            Log.Debug("_controller.Game.ChosenLevelIndex = " + index);
        }
        else if (win.unlockedLevelIndex == -1) index = win.currentLevelIndex;
        else index = (_levelProgressController?.ActiveLevelIndex ?? 1) - 1;
        return Math.Max(0, index);
    }

    private int PackIndexOfLevel(int levelIndex)
    {
        // Adds up level counts until the level falls inside a pack: with packs of 10 and 15
        // levels, level 12 fails 12 < 10 and passes 12 < 25, giving pack 1. A level past the end
        // gives the last pack.
        var first = 0;
        for (var i = 0; i < _packs.Count; i++)
        {
            var n = _packs[i].LevelProgressList.Count;
            if (levelIndex < first + n) return i;
            first += n;
        }
        return _packs.Count - 1;
    }

    /// <summary>Creates the missing pack views from <c>m - n/2</c> to <c>m + n/2</c>; reaching the last pack places the coming-soon cloud.</summary>
    public void CreateVisiblePacks(int m, int n)
    {
        if (_packViewList == null || _packs.Count == 0) return;
        _justCreatedMiddlePackIndex = m;
        var last = _packs.Count - 1;
        var upper = Math.Min(last, m + n / 2);
        // Both ends are clamped to the pack list: m = 3 with n = 14 covers packs 0 to 10.
        for (var i = Math.Max(0, m - n / 2); i <= upper; i++)
        {
            // Windows overlap, so a pack made by an earlier one is kept with its badges.
            if (_packViewList[i] != null) continue;
            var pack = TakePackView(i);
            if (pack == null)
            {
                Log.Error("MapView: no pack template for pack " + (i + 1));
                continue;
            }
            _packViewList[i] = pack;
            pack.PackGlobalNumber = i + 1;
            pack.Node.SetParent(_packViewParent ?? Node);
            pack.Node.LocalPosition = pack.Node.LocalPosition with { Y = _packViewPositionYList[i] };
            var levels = _packs[i].LevelProgressList;
            var badges = pack.BadgeViewList;
            for (var k = 0; k < levels.Count; k++)
            {
                if (k >= badges.Count)
                {
                    Log.Error("MapView: pack " + (i + 1) + " has fewer badges than levels");
                    break;
                }
                var badge = badges[k];
                // Init comes before OnBadgeCreated, which reads the badge's LevelProgress without
                // a null check.
                badge.Init(levels[k]);
                if (levels[k].Index < _allBadgeViews!.Length) _allBadgeViews[levels[k].Index] = badge;
                OnBadgeCreated(badge);
            }
            // A template may hold more badges than the pack has levels; the spare ones are hidden.
            for (var k = levels.Count; k < badges.Count; k++) badges[k].Node.SetActive(false);
        }
        if (upper == last && _comingSoonCloud != null && _packViewList[last] is { } top)
        {
            var packH = top.GetSpriteRenderer()?.Sprite?.WorldSize.Y ?? GetPackHeight(last);
            var cloudH = _comingSoonCloud.GetComponent<SpriteRenderer>()?.Sprite?.WorldSize.Y ?? 0f;
            _comingSoonCloud.SetParent(_packViewParent ?? Node);
            // Stacks the cloud on the last pack by adding both half heights to that pack's centre,
            // then lowers it by 0.45 so that the two overlap.
            _comingSoonCloud.LocalPosition = _comingSoonCloud.LocalPosition with { Y = top.Node.LocalPosition.Y + packH / 2f + cloudH / 2f - 0.45f };
            _comingSoonCloud.SetActive(true);
        }
    }

    private void OnBadgeCreated(BadgeView badge)
    {
        var win = _levelProgressController?.winData;
        var unlocked = win != null && win.unlockedLevelIndex != -1 ? win.unlockedLevelIndex : -1;
        // When a win unlocked level 5 this is 4, so the map first shows the state before the
        // unlock and the animation can move it on. Otherwise it is the active level.
        var lastUnlocked = unlocked != -1 ? unlocked - 1 : _levelProgressController?.ActiveLevelIndex ?? 0;
        // -1 means there is no star change to animate.
        var prevStars = win == null ? -1 : win.lastStarsCount == win.currentStars ? -1 : win.lastStarsCount;
        var played = win?.currentLevelIndex ?? -1;
        var level = badge.LevelProgress!;
        // The played badge starts with its old stars: a win going from 1 to 3 shows 1 here, and
        // showProgressAnimations adds the other 2.
        var stars = level.Index == played && prevStars != -1 ? prevStars : level.StarsCount;
        badge.show(IsShownLocked(level), level.Index == lastUnlocked, stars);
        _justCreatedBadgesList.Add(badge);
    }

    private void AddUserFramesToJustCreatedBadges()
    {
        var win = _levelProgressController?.winData;
        // Has to follow the same rule as OnBadgeCreated, so that the player's frame stands on the
        // badge shown as last unlocked.
        var lastUnlocked = win != null && win.unlockedLevelIndex != -1 ? win.unlockedLevelIndex - 1 : _levelProgressController?.ActiveLevelIndex ?? 0;
        foreach (var badge in _justCreatedBadgesList)
        {
            if (badge.LevelProgress?.Index != lastUnlocked) continue;
            Log.Debug("___isLastUnlocked = True");
            addMyFrameToLevel(badge);
        }
    }

    private void addMyFrameToLevel(BadgeView badge)
    {
        var frame = _myUserFramePrefab?.Invoke();
        if (frame == null || _mapSprite == null) return;
        Log.Debug("_____________________addUserFrameToLevel");
        // The holder sits on the badge's centre and the pin inside it carries the sideways offset,
        // so the walk to the next level can move the two separately.
        var holder = new Node("myImageFrameParent");
        frame.SetParent(holder);
        holder.SetParent(_mapSprite);
        var p = _mapSprite.WorldToLocal(new Vector2(badge.WorldPosition.X, badge.WorldPosition.Y));
        holder.LocalPosition = new Vector3(p.X, p.Y, 0);
        Log.Debug("friendFramePos = " + p);
        // Stored before the next step because Pin looks up its node through _myImageFrame.
        _myImageFrame = frame;
        _myImageFrameParent = holder;
        if (Pin is { } pin && badge.LevelProgress is { } level) pin.LocalPosition = new Vector3(getMyPinOffsetInLevel(level.Index), 0);
        createMyImageFrameIdleTween();
    }

    // the pin inside the player's frame holder, which stands beside the badge
    private Node? Pin => _myImageFrame?.Children.Count > 0 ? _myImageFrame.Children[0] : null;

    /// <summary>Where the player's pin stands from the centre of a level's badge: the side its neighbours leave free.</summary>
    public Vector2 getMyPinOffsetInLevel(int levelIndex)
    {
        if (GetBadgeView(levelIndex) is not { } badge || _mapSprite == null) return MapPinPlace.PLACES[0];
        var others = new List<Vector2>();
        // Neighbours that are out of range or not yet made have no badge and are left out, so the
        // offset depends on which packs exist at the time of the call.
        for (var i = levelIndex - MapPinPlace.NEIGHBOURS; i <= levelIndex + MapPinPlace.NEIGHBOURS; i++)
        {
            if (i != levelIndex && GetBadgeView(i) is { } other) others.Add(getMyUserFramePositionInLevel(i));
        }
        return MapPinPlace.Offset(getMyUserFramePositionInLevel(levelIndex), others);
    }

    /// <summary>A badge's height in map units: the badge and its three nearest ancestors.</summary>
    public static float GetBadgeViewGlobalY(BadgeView badge)
    {
        // Adds local offsets without any scale, which keeps the result in map units however large
        // the map is drawn. The loop ends early if the parents run out.
        var y = 0f;
        var n = badge.Node;
        for (var i = 0; i < 4 && n != null; i++, n = n.Parent) y += n.LocalPosition.Y;
        return y;
    }

    public void MakePointToBeOnExactPartOfMapRegion(float y, float lineRatio) => _mapScroller?.movePointToRegionHorizontalLine(y, lineRatio);

    public void moveLevelBadgeToBottom(int levelIndex)
    {
        if (GetBadgeView(levelIndex) is { } b) _mapScroller?.movePointToRegionHorizontalLine(GetBadgeViewGlobalY(b), 0.3f);
    }

    public override Vector3 getMyImageFrameGlobalPos()
    {
        // The player's frame comes first, then the first badge of a created pack near the active
        // one, then the map button.
        if (_myImageFrameParent != null) return _myImageFrameParent.Position;
        Log.Debug("getMyImageFrameGlobalPos 1");
        var pack = GetActivePacksNearestCreatedPackView();
        if (pack != null && pack.BadgeViewList.Count > 0) return pack.BadgeViewList[0].WorldPosition;
        // nothing to aim at on the map: the caller flies to the shell's map button instead
        return View.Instance?.OutGameGroupView?.GetMapButtonWorldPosition() ?? Vector3.Zero;
    }

    private MapPackView? GetActivePacksNearestCreatedPackView()
    {
        if (_packViewList == null) return null;
        var a = PackIndexOfLevel(_levelProgressController?.ActiveLevelIndex ?? 0);
        // Searches outward and tries the upper side first: from pack 5 it looks at 6, 4, 7, 3 and
        // so on. The bounds tests let one side run out while the other continues.
        for (var i = 0; i < 500; i++)
        {
            if (a + 1 + i < _packViewList.Length && _packViewList[a + 1 + i] is { } up) return up;
            if (a - 1 - i >= 0 && _packViewList[a - 1 - i] is { } down) return down;
        }
        return null;
    }

    private void OnMapScrollerDragMoveStarted()
    {
        Log.Debug("OnMapScrollerDragMoveStarted");
        // Packs taken by the second call are switched on already and stay on until the next
        // visibility check.
        CheckPacksVisibility();
        CreateNewPacksIfNeeded();
    }

    private void OnMapScrollerThrowMoveStopped()
    {
        Log.Debug("OnMapScrollerThrowMoveStopped");
        CheckPacksVisibility();
        CreateNewPacksIfNeeded();
    }

    /// <summary>Packs near the screen's centre line are on, the rest off.</summary>
    public void CheckPacksVisibility()
    {
        if (_packViewList == null) return;
        foreach (var pack in _packViewList)
        {
            if (pack == null || !pack.Node.IsAlive) continue;
            // Distance is the pack's world height from 0, so it changes as the map scrolls.
            var on = MathF.Abs(pack.Node.Position.Y) <= VISIBLE_DISTANCE;
            if (on && !pack.Node.ActiveSelf)
            {
                pack.Node.SetActive(true);
                // Played when a pack comes back into range; a pack that stayed on is not
                // restarted.
                pack.PlayAnimation();
            }
            else if (!on && pack.Node.ActiveSelf)
            {
                pack.Node.SetActive(false);
            }
        }
    }

    /// <summary>A created pack far from the last window's middle that comes near the centre line starts a new window.</summary>
    public void CreateNewPacksIfNeeded()
    {
        if (_packViewList == null) return;
        for (var i = 0; i < _packViewList.Length; i++)
        {
            var pack = _packViewList[i];
            // With the middle at 7 the window is 0 to 14 and packs 4 to 10 start nothing. Pack 11
            // coming within range opens 4 to 18, which adds 15 to 18 before the player reaches the
            // edge.
            if (pack == null || Math.Abs(i - _justCreatedMiddlePackIndex) <= 3) continue;
            if (MathF.Abs(pack.Node.Position.Y) > NEW_WINDOW_DISTANCE) continue;
            CreateVisiblePacks(i, INITIAL_CREATING_PACK_COUNT);
            addFriendFramesToBadges(_justCreatedBadgesList);
            _justCreatedBadgesList.Clear();
            // One window per call: the middle has just changed, so the remaining packs would be
            // measured against a new value.
            return;
        }
    }

    /// <summary>A tap on the map: the clickable badge under it is clicked.</summary>
    public override void handleTouchEnded(Vector2 screenPosition)
    {
        Log.Debug("CheckBoardClick");
        var cam = _camera ?? Camera.Main;
        // MapTouchController passes screen pixels, while the collider lookup needs world
        // coordinates.
        var world = cam != null ? cam.ScreenToWorld(screenPosition) : screenPosition;
        var collider = Physics2D.OverlapPoint(world, _tapMask);
        Log.Debug("collider = " + (collider?.Node.Name ?? "null"));
        if (collider == null || collider.Tag != BadgeView.TAG) return;
        var badge = collider.Node.GetComponent<BadgeView>();
        if (badge != null && badge.IsClickable) badge.OnClick();
    }

    public override void onMapScreenActivated()
    {
        _mapScroller?.activate();
        base.onMapScreenActivated();
    }

    public override void onMapScreenDeactivated()
    {
        _mapScroller?.deactivate();
        base.onMapScreenDeactivated();
    }

    public override void clear()
    {
        clearFriendFrames();
        base.clear();
        if (_mapScroller != null)
        {
            // Detached while the reference still exists; otherwise the scroller would go on
            // calling into a cleared map.
            _mapScroller.OnDragMoveStartedAction -= OnMapScrollerDragMoveStarted;
            _mapScroller.OnThrowMoveStoppedAction -= OnMapScrollerThrowMoveStopped;
            _mapScroller.clear();
        }
        _mapScroller = null;
        if (_packViewList != null)
        {
            foreach (var p in _packViewList) p?.Clear();
        }
        _packViewList = null;
        ClearPreparedPackViews();
    }

    // Friends' frames beside the badges of the levels they stand on (playing and generated friends).

    /// <summary>Map units from a badge's centre to its first friend's frame.</summary>
    public const float FRIEND_FRAME_FIRST_SHIFT = 0.5f;

    /// <summary>Map units between neighbouring friends' frames, narrowed when many share a level.</summary>
    public const float FRIEND_FRAME_STEP = 0.34f;

    public const float FRIEND_FRAMES_MAX_SPAN = 1.4f;

    private int _usersCounter;
    private readonly List<UserFrameInGameSimple> _friendFrames = new();
    /// <summary>
    /// Levels already handled, including those without friends, so a second pass over a badge adds
    /// no duplicate frames.
    /// </summary>
    private readonly HashSet<int> _levelsWithFriendFrames = new();

    /// <summary>Friends' frames made so far; each raises the sorting order by 10.</summary>
    public int UsersCounter => _usersCounter;

    public IReadOnlyList<UserFrameInGameSimple> FriendFrames => _friendFrames;

    private void addFriendFramesToBadges(List<BadgeView> badges)
    {
        // Comes before the early returns, so the places are logged even when there are no friends.
        logActiveBadgePlace(badges);
        var map = _levelProgressController?.LevelFriendsMap;
        if (map == null || map.Count == 0) return;
        foreach (var badge in badges)
        {
            if (badge.LevelProgress is not { } level || !_levelsWithFriendFrames.Add(level.Index)) continue;
            if (!map.TryGetValue(level.Index, out var users) || users.Count == 0) continue;
            // Up to 4 friends keep the 0.34 step, since 1.4 / 4 = 0.35. With 5 it shrinks to 0.28,
            // and the last frame stands at 0.5 + 4 * 0.28 = 1.62.
            var step = Math.Min(FRIEND_FRAME_STEP, FRIEND_FRAMES_MAX_SPAN / users.Count);
            for (var i = 0; i < users.Count; i++) addUserFrameToLevel(level.Index, users[i], FRIEND_FRAME_FIRST_SHIFT + i * step);
        }
    }

    /// <summary>Makes <paramref name="user"/>'s map frame beside the badge of <paramref name="levelIndex"/>, <paramref name="shiftX"/> map units to its right.</summary>
    public UserFrameInGameSimple? addUserFrameToLevel(int levelIndex, User user, float shiftX)
    {
        if (GetBadgeView(levelIndex) is not { } badge || _mapSprite == null) return null;
        var node = MapUserFrames.Create(user.IsMe);
        var frame = node.GetComponent<UserFrameInGameSimple>()!;
        frame.Init(user, View.Instance is { } v ? v.CreateFakeFriendImage : null);
        node.SetParent(_mapSprite);
        // The badge belongs to a pack and the frame to the map node, so the position goes through
        // world space to reach the frame's own parent.
        var p = _mapSprite.WorldToLocal(new Vector2(badge.WorldPosition.X, badge.WorldPosition.Y));
        node.LocalPosition = new Vector3(p.X + shiftX, p.Y + 0.1f, 0);
        if (user.IsMe)
        {
            frame.UpdateSortingOrder(MapPackFactory.SORT_FRAME);
        }
        else
        {
            // Friends get 10, 20, 30 and so on, so later frames have higher orders. The player's
            // own frame has a fixed order and does not advance the counter.
            frame.UpdateSortingOrder(_usersCounter * 10 + 10);
            _usersCounter++;
        }
        _friendFrames.Add(frame);
        Log.Debug("addUserFrameToLevel " + (levelIndex + 1) + " " + user.FirstName);
        return frame;
    }

    // where the active level's badge and the last won one's are on the canvas (1080 wide, y down), for play tests that tap them
    private void logActiveBadgePlace(List<BadgeView> badges)
    {
        var cam = _camera ?? Camera.Main;
        var active = _levelProgressController?.ActiveLevelIndex ?? 0;
        if (cam == null) return;
        // Covers the level before the active one and the active one itself; at active index 0 that
        // is a single level.
        for (var i = Math.Max(0, active - 1); i <= active; i++)
        {
            // a place is told once, when its pack is made
            if (GetBadgeView(i) is not { } badge || !badges.Contains(badge)) continue;
            var screen = cam.WorldToScreen(new Vector2(badge.WorldPosition.X, badge.WorldPosition.Y));
            var s = Screen.CanvasScale;
            Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"MapView badge {i + 1}@{MathF.Round(screen.X / s)},{MathF.Round(screen.Y / s)}"));
        }
    }

    private void clearFriendFrames()
    {
        foreach (var f in _friendFrames) f.clear();
        _friendFrames.Clear();
        // Without this a later show would take the same levels as done and give them no frames.
        _levelsWithFriendFrames.Clear();
        _usersCounter = 0;
    }

    // Every pack view is built while the map loads, parked hidden under the pack parent with the art each badge will show,
    // so a new window of packs while scrolling only switches prepared packs on.
    private MapPackView?[] _preparedPackViews = Array.Empty<MapPackView?>();

    /// <summary>Pack views built ahead and not yet in a window.</summary>
    public int PreparedPackCount
    {
        get
        {
            var n = 0;
            foreach (var p in _preparedPackViews) if (p != null) n++;
            return n;
        }
    }

    private void PreparePackViews()
    {
        _preparedPackViews = new MapPackView?[_packs.Count];
        for (var i = 0; i < _packs.Count; i++)
        {
            var pack = MakePackView(i);
            // The slot stays null when there is no template; TakePackView then tries again, and
            // CreateVisiblePacks logs the error.
            if (pack == null) continue;
            pack.Node.SetActive(false);
            pack.Node.SetParent(_packViewParent ?? Node);
            var levels = _packs[i].LevelProgressList;
            var badges = pack.BadgeViewList;
            // Uses the same lock rule as OnBadgeCreated, so the prepared art matches what the
            // badge shows once its pack is switched on.
            for (var k = 0; k < levels.Count && k < badges.Count; k++) badges[k].Prepare(levels[k], IsShownLocked(levels[k]));
            for (var k = levels.Count; k < badges.Count; k++) badges[k].Node.SetActive(false);
            _preparedPackViews[i] = pack;
        }
    }

    // the prepared pack, switched on, or a new one when none was prepared
    private MapPackView? TakePackView(int index)
    {
        var pack = index < _preparedPackViews.Length ? _preparedPackViews[index] : null;
        if (pack == null) return MakePackView(index);
        // Emptying the slot hands the pack over to _packViewList, so clear releases it once and
        // PreparedPackCount no longer counts it.
        _preparedPackViews[index] = null;
        pack.Node.SetActive(true);
        return pack;
    }

    private MapPackView? MakePackView(int index)
    {
        // Gives null when the pack 12 template is unset or the list is too short for the local
        // index.
        var factory = UsesPack12(index) ? _pack12ViewPrefab : GetPackLocalIndex(index) < _packViewPrefabList.Count ? _packViewPrefabList[GetPackLocalIndex(index)] : null;
        return factory?.Invoke();
    }

    // a badge shows locked while its level is, and the level a win just opened stays locked until its unlock animation
    private bool IsShownLocked(LevelProgress level)
    {
        var win = _levelProgressController?.winData;
        // -1 matches no level index, so without an unlock the level's own state decides.
        var unlocked = win != null && win.unlockedLevelIndex != -1 ? win.unlockedLevelIndex : -1;
        return level.IsLocked || level.Index == unlocked;
    }

    private void ClearPreparedPackViews()
    {
        foreach (var p in _preparedPackViews) p?.Clear();
        _preparedPackViews = Array.Empty<MapPackView?>();
    }
}
