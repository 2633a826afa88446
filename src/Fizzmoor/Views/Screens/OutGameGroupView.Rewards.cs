using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Rewards landing on the shell: stars on the meta button, lives on the inbox button, boosters on the map button.
public partial class OutGameGroupView
{
    public const float STAR_FLIGHT_DURATION = 1000f;
    public const float STAR_ICON_SCALE = 0.7f;
    public const float HIT_SOUND_VOLUME = 0.5f;

    /// <summary>Template of a flying star (the meta screen uses it too).</summary>
    public string _starIconPrefab = "views/StarIcon";

    /// <summary>The inbox button with its count badge, when the shell has one.</summary>
    public FZMButton? _btnInbox;

    private SequenceTween? _navButtonHitTween;
    private SequenceTween? _inboxHitTween;
    private Node? _navButtonHitNode;
    private Node? _inboxHitNode;
    private StarManager? _rewardStarManager;
    private InboxManager? _rewardInboxManager;

    public string StarIconPrefab => _starIconPrefab;

    /// <summary>The bottom-bar button of <paramref name="name"/>, or null.</summary>
    public Node? GetNavigationButtonNode(ScreenName name)
    {
        var i = Array.IndexOf(NAVIGATION_BUTTONS_ORDERED_NAMES, name);
        if (i < 0) return null;
        return i < _navigationButtonList.Count && _navigationButtonList[i] is { IsAttached: true } button ? button.Node : null;
    }

    private static Vector3 CanvasNodeWorldPos(Node? node) =>
        node == null ? Vector3.Zero : node.GetComponent<RectTransform>() is { } rect ? View.CanvasToWorldPos(rect.WorldRect.Center) : View.CanvasToWorldPos(new Vector2(node.Position.X, node.Position.Y));

    /// <summary>World position of the map navigation button (target of flying boosters).</summary>
    public Vector2 getMapButtonGlobalPos()
    {
        var p = CanvasNodeWorldPos(GetNavigationButtonNode(ScreenName.map));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>World position of the meta navigation button (target of star flights).</summary>
    public Vector2 getMetaGameButtonGlobalPos()
    {
        var p = CanvasNodeWorldPos(GetNavigationButtonNode(ScreenName.meta));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>World position of the inbox button, where flying lives land; the shell's own place without one.</summary>
    public virtual Vector3 getInboxWorldPos() => _btnInbox is { IsAttached: true } b ? CanvasNodeWorldPos(b.Node) : CanvasNodeWorldPos(Node);

    public void updateInboxButtonContent(int messageCount) =>
        ShellBadge.Set(_btnInbox?.Node, messageCount, messageCount > 0);

    public void updateMetaGameButtonContent(int count, bool forceShow)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        ShellBadge.Set(GetNavigationButtonNode(ScreenName.meta), count, forceShow || count > 0, GetMetaStarsCountFontSize(text));
    }

    /// <summary>The meta badge's font size for a text: 41 up to two characters, 35 for three, 28 beyond.</summary>
    public static float GetMetaStarsCountFontSize(string text) => ShellBadge.GetMetaStarsCountFontSize(text);

    /// <summary>The number on the meta button's badge.</summary>
    public int MetaBadgeCount => ShellBadge.Read(GetNavigationButtonNode(ScreenName.meta));

    /// <summary>Whether the meta button's badge is shown.</summary>
    public bool IsMetaBadgeShown => ShellBadge.IsShown(GetNavigationButtonNode(ScreenName.meta));

    /// <summary>The number on the inbox button's badge.</summary>
    public int InboxBadgeCount => ShellBadge.Read(_btnInbox?.Node);

    public void onInboxItemRemoved(List<Dictionary<string, object?>> list) =>
        updateInboxButtonContent(_rewardInboxManager?.getAllInboxItemsCount() ?? 0);

    public void onMetaGameStarsUpdated() => updateMetaGameButtonContent(Controller.Instance.StarManager.Stars, false);

    /// <summary>
    /// The badges when the shell is shown: inbox count, star balance, and after a win that added stars the meta badge
    /// lowered by those stars, so the flights count it up to the balance.
    /// </summary>
    protected void showRewardBadges()
    {
        var c = Controller.Instance;
        SubscribeRewardEvents(c);
        // the tenth level's coins are in the profile already; the map's coin flight counts them up
        if (c.LevelProgressController.IsLevelPassingContainsCoinReward() && _coinBar != null)
        {
            var reward = c.ProductController.GetProductByKey(ProductController.PRODUCT_LEVEL_COINS);
            _coinBar.updateCoins(Math.Max(0, (c.Me.PlayerData.Raw?.coins ?? 0) - (reward is { Items.Count: > 0 } ? reward.Items[0].count : 0)));
        }
        updateInboxButtonContent(_rewardInboxManager?.getAllInboxItemsCount() ?? 0);
        updateMetaGameButtonContent(c.StarManager.Stars, false);
        var win = c.LevelProgressController.winData;
        // only stars still to fly lower the badge: a replay that earned fewer stars than before adds none
        if (win != null && win.currentStars > win.lastStarsCount)
            updateMetaGameButtonContent(Math.Max(0, c.StarManager.Stars + win.lastStarsCount - win.currentStars), true);
    }

    private void SubscribeRewardEvents(Controller c)
    {
        if (_rewardStarManager == null)
        {
            _rewardStarManager = c.StarManager;
            _rewardStarManager.OnStarsUpdatedAction += onMetaGameStarsUpdated;
        }
        if (_rewardInboxManager == null)
        {
            _rewardInboxManager = c.FbConnectionController.InboxManager;
            _rewardInboxManager.onItemsRemovedAction += onInboxItemRemoved;
        }
    }

    /// <summary>One star flying from a world point to the meta button, which counts it on arrival.</summary>
    public void showStarGainAnim(Vector3 startGlobalPos)
    {
        var camera = View.Instance?.CurrentScreen?.Camera;
        var target = getMetaGameButtonGlobalPos();
        var icon = EngineHost.Current?.Templates.Instantiate(_starIconPrefab, null)?.GetComponent<RectTransform>();
        if (icon == null)
        {
            Log.Error("OutGameGroupView: no star icon template " + _starIconPrefab);
            onStarGainCompleted();
            return;
        }
        icon.SizeDelta *= STAR_ICON_SCALE;
        new GainedItemSingleMove(icon, new Vector2(startGlobalPos.X, startGlobalPos.Y), target, camera, onStarGainCompleted, 0, STAR_FLIGHT_DURATION).play();
    }

    public void onStarGainCompleted() => showNavButtonHitTween(ScreenName.meta);

    public void showMapButtonHitTween() => showNavButtonHitTween(ScreenName.map);

    public void showMetaButtonHitTween() => showNavButtonHitTween(ScreenName.meta);

    /// <summary>A navigation button's bounce when something lands on it; a landing star counts the meta badge up.</summary>
    public void showNavButtonHitTween(ScreenName name)
    {
        var button = GetNavigationButtonNode(name);
        if (name == ScreenName.meta) updateMetaGameButtonContent(MetaBadgeCount + 1, true);
        clearTween(ref _navButtonHitTween, _navButtonHitNode);
        if (button != null && button.IsAlive)
        {
            var tween = View.CreateSprSpringTween(button, 0, 0);
            _navButtonHitTween = tween;
            _navButtonHitNode = button;
            tween.OnCompleted = _ => { if (_navButtonHitTween == tween) clearTween(ref _navButtonHitTween, _navButtonHitNode); };
            tween.play();
        }
        playHitSound();
    }

    /// <summary>The inbox button's answer to a life landing on it: a bounce and one more on its badge.</summary>
    public virtual void showInboxReceiveLifeAnimation()
    {
        clearTween(ref _inboxHitTween, _inboxHitNode);
        if (_btnInbox is { IsAttached: true } inbox && inbox.Node.IsAlive)
        {
            var tween = View.CreateSprSpringTween(inbox.Node, 0, 0);
            _inboxHitTween = tween;
            _inboxHitNode = inbox.Node;
            tween.OnCompleted = _ => { if (_inboxHitTween == tween) clearTween(ref _inboxHitTween, _inboxHitNode); };
            tween.play();
        }
        playHitSound();
        updateInboxButtonContent(InboxBadgeCount + 1);
    }

    private static void playHitSound() => SoundManager.Instance?.playEffect(SoundName.ColorChamomileLayerResolve, 1, HIT_SOUND_VOLUME, 0, 0, 50);

    // a bounce stopped half-way leaves its button at full size
    private static void clearTween(ref SequenceTween? tween, Node? node)
    {
        if (tween == null) return;
        var t = tween;
        tween = null;
        t.OnCompleted = null;
        t.clear();
        if (node != null && node.IsAlive) node.LocalScale = node.LocalScale with { X = 1, Y = 1 };
    }

    /// <summary>Unsubscribes the badges from the star and inbox events.</summary>
    protected void clearRewards()
    {
        if (_rewardStarManager != null) _rewardStarManager.OnStarsUpdatedAction -= onMetaGameStarsUpdated;
        if (_rewardInboxManager != null) _rewardInboxManager.onItemsRemovedAction -= onInboxItemRemoved;
        _rewardStarManager = null;
        _rewardInboxManager = null;
        unsubscribeMetaTutorial();
        clearTween(ref _navButtonHitTween, _navButtonHitNode);
        clearTween(ref _inboxHitTween, _inboxHitNode);
    }
}
