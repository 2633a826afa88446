using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Friends' frames beside the badges of the levels they stand on (playing and generated friends).
public sealed partial class MapView
{
    /// <summary>Map units from a badge's centre to its first friend's frame.</summary>
    public const float FRIEND_FRAME_FIRST_SHIFT = 0.5f;

    /// <summary>Map units between neighbouring friends' frames, narrowed when many share a level.</summary>
    public const float FRIEND_FRAME_STEP = 0.34f;

    public const float FRIEND_FRAMES_MAX_SPAN = 1.4f;

    private int _usersCounter;
    private readonly List<UserFrameInGameSimple> _friendFrames = new();
    private readonly HashSet<int> _levelsWithFriendFrames = new();

    /// <summary>Friends' frames made so far; each raises the sorting order by 10.</summary>
    public int UsersCounter => _usersCounter;

    public IReadOnlyList<UserFrameInGameSimple> FriendFrames => _friendFrames;

    private void addFriendFramesToBadges(List<BadgeView> badges)
    {
        logActiveBadgePlace(badges);
        var map = _levelProgressController?.LevelFriendsMap;
        if (map == null || map.Count == 0) return;
        foreach (var badge in badges)
        {
            if (badge.LevelProgress is not { } level || !_levelsWithFriendFrames.Add(level.Index)) continue;
            if (!map.TryGetValue(level.Index, out var users) || users.Count == 0) continue;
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
        var p = _mapSprite.WorldToLocal(new Vector2(badge.WorldPosition.X, badge.WorldPosition.Y));
        node.LocalPosition = new Vector3(p.X + shiftX, p.Y + 0.1f, 0);
        if (user.IsMe)
        {
            frame.UpdateSortingOrder(MapPackFactory.SORT_FRAME);
        }
        else
        {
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
        _levelsWithFriendFrames.Clear();
        _usersCounter = 0;
    }
}
