/*
 * Builds and times the opening of a chest popup. Show() instantiates the template, wires the
 * teardown to OnClosed and calls Init, which lays out the items, starts the cover fade and the
 * chest animation, and schedules startItemsAnim for when the chest has played. That step plays the
 * item views and fades in the claim button, whose click hands control to the claim half of the
 * class. Items, item views, containers and flight delays are matched by index throughout. Timed
 * steps go through later(), so that clear() can cancel whatever is still pending.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Opens a chest over the dimmed screen: the chest's skeleton plays, its one to four items come out one after another
/// and show their counts, and a pulsing claim button fades in. The claim sends every item flying to where it is
/// received, grants the chest's product and drops the popup away.
/// </summary>
public sealed partial class ChestGainPopup : Component
{
    /// <summary>The popup's template, instantiated by its owners under the root view's tooltip container.</summary>
    public const string TEMPLATE = "views/ChestGainPopup";

    /// <summary>Milliseconds per animation frame: the choreography is counted in frames of 60 per second.</summary>
    public const float SPF = 16.666666f;
    /// <summary>
    /// Delay of each item by index, about 267, 0, 117 and 217 ms. With four items the second comes
    /// out first, then the third, the fourth and finally the first.
    /// </summary>
    public static readonly IReadOnlyList<float> ITEM_FLIGHT_DELAY_LIST = new[] { 16 * SPF, 0, 7 * SPF, 13 * SPF };
    public const string CHEST_TYPE_LEVEL_PASS = "level_pass";
    /// <summary>
    /// Only the level-pass type is ever compared against, so any other string behaves like this
    /// one.
    /// </summary>
    public const string CHEST_TYPE_META_CHAPTER_PASS = "";
    public const float COVER_TARGET_ALPHA = 0.6f;
    public const float COVER_FADE_DURATION = 1080f;
    /// <summary>
    /// Counted from the start of the item animation, not from Init: 500 + 266.7 + 300, about 1067
    /// ms.
    /// </summary>
    public const float BUTTON_FADE_IN_DELAY = 500 + 16 * SPF + 300;
    public const float BUTTON_FADE_IN_DURATION = 1000f;
    public const float SHORT_SCREEN_RATIO = 1.7f;
    public const float SHORT_SCREEN_SCALE = 0.8f;

    // (x, y, rotation, short path) of each item container, by the number of items
    private static readonly (float X, float Y, float Rot, bool Short)[][] ARRANGEMENTS =
    {
        new[] { (16.541f, 283.421f, 0f, true) },
        new[] { (-55.6f, 22.935f, 9.8f, false), (84.373f, 22.935f, -9.8f, false) },
        new[] { (-111.2f, -32.665f, 9.8f, false), (16.541f, 53.376f, 0f, false), (139.973f, -32.665f, -9.8f, false) },
        new[] { (-106.335f, 144.977f, 24f, true), (0f, 78.535f, 9.8f, false), (28.773f, 78.535f, -9.8f, false), (132.467f, 144.977f, -24f, true) },
    };

    /// <summary>
    /// Raised when the closing tween completes; clear() drops its handlers.
    /// </summary>
    public Action? OnClosed;
    public Image? cover;
    public RectTransform? content;
    public FZMButton? btnClaim;
    public FZMSpineAnimation? chestAnim;
    public FZMSpineAnimation? giftAnim;
    public RectTransform? animContainer;
    public RectTransform? buttonContent;
    public List<LevelChestItemAnim> itemAnimList = new();
    /// <summary>
    /// Parallel to itemAnimList: the view at index i is put under the container at index i.
    /// </summary>
    public List<RectTransform> itemContainerList = new();
    public string chestCoinItemPrefab = "";
    public string chestLifeItemPrefab = "";

    private View? view;
    private Controller? controller;
    /// <summary>
    /// Holds the cover's opening fade first and the whole closing animation later, so only one of
    /// them runs at a time.
    /// </summary>
    private TweenList? fadeTween;
    private TweenList? buttonFadeInTween;
    /// <summary>
    /// Whichever of chestAnim and giftAnim suits the chest type; it is an alias, not a third
    /// animation.
    /// </summary>
    private FZMSpineAnimation? openingAnim;
    private VirtualProduct? product;
    private string chestType = "";
    private bool isItemAnimStarted;
    private Action? claimClickCallback;
    private float itemsAnimDelay;
    /// <summary>
    /// Calls from later() that have not fired yet. Each removes itself when it fires, and clear()
    /// cancels the rest.
    /// </summary>
    private readonly List<IPlayableObject> delayedCalls = new();

    public bool IsItemAnimStarted => isItemAnimStarted;
    public float ItemsAnimDelay => itemsAnimDelay;
    public string ChestType => chestType;
    public VirtualProduct? Product => product;
    public FZMSpineAnimation? OpeningAnim => openingAnim;

    /// <summary>Opens the popup for a chest over the current screen and clears it when it has closed.</summary>
    public static ChestGainPopup? Show(string chestType, VirtualProduct product, Action? onClosed = null, Action? claimClickCallback = null)
    {
        var parent = View.Instance?.TooltipContainer;
        // With no tooltip container or host there is nowhere to show the popup: the result is null
        // and neither callback will run.
        if (parent?.Host is not { } host) return null;
        var popup = host.Templates.Instantiate(TEMPLATE, parent.Node).GetComponent<ChestGainPopup>()!;
        popup.OnClosed += () =>
        {
            // The popup is torn down before the caller hears of it, so onClosed can open another
            // one. The caller's action is captured here and survives clear() emptying OnClosed.
            popup.clear();
            onClosed?.Invoke();
        };
        popup.Init(chestType, product, claimClickCallback);
        return popup;
    }

    /// <summary>
    /// Call it once per popup and before anything else, since it sets the state the other methods
    /// read and each call adds another click handler.
    /// </summary>
    public void Init(string type, VirtualProduct chestProduct, Action? onClaimClick)
    {
        ArgumentNullException.ThrowIfNull(chestProduct);
        Node.SetActive(true);
        view = View.Instance;
        controller = Controller.Instance;
        chestType = type;
        product = chestProduct;
        claimClickCallback = onClaimClick;
        if (cover != null) View.UpdateUIImageAlpha(cover, COVER_TARGET_ALPHA);
        if (btnClaim != null)
        {
            btnClaim.Init("", "", true);
            btnClaim.showPulseAnim();
            btnClaim.OnClick += onClaimClick_;
            // Stays inactive until showButtonFadeIn(), so the claim can't be clicked while the
            // chest is still opening.
            btnClaim.Node.SetActive(false);
        }
        isItemAnimStarted = false;
        // 110 frames are about 1833 ms for the level-pass chest, 160 frames about 2667 ms for the
        // other.
        itemsAnimDelay = (IsLevelPass ? 110 : 160) * SPF;
        var items = product.Items;
        // A wrong count is logged but not refused: the containers then keep the template's
        // placement and no item gets a path setting.
        if (items.Count is < 1 or > 4) Log.Error("ChestGainPopup: " + product.Key + " has " + items.Count + " items, the popup shows one to four");
        placeContainers(items.Count);
        fillItemViews(items);
        for (var i = 0; i < itemAnimList.Count && i < itemContainerList.Count; i++) itemAnimList[i].Node.SetParent(itemContainerList[i].Node);
        showCoverFadeIn();
        playChestAnim(items.Count);
        later(itemsAnimDelay, startItemsAnim);
        // The cast avoids an integer division and the floor of 1 a division by zero. A 768 x 1024
        // screen has ratio 1.33 and shrinks to 0.8; 1080 x 1920 has 1.78 and keeps full size.
        var scale = (float)Engine.Screen.Height / Math.Max(1, Engine.Screen.Width) < SHORT_SCREEN_RATIO ? new Vector3(SHORT_SCREEN_SCALE, SHORT_SCREEN_SCALE, 1) : Vector3.One;
        if (animContainer != null) animContainer.Node.LocalScale = scale;
        if (buttonContent != null) buttonContent.Node.LocalScale = scale;
        Log.Debug("ChestGainPopup " + chestType + " " + product.Key + " with " + items.Count + " items");
    }

    private bool IsLevelPass => chestType == CHEST_TYPE_LEVEL_PASS;

    private void placeContainers(int count)
    {
        if (count is < 1 or > 4) return;
        // Row 0 is for one item, hence count - 1; the range check above keeps the index inside the
        // table.
        var table = ARRANGEMENTS[count - 1];
        for (var i = 0; i < table.Length && i < itemContainerList.Count; i++)
        {
            var c = itemContainerList[i];
            c.AnchoredPosition = new Vector2(table[i].X, table[i].Y);
            c.Node.LocalRotationZ = table[i].Rot;
        }
    }

    private void fillItemViews(List<ProductItem> items)
    {
        for (var i = 0; i < items.Count && i < itemAnimList.Count; i++)
        {
            var item = items[i];
            var anim = itemAnimList[i];
            // The item gets its delay here, but it moves only when startItemsAnim() calls play().
            anim.Init(item, ITEM_FLIGHT_DELAY_LIST[i]);
            var picture = instantiatePicture(item, anim.ItemContainer?.Node);
            if (picture == null) Log.Error("ChestGainPopup: no picture for the item " + item);
            if (anim.CountText != null) anim.CountText.Value = "x" + item.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A new picture of a chest item (coins, lives or a boost) under <paramref name="parent"/>, or null.</summary>
    private Node? instantiatePicture(ProductItem item, Node? parent)
    {
        // Coins and lives use the templates set on the popup, boosters are looked up by key, and
        // an unknown type has no picture.
        var template = item.type switch
        {
            ProductItem.ITEM_TYPE_COINS => chestCoinItemPrefab,
            ProductItem.ITEM_TYPE_LIFE => chestLifeItemPrefab,
            ProductItem.ITEM_TYPE_BOOSTER => RewardFlight.PictureTemplate(item.key),
            _ => null,
        };
        return string.IsNullOrEmpty(template) ? null : Host?.Templates.Instantiate(template, parent);
    }

    private void showCoverFadeIn()
    {
        if (cover == null) return;
        // Overrides the target alpha that Init has just set, so the fade starts from a clear
        // screen.
        View.UpdateUIImageAlpha(cover, 0);
        fadeTween = TweenList.create(new List<IPlayableObject> { AlphaTween.create(cover, 0, COVER_TARGET_ALPHA, COVER_FADE_DURATION, Strong.easeOut) });
        fadeTween.OnCompleted = _ => clearFadeTween();
        fadeTween.play();
    }

    private void playChestAnim(int count)
    {
        SoundManager.Instance?.playEffect(SoundName.GiftDrop, 1, 1, 0, 0, 50);
        openingAnim = IsLevelPass ? chestAnim : giftAnim;
        openingAnim?.Node.SetActive(true);
        // For the chapter chest the shake sounds 1068 ms before the items, at about 1599 ms after
        // opening.
        if (!IsLevelPass) later(itemsAnimDelay - 1068, () => SoundManager.Instance?.playEffect(SoundName.GiftShake, 1, 1, 0, 0, 50));
        // One pop per item, 15 ms ahead of its own start. In the chapter chest the second item has
        // no delay, so its pop comes at about 2652 ms.
        for (var i = 0; i < count && i < ITEM_FLIGHT_DELAY_LIST.Count; i++)
            later(itemsAnimDelay - 15 + ITEM_FLIGHT_DELAY_LIST[i], () => SoundManager.Instance?.playEffect(SoundName.GiftPop, 1, 1, 0, 0, 50));
    }

    private void startItemsAnim()
    {
        isItemAnimStarted = true;
        // Without a product the count is 0: no item plays, but the button is still brought in.
        var count = product?.Items.Count ?? 0;
        var table = count is >= 1 and <= 4 ? ARRANGEMENTS[count - 1] : null;
        for (var i = 0; i < count && i < itemAnimList.Count; i++)
        {
            // The path is chosen before play(), from the same table row that placed the container.
            if (table != null) itemAnimList[i].IsShortMove = table[i].Short;
            itemAnimList[i].play();
        }
        showButtonFadeIn();
    }

    private void showButtonFadeIn()
    {
        if (btnClaim == null) return;
        var group = btnClaim.Node.GetComponent<CanvasGroup>() ?? btnClaim.Node.AddComponent<CanvasGroup>();
        // Made transparent before it is activated, or the button would show at full strength
        // during the delay ahead of the fade.
        group.Alpha = 0;
        btnClaim.Node.SetActive(true);
        buttonFadeInTween = TweenList.create(new List<IPlayableObject> { CanvasGroupAlphaTween.create(group, 0, 1, BUTTON_FADE_IN_DURATION, Strong.easeOut) }, BUTTON_FADE_IN_DELAY);
        buttonFadeInTween.OnCompleted = _ =>
        {
            clearButtonFadeInTween();
            group.Alpha = 1;
        };
        buttonFadeInTween.play();
        Log.Debug("ChestGainPopup claim@" + CanvasPoint.Of(btnClaim._hitter));
    }

    private void later(float ms, Action action)
    {
        // Declared ahead of its creation so that the callback can refer to its own call and take
        // it off the list.
        IPlayableObject? call = null;
        call = DelayFunction.create(Math.Max(0, ms), _ =>
        {
            // Removed before the action runs, so an action that ends in clear() doesn't meet a
            // call that has already fired.
            delayedCalls.Remove(call!);
            action();
        });
        // Listed before it is played, so the callback finds its entry even if it fires at once.
        // Negative delays have been raised to 0 above.
        delayedCalls.Add(call);
        call.play();
    }
}
