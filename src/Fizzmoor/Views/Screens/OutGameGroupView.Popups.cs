using Fizzmoor.Engine;

namespace Fizzmoor;

// The level-pass chest's final popup, the meta button tutorial and the item templates lent to the reward popups.
public partial class OutGameGroupView
{
    /// <summary>Template of the level-pass chest's final popup.</summary>
    public string _levelChestFinalPopupPrefab = "views/ChestGainPopup";

    /// <summary>Item key to item template, for the chest and daily reward popups' slots.</summary>
    public List<DailyRewardItemPrefabInfo> _dailyRewardItemPrefabInfoList = new();

    private Node? _levelChestFinalPopup;

    /// <summary>Raised with the popup and the chest offer when the level-pass chest popup is put up; the popup's owner initialises it.</summary>
    public Action<Node, LevelPassChest?>? OnLevelChestFinalPopupShownAction;

    /// <summary>True while the level-pass chest popup exists; the back key waits for it.</summary>
    public bool IsShowingLevelChestAnimation => _levelChestFinalPopup != null && _levelChestFinalPopup.IsAlive;

    /// <summary>Puts the level-pass chest popup above the screens, in the root view's tooltip container.</summary>
    public void showLevelChestFinalPopup()
    {
        var container = View.Instance?.TooltipContainer;
        var host = EngineHost.Current;
        if (container == null || host == null) return;
        if (!host.Templates.AllNames().Contains(_levelChestFinalPopupPrefab))
        {
            Log.Error("OutGameGroupView: no level chest popup template " + _levelChestFinalPopupPrefab);
            return;
        }
        var popup = host.Templates.Instantiate(_levelChestFinalPopupPrefab, container.Node);
        _levelChestFinalPopup = popup;
        var offer = Controller.Instance.OfferController.getOfferByName(LevelPassChest.NAME) as LevelPassChest;
        if (popup.GetComponent<ChestGainPopup>() is { } chest && offer?.Product is VirtualProduct product)
        {
            chest.OnClosed += () =>
            {
                chest.clear();
                onLevelChestFinalPopupClosed();
            };
            chest.Init(ChestGainPopup.CHEST_TYPE_LEVEL_PASS, product, null);
        }
        OnLevelChestFinalPopupShownAction?.Invoke(popup, offer);
    }

    /// <summary>The popup has closed: it goes.</summary>
    public void onLevelChestFinalPopupClosed()
    {
        var popup = _levelChestFinalPopup;
        _levelChestFinalPopup = null;
        if (popup != null && popup.IsAlive) popup.Destroy();
    }

    /// <summary>The template of the first item entry with that key (exact), or null.</summary>
    public string? DailyRewardItemPrefabById(string id)
    {
        foreach (var info in _dailyRewardItemPrefabInfoList)
        {
            if (string.Equals(info.id, id, StringComparison.Ordinal)) return info.prefab;
        }
        return null;
    }

    /// <summary>Starts the tutorial that points at the meta button (the meta game has just opened).</summary>
    public void showMetaButtonTutorial()
    {
        Log.Debug("OutGameGroupView.showMetaButtonTutorial");
        Controller.Instance.TutorialController.startTutorialOf(MetaGameManager.TUTORIAL_META_BOTTOM_ICON);
    }
}
