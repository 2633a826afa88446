using Fizzmoor.Engine;

namespace Fizzmoor;

// Every pack view is built while the map loads, parked hidden under the pack parent with the art each badge will show,
// so a new window of packs while scrolling only switches prepared packs on.
public sealed partial class MapView
{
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
            if (pack == null) continue;
            pack.Node.SetActive(false);
            pack.Node.SetParent(_packViewParent ?? Node);
            var levels = _packs[i].LevelProgressList;
            var badges = pack.BadgeViewList;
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
        _preparedPackViews[index] = null;
        pack.Node.SetActive(true);
        return pack;
    }

    private MapPackView? MakePackView(int index)
    {
        var factory = UsesPack12(index) ? _pack12ViewPrefab : GetPackLocalIndex(index) < _packViewPrefabList.Count ? _packViewPrefabList[GetPackLocalIndex(index)] : null;
        return factory?.Invoke();
    }

    // a badge shows locked while its level is, and the level a win just opened stays locked until its unlock animation
    private bool IsShownLocked(LevelProgress level)
    {
        var win = _levelProgressController?.winData;
        var unlocked = win != null && win.unlockedLevelIndex != -1 ? win.unlockedLevelIndex : -1;
        return level.IsLocked || level.Index == unlocked;
    }

    private void ClearPreparedPackViews()
    {
        foreach (var p in _preparedPackViews) p?.Clear();
        _preparedPackViews = Array.Empty<MapPackView?>();
    }
}
