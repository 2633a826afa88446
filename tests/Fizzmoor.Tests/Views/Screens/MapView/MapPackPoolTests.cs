/*
 * Checks that map packs prepared during loading are used up by scrolling and look right whichever
 * state they were prepared for. A won run enters the map, the scroll helper moves the window to a
 * wanted pack, and the badges there are read through their node trees. Created and prepared packs
 * together must always come to 41. The last test skips the map's pool and drives the factory and
 * one badge directly through Init, Prepare and show.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.MapView;

// Packs are built while the map loads; a window reached by scrolling switches prepared packs on, showing what a pack
// built on the spot would show.
public sealed class MapPackPoolTests : IDisposable
{
    private readonly WonMapRun _won = new();

    public void Dispose() => _won.Dispose();

    private Fizzmoor.MapView Map => _won.Map;

    /// <summary>
    /// An empty slot in the list means the pack has not been created, so the result holds the
    /// indexes of existing packs in rising order.
    /// </summary>
    private int[] Created() => Map.PackViewList.Select((p, i) => p == null ? -1 : i).Where(i => i >= 0).ToArray();

    // scrolls pack by pack (the created pack nearest the far end onto the centre line) until pack `target` exists
    private void ScrollUntilCreated(int target)
    {
        // Stops after 60 passes, so a window that no longer grows fails the assert below instead
        // of looping for ever.
        for (var guard = 0; guard < 60 && Map.PackViewList[target] == null; guard++)
        {
            var created = Created();
            var edge = target < created[0] ? created[0] : created[^1];
            // The pack's place is relative to the pack parent, so the parent's own offset is added
            // before the point is moved to the centre line.
            var y = Map.PackViewPositionYList[edge] + Map._packViewParent!.LocalPosition.Y;
            Map.MakePointToBeOnExactPartOfMapRegion(y, 0.5f);
            Map.CreateNewPacksIfNeeded();
        }
        Assert.NotNull(Map.PackViewList[target]);
    }

    /// <summary>
    /// Counts active children, so a badge that left both its open and its locked art on would be
    /// caught by Assert.Single.
    /// </summary>
    private static Node[] ShownArts(BadgeView badge) =>
        Enumerable.Range(0, badge._badgeIconContainer!.ChildCount).Select(badge._badgeIconContainer.GetChild).Where(n => n.ActiveSelf).ToArray();

    private static string NumberOn(Node art) => art.Find("Text")!.GetComponent<SpriteNumber>()!.Text;

    [Fact]
    public void Every_pack_is_prepared_at_loading_and_windows_reached_by_scrolling_take_them_with_open_and_locked_badges_right()
    {
        // A win at level index 400 leaves pack 1 far below it, all won, and pack 40 far above it,
        // still locked.
        _won.Win(400, 0, 3);
        _won.EnterMap();
        var first = Created();
        Assert.InRange(first.Length, 1, 15);
        // A pack leaves the prepared stock when it is created: with 15 created, 26 remain.
        Assert.Equal(41 - first.Length, Map.PreparedPackCount);

        ScrollUntilCreated(1);
        Assert.Equal(41 - Created().Length, Map.PreparedPackCount);
        foreach (var badge in Map.PackViewList[1]!.BadgeViewList)
        {
            var level = badge.LevelProgress!;
            var art = Assert.Single(ShownArts(badge));
            Assert.Equal("BadgeActive", art.Name);
            Assert.Equal((level.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), NumberOn(art));
            Assert.True(badge.IsClickable);
            Assert.All(badge._starsContainers, s => Assert.True(s.ActiveSelf));
        }

        ScrollUntilCreated(40);
        Assert.Equal(41 - Created().Length, Map.PreparedPackCount);
        var top = Map.PackViewList[40]!;
        Assert.True(top.Node.ActiveSelf);
        foreach (var badge in top.BadgeViewList)
        {
            var art = Assert.Single(ShownArts(badge));
            Assert.Equal("BadgeInactive", art.Name);
            Assert.Equal((badge.LevelProgress!.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), NumberOn(art));
            Assert.False(badge.IsClickable);
            Assert.All(badge._starsContainers, s => Assert.False(s.ActiveSelf));
        }
        Assert.True(Map._comingSoonCloud!.ActiveSelf);
    }

    [Fact]
    public void A_badge_prepared_for_one_state_and_shown_in_the_other_still_shows_one_right_art()
    {
        _won.Win(3, 0, 3);
        _won.EnterMap();
        var level = Map.GetBadgeView(2)!.LevelProgress!;
        // Covers all four pairs of prepared and shown state; the shown state has to win in each.
        foreach (var (preparedLocked, shownLocked) in new[] { (true, true), (true, false), (false, true), (false, false) })
        {
            var badge = MapPackFactory.CreatePack(3).BadgeViewList[0];
            badge.Init(level);
            badge.Prepare(level, preparedLocked);
            badge.show(shownLocked, false, 2);
            var art = Assert.Single(ShownArts(badge));
            Assert.Equal(shownLocked ? "BadgeInactive" : "BadgeActive", art.Name);
            Assert.Equal("3", NumberOn(art));
            Assert.Equal(!shownLocked, badge.IsClickable);
            // Two stars were passed to show, so two containers are on and the third is off, for a
            // locked badge as well.
            Assert.Equal(new[] { true, true, false }, badge._starsContainers.Select(s => s.ActiveSelf));
            // Removes the node two levels above the badge before the next round builds its own
            // pack.
            badge.Node.Parent!.Parent!.Destroy();
        }
    }
}
