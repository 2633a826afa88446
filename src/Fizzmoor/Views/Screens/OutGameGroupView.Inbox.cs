using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// The shell's inbox button and its badge with the number of waiting asks, gifts and gained lives.
public partial class OutGameGroupView
{
    public const ScreenName DEFAULT_SCREEN_NAME = ScreenName.map;
    public const string INBOX_BUTTON_PREFAB = "views/InboxButton";

    public FZMButton? _btnInbox;
    public Node? _inboxBadge;
    public Text? _inboxBadgeText;

    private InboxManager? _inboxManager;

    public FZMButton? InboxButton => _btnInbox;

    /// <summary>Makes the inbox button under <paramref name="parent"/> (the top bar) and follows the inbox's count.</summary>
    public void addInboxButton(Node parent, Vector2 position)
    {
        var host = EngineHost.Current;
        if (host == null) return;
        Node node;
        try
        {
            node = host.Templates.Instantiate(INBOX_BUTTON_PREFAB, parent);
        }
        catch (Exception e) when (e is TemplateException or IOException)
        {
            Log.Error("OutGameGroupView: the inbox button cannot be made: " + e.Message);
            return;
        }
        if (node.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = position;
        _btnInbox = node.GetComponent<FZMButton>();
        _inboxBadge = node.Find("Badge");
        _inboxBadgeText = _inboxBadge?.Find("Count")?.GetComponent<Text>();
        if (_btnInbox == null) return;
        _btnInbox.Init("", "", false);
        _btnInbox.OnClick += onBtnInboxClick;
    }

    // the shell is made with the root view, before the social controllers: it starts following the inbox when first shown
    private void followInbox()
    {
        if (_inboxManager != null || _btnInbox == null || !Controller.Instance.IsInitialized) return;
        _inboxManager = Controller.Instance.FbConnectionController.inboxManager;
        _inboxManager.onItemsRemovedAction += onInboxItemsRemoved;
        _inboxManager.OnInboxLoadedAction += onInboxLoaded;
    }

    private void onBtnInboxClick(FZMButton button)
    {
        if (WindowController.Instance?.IsBusy == true) return;
        View.Instance?.showWindow(WindowName.InboxWindow, null, true);
    }

    private void onInboxItemsRemoved(List<Dictionary<string, object?>> items) => updateInboxBadge();

    private void onInboxLoaded(List<Dictionary<string, object?>>? items) => updateInboxBadge();

    /// <summary>Shows the count on the badge; the badge only when something waits.</summary>
    public void updateInboxBadge()
    {
        followInbox();
        var count = _inboxManager?.getAllInboxItemsCount() ?? 0;
        _inboxBadge?.SetActive(count > 0);
        if (_inboxBadgeText != null) _inboxBadgeText.Value = count > 99 ? "99+" : count.ToString(CultureInfo.InvariantCulture);
        if (_btnInbox != null) ViewDebug.LogPlace("OutGameGroupView btnInbox", _btnInbox);
    }

    private void clearInboxButton()
    {
        if (_inboxManager != null)
        {
            _inboxManager.onItemsRemovedAction -= onInboxItemsRemoved;
            _inboxManager.OnInboxLoadedAction -= onInboxLoaded;
        }
        _inboxManager = null;
        if (_btnInbox != null) _btnInbox.OnClick -= onBtnInboxClick;
    }

    protected override void OnDestroy() => clearInboxButton();
}
