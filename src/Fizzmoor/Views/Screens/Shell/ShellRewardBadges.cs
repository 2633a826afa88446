using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The shell's badges and the bounces of rewards landing on its buttons: stars on the meta button, lives on the
/// inbox button, boosters on the map button. Follows the star balance and the inbox while the shell is shown.
/// </summary>
public sealed class ShellRewardBadges
{
    private readonly OutGameGroupView _shell;
    private SequenceTween? _navButtonHitTween;
    private SequenceTween? _inboxHitTween;
    private Node? _navButtonHitNode;
    private Node? _inboxHitNode;
    private StarManager? _starManager;
    private InboxManager? _inboxManager;

    public ShellRewardBadges(OutGameGroupView shell) => _shell = shell;

    private Node? MetaButton => _shell.GetNavigationButtonNode(ScreenName.meta);

    /// <summary>The number on the meta button's badge.</summary>
    public int MetaCount => ShellBadge.Read(MetaButton);

    /// <summary>Whether the meta button's badge is shown.</summary>
    public bool IsMetaShown => ShellBadge.IsShown(MetaButton);

    /// <summary>The number on the inbox button's badge.</summary>
    public int InboxCount => ShellBadge.Read(_shell._btnInbox?.Node);

    /// <summary>The inbox's item count as the badge's last load saw it (0 before the shell is first shown).</summary>
    public int InboxItemsCount => _inboxManager?.getAllInboxItemsCount() ?? 0;

    public void SetInbox(int messageCount) => ShellBadge.Set(_shell._btnInbox?.Node, messageCount, messageCount > 0);

    public void SetMeta(int count, bool forceShow)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        ShellBadge.Set(MetaButton, count, forceShow || count > 0, ShellBadge.GetMetaStarsCountFontSize(text));
    }

    /// <summary>
    /// The badges when the shell is shown: inbox count, star balance, and after a win that added stars the meta badge
    /// lowered by those stars, so the flights count it up to the balance.
    /// </summary>
    public void ShowOnShellShown()
    {
        var c = Controller.Instance;
        Subscribe(c);
        // the tenth level's coins are in the profile already; the map's coin flight counts them up
        if (c.LevelProgressController.IsLevelPassingContainsCoinReward() && _shell._coinBar != null)
        {
            var reward = c.ProductController.GetProductByKey(ProductController.PRODUCT_LEVEL_COINS);
            _shell._coinBar.updateCoins(Math.Max(0, (c.Me.PlayerData.Raw?.coins ?? 0) - (reward is { Items.Count: > 0 } ? reward.Items[0].count : 0)));
        }
        SetInbox(InboxItemsCount);
        SetMeta(c.StarManager.Stars, false);
        var win = c.LevelProgressController.winData;
        // only stars still to fly lower the badge: a replay that earned fewer stars than before adds none
        if (win != null && win.currentStars > win.lastStarsCount)
            SetMeta(Math.Max(0, c.StarManager.Stars + win.lastStarsCount - win.currentStars), true);
    }

    private void Subscribe(Controller c)
    {
        if (_starManager == null)
        {
            _starManager = c.StarManager;
            _starManager.OnStarsUpdatedAction += _shell.onMetaGameStarsUpdated;
        }
        if (_inboxManager == null)
        {
            _inboxManager = c.FbConnectionController.InboxManager;
            _inboxManager.onItemsRemovedAction += _shell.onInboxItemRemoved;
        }
    }

    /// <summary>A navigation button's bounce when something lands on it; a landing star counts the meta badge up.</summary>
    public void ShowNavButtonHit(ScreenName name)
    {
        var button = _shell.GetNavigationButtonNode(name);
        if (name == ScreenName.meta) SetMeta(MetaCount + 1, true);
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
    public void ShowInboxHit()
    {
        clearTween(ref _inboxHitTween, _inboxHitNode);
        if (_shell._btnInbox is { IsAttached: true } inbox && inbox.Node.IsAlive)
        {
            var tween = View.CreateSprSpringTween(inbox.Node, 0, 0);
            _inboxHitTween = tween;
            _inboxHitNode = inbox.Node;
            tween.OnCompleted = _ => { if (_inboxHitTween == tween) clearTween(ref _inboxHitTween, _inboxHitNode); };
            tween.play();
        }
        playHitSound();
        SetInbox(InboxCount + 1);
    }

    /// <summary>Unsubscribes from the star and inbox events and stops the bounces.</summary>
    public void Clear()
    {
        if (_starManager != null) _starManager.OnStarsUpdatedAction -= _shell.onMetaGameStarsUpdated;
        if (_inboxManager != null) _inboxManager.onItemsRemovedAction -= _shell.onInboxItemRemoved;
        _starManager = null;
        _inboxManager = null;
        clearTween(ref _navButtonHitTween, _navButtonHitNode);
        clearTween(ref _inboxHitTween, _inboxHitNode);
    }

    private static void playHitSound() => SoundManager.Instance?.playEffect(SoundName.ColorChamomileLayerResolve, 1, OutGameGroupView.HIT_SOUND_VOLUME, 0, 0, 50);

    // a bounce stopped half-way leaves its button at full size
    private static void clearTween(ref SequenceTween? tween, Node? node)
    {
        if (!TweenSlot.Drop(ref tween)) return;
        if (node != null && node.IsAlive) node.LocalScale = node.LocalScale with { X = 1, Y = 1 };
    }
}
