using System.Numerics;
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
        var host = Host;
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

    /// <summary>
    /// Raised with a click step of the meta button tutorial and the meta button's rect; the tutorial views build the
    /// step's overlay (pointer on the button, "TopLayer", the button stays clickable) over the shell.
    /// </summary>
    public Action<ITutorial, RectTransform?>? OnMetaButtonTutorialStepAction;

    private TutorialController? _metaTutorialController;

    /// <summary>The region around the meta button that the meta button tutorial's hand aims at, made for each step.</summary>
    public RectTransform? _metaButtonTutorialRegion;

    /// <summary>Starts the tutorial that points at the meta button (the meta game has just opened).</summary>
    public void showMetaButtonTutorial()
    {
        Log.Debug("OutGameGroupView.showMetaButtonTutorial");
        var tutorials = Controller.Instance.TutorialController;
        unsubscribeMetaTutorial();
        _metaTutorialController = tutorials;
        tutorials.OnTutorialStepStartedAction += onTutorialStepStarted;
        tutorials.startTutorialOf(MetaGameManager.TUTORIAL_META_BOTTOM_ICON);
    }

    /// <summary>A step of the meta button tutorial: only a click step without continue button points at the button.</summary>
    public void onTutorialStepStarted(ITutorial step)
    {
        if (step.GetType() != ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON) return;
        Log.Debug("OutGameGroupView: meta button tutorial step " + step.GetId());
        OnMetaButtonTutorialStepAction?.Invoke(step, GetNavigationButtonNode(ScreenName.meta)?.GetComponent<RectTransform>());
        showMetaButtonTutorialView(step);
    }

    /// <summary>
    /// A tap on the meta button while a tutorial runs ends its step and asks the chapters screen for its first-chapter
    /// tutorial (written into <paramref name="data"/>).
    /// </summary>
    public void takeMetaButtonTutorialTap(ScreenName asked, Dictionary<string, object> data)
    {
        var tutorials = Controller.Instance.TutorialController;
        if (asked != ScreenName.meta || tutorials.CurrentTutorial == null) return;
        unsubscribeMetaTutorial();
        tutorials.CurrentTutorialStep?.finish();
        data[ScreenDataKey.HAS_FIRST_CHAPTER_TUTORIAL] = true;
    }

    private void unsubscribeMetaTutorial()
    {
        if (_metaTutorialController != null) _metaTutorialController.OnTutorialStepStartedAction -= onTutorialStepStarted;
        _metaTutorialController = null;
    }

    // The overlay of the meta button tutorial: the meta button above the dimming, the hand on it, the balloon 700 units away.

    /// <summary>How much larger than the button the region the hand aims at is.</summary>
    public static readonly Vector2 META_BUTTON_REGION_MARGIN = new(20, 20);

    /// <summary>The click view without continue button on the shell, as the meta screens also use it.</summary>
    public ClickWithoutContinueBtnTutorialView? showClickWithoutContinueTutorialView(RectTransform pointedItem, RectTransform region, ATutorial step)
    {
        var shellRect = Node.GetComponent<RectTransform>();
        if (shellRect == null) return null;
        var view = TutorialViewTemplates.Create<ClickWithoutContinueBtnTutorialView>("ClickWithoutContinueBtnTutorialView", Vector2.Zero);
        view.Init(pointedItem, region, step, shellRect, View.SORTING_LAYER_NAME_TOP_LAYER, true);
        return view;
    }

    /// <summary>The click view with a continue button on the shell.</summary>
    public ClickTutorialView? showClickTutorialView(RectTransform pointedItem, RectTransform region, ATutorial step)
    {
        var shellRect = Node.GetComponent<RectTransform>();
        if (shellRect == null) return null;
        var view = TutorialViewTemplates.Create<ClickTutorialView>("ClickTutorialView", Vector2.Zero);
        view.Init(pointedItem, region, step, shellRect, View.SORTING_LAYER_NAME_TOP_LAYER, true);
        return view;
    }

    /// <summary>A region around a control, placed over it under <paramref name="parent"/>, for a tutorial hand to aim at.</summary>
    public static RectTransform CreateTutorialRegion(RectTransform around, Node parent, Vector2 margin)
    {
        var region = SceneUi.Rect(parent, "TutorialRegion", Vector2.Zero, around.Rect.Size + margin);
        var world = around.Node.LocalToWorld(around.Rect.Center);
        region.AnchoredPosition += parent.WorldToLocal(world) - parent.WorldToLocal(region.Node.LocalToWorld(Vector2.Zero));
        return region;
    }

    private void showMetaButtonTutorialView(ITutorial step)
    {
        if (step is not ATutorial tutorial || GetNavigationButtonNode(ScreenName.meta)?.GetComponent<RectTransform>() is not { } button) return;
        if (_metaButtonTutorialRegion is { Node.IsAlive: true }) _metaButtonTutorialRegion.Node.Destroy();
        _metaButtonTutorialRegion = CreateTutorialRegion(button, Node, META_BUTTON_REGION_MARGIN);
        showClickWithoutContinueTutorialView(button, _metaButtonTutorialRegion, tutorial);
    }
}
