/*
 * Creates an icon for each listed offer that has a template and keeps the icons in a dictionary by
 * offer name. Init subscribes to the offers' enable and disable events, and from then on those
 * events drive the layout. Enabling rebuilds the slots at once, while disabling first lets the
 * icon fade and rebuilds when the icon reports completion. UpdateContainers does each rebuild from
 * scratch, reading IsDisabled instead of remembering positions. The slot and template lists must
 * be filled before Init, and after clear the view cannot be initialised again because its
 * dictionary is null.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The offer icons at the map's sides: the special offers and the chest on the left, the daily reward on the right,
/// each side filled from its first slot in a fixed order; a disabled offer's icon leaves its slot after its fade.
/// </summary>
public sealed class MapOfferView : Component
{
    public static readonly IReadOnlyList<string> LEFT_ICON_ORDER_LIST = [SpecialOfferPeriodic.NAME, SpecialOfferInitial.NAME, LevelPassChest.NAME];
    public static readonly IReadOnlyList<string> RIGHT_ICON_ORDER_LIST = [DailyReward.NAME];

    public List<RectTransform>? _leftContainerList = new();
    public List<RectTransform>? _rightContainerList = new();
    public List<MapOfferIconViewPrefabInfo>? _mapOfferIconViewPrefabInfoList = new();

    private Dictionary<string, MapOfferIconView>? _offerNameToIconViewsDict = new();

    /// <summary>The daily reward's icon was tapped, with its offer object: the map screen opens the daily reward popup.</summary>
    public Action<Dictionary<string, object?>>? OnDailyRewardClickAction;

    public IReadOnlyDictionary<string, MapOfferIconView> Icons => _offerNameToIconViewsDict ?? new Dictionary<string, MapOfferIconView>();

    public void Init()
    {
        var host = Host;
        if (host == null || _offerNameToIconViewsDict == null) return;
        foreach (var offer in Controller.Instance.OfferController.OfferList)
        {
            var prefab = GetMapOfferIconViewPrefab(offer.Name);
            if (prefab == null)
            {
                Log.Warning("MapOfferView: no icon template for " + offer.Name);
                // An offer without a template gets no icon and no subscriptions, and the remaining
                // offers are still processed.
                continue;
            }
            var icon = host.Templates.Instantiate(prefab, Node).GetComponent<MapOfferIconView>();
            if (icon == null)
            {
                Log.Error("MapOfferView: the template " + prefab + " has no MapOfferIconView");
                continue;
            }
            icon.Init(offer, this);
            // These two subscriptions are undone in clear, which finds the offer through
            // icon.Offer.
            offer.OnDisabledAction += onOfferDisabled;
            offer.OnEnabledAction += onOfferEnabled;
            _offerNameToIconViewsDict[offer.Name] = icon;
            Log.Debug("offerIconView.Offer.Name = " + offer.Name);
        }
        UpdateContainers();
    }

    internal void onDailyRewardClick(Dictionary<string, object?> offerObj)
    {
        if (OnDailyRewardClickAction == null) Log.Warning("MapOfferView: nothing shows the daily reward popup");
        OnDailyRewardClickAction?.Invoke(offerObj);
    }

    private string? GetMapOfferIconViewPrefab(string name) => _mapOfferIconViewPrefabInfoList?.FirstOrDefault(i => i.name == name)?.prefab;

    public void onOfferDisabled(AOffer offer)
    {
        if (_offerNameToIconViewsDict?.GetValueOrDefault(offer.Name) is not { } icon) return;
        // Removing before adding leaves one subscription even if the offer is disabled again
        // before its fade completes, so completion triggers a single rebuild.
        icon.OnDisablingCompletedAction -= OnOfferViewDisablingCompleted;
        icon.OnDisablingCompletedAction += OnOfferViewDisablingCompleted;
        icon.onDisabled();
    }

    public void onOfferEnabled(AOffer offer)
    {
        if (_offerNameToIconViewsDict?.GetValueOrDefault(offer.Name) is not { } icon) return;
        // The completion listener goes first because onEnabled cancels the fade, and the rebuild
        // below replaces the one that completion would have caused.
        icon.OnDisablingCompletedAction -= OnOfferViewDisablingCompleted;
        icon.onEnabled();
        UpdateContainers();
    }

    public void OnOfferViewDisablingCompleted(MapOfferIconView icon)
    {
        icon.OnDisablingCompletedAction -= OnOfferViewDisablingCompleted;
        // The offer is disabled by now, so Fill skips its icon and those after it move up a slot.
        UpdateContainers();
    }

    /// <summary>Empties every slot, then puts the enabled offers' icons into their side's slots in order.</summary>
    public void UpdateContainers()
    {
        if (_offerNameToIconViewsDict == null) return;
        // Both sides are emptied before filling; otherwise a disabled offer's icon would stay in
        // its slot beneath the icon that takes its place.
        Empty(_rightContainerList);
        Empty(_leftContainerList);
        Fill(_rightContainerList, RIGHT_ICON_ORDER_LIST);
        Fill(_leftContainerList, LEFT_ICON_ORDER_LIST);
    }

    private void Empty(List<RectTransform>? slots)
    {
        if (slots == null) return;
        foreach (var slot in slots)
        {
            var children = slot.Node.Children;
            // Fill puts at most one icon in a slot, so moving the first child is enough. The icon
            // goes back under the view's own node and is not destroyed.
            if (children.Count > 0) children[0].SetParent(Node);
        }
    }

    private void Fill(List<RectTransform>? slots, IReadOnlyList<string> order)
    {
        if (slots == null) return;
        // Counts icons placed, not names visited, so a disabled offer leaves no gap. With the
        // first left offer disabled and the other two enabled, those two take slots 0 and 1 and
        // slot 2 stays empty.
        var next = 0;
        foreach (var name in order)
        {
            if (_offerNameToIconViewsDict!.GetValueOrDefault(name) is not { } icon || icon.Offer == null || icon.Offer.IsDisabled) continue;
            // Once the slots run out, the remaining icons stay parented to the view's own node.
            if (next >= slots.Count) break;
            icon.Node.SetParent(slots[next++].Node);
            Log.Debug("222 offerIconView.Offer.Name = " + name);
            Log.Debug("MapOfferView icon " + name + " slot " + (next - 1) + "@" + CanvasPoint.Of(icon._mainButton?._hitter));
        }
    }

    /// <summary>The slot an offer's icon sits in, or -1; left slots count from 0, right slots from 100.</summary>
    public int SlotOf(string offerName)
    {
        if (_offerNameToIconViewsDict?.GetValueOrDefault(offerName) is not { } icon) return -1;
        // An icon outside the slots has the view's node as parent, which matches neither list and
        // gives -1. The first right slot gives 100 + 0 = 100.
        var parent = icon.Node.Parent;
        var left = _leftContainerList?.FindIndex(s => s.Node == parent) ?? -1;
        if (left >= 0) return left;
        var right = _rightContainerList?.FindIndex(s => s.Node == parent) ?? -1;
        return right >= 0 ? 100 + right : -1;
    }

    public void clear()
    {
        _leftContainerList?.Clear();
        _rightContainerList?.Clear();
        _mapOfferIconViewPrefabInfoList?.Clear();
        _leftContainerList = _rightContainerList = null;
        _mapOfferIconViewPrefabInfoList = null;
        if (_offerNameToIconViewsDict == null) return;
        foreach (var icon in _offerNameToIconViewsDict.Values)
        {
            // The offer has to be read before icon.clear(), which sets it to null; after that the
            // handlers could no longer be removed through the icon.
            if (icon.Offer is { } offer)
            {
                offer.OnDisabledAction -= onOfferDisabled;
                offer.OnEnabledAction -= onOfferEnabled;
            }
            icon.OnDisablingCompletedAction -= OnOfferViewDisablingCompleted;
            icon.clear();
        }
        _offerNameToIconViewsDict.Clear();
        // The null dictionary marks the view as cleared: Init, UpdateContainers and the offer
        // handlers then return early, and OnDestroy does not clear a second time.
        _offerNameToIconViewsDict = null;
    }

    protected override void OnDestroy()
    {
        if (_offerNameToIconViewsDict != null) clear();
    }
}
