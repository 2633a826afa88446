/*
 * Shows the icon of the boost that unlocks at the active level, with its gift count, and leads on
 * to the level start window. createWindowSprite makes an icon for each boost in advance; appear
 * hides them, activates the ones that apply and marks them as shown in the player data. Only then
 * does it call the base appear, which runs updateTexts and with it placeIcons, so the right icons
 * must be active by that point. The continue button, the close button and the back key all end in
 * OnButtonClick.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Announces the boost that unlocks at the active level (the three before-game bombs together), records that it was shown,
/// and opens the level start window of the active level on every way out.
/// </summary>
public sealed class BoostUnlockWindow : FZMWindow
{
    public const string SHOWN_STATE_SUFFIX = "_unlock_popup_shown";

    /// <summary>The badge label on each icon saying how many the unlock gives ("+4").</summary>
    public const string GIFT_LABEL = "Gift";

    /// <summary>
    /// An unlock of any one of these stands for the whole group: all three icons are shown and all
    /// three are marked as shown.
    /// </summary>
    private static readonly string[] BOMB_IDS = [BoostController.BOOST_B_G_LINE_BOMB_ID, BoostController.BOOST_B_G_RADIAL_BOMB_ID, BoostController.BOOST_B_G_CROSS_BOMB_ID];

    public FZMButton? _btnContinue;
    public Text? _header;
    public Text? _text1;
    public RectTransform? _iconsContainer;

    private readonly List<BoostIconInfo> _boostIconInfoList = new();
    private string? _unlockedBoostId;

    public string? UnlockedBoostId => _unlockedBoostId;
    public IReadOnlyList<BoostIconInfo> BoostIcons => _boostIconInfoList;

    public override void createWindowSprite()
    {
        base.createWindowSprite();
        if (_iconsContainer == null) return;
        // The order of this list is also the left-to-right order in which placeIcons sets out the
        // visible icons.
        foreach (var id in BoostController.ORDERED_I_G_BOOSTS.Concat(BoostController.ORDERED_B_G_BOOSTS))
        {
            var icon = SceneUi.Image(_iconsContainer.Node, "Icon_" + id, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(220, 220), SceneUi.Sprite(_iconsContainer.Node, BoostButtons.IconName(id)));
            // The badge and the label are children of the icon, so hiding the icon hides them too.
            SceneUi.Image(icon.Node, "GiftBadge", new System.Numerics.Vector2(76, -76), new System.Numerics.Vector2(104, 104), SceneUi.Sprite(icon.Node, "badge_count"));
            SceneUi.Label(icon.Node, GIFT_LABEL, new System.Numerics.Vector2(76, -73), new System.Numerics.Vector2(100, 70), "+" + BoostController.UnlockGiftCount(id).ToString(System.Globalization.CultureInfo.InvariantCulture), 48, Color.White);
            _boostIconInfoList.Add(new BoostIconInfo { Key = id, Icon = icon.Node });
        }
    }

    /// <summary>
    /// Listing the button here lets the base set it up, pulse it and manage its listener. It has no
    /// text key, so updateTexts writes its label.
    /// </summary>
    protected override IEnumerable<WindowButton> WindowButtons() => [new(_btnContinue, onBtnContinueClick)];

    public override void appear()
    {
        var controller = Controller.Instance;
        var active = controller.LevelProgressController.ActiveLevelIndex;
        // The level index counts from zero, which is why the warning below adds 1. A null id means
        // that no boost unlocks at this level.
        _unlockedBoostId = controller.BoostController.getUnlockedBoost(active)?.Id;
        // Icons activated by an earlier appear would otherwise remain visible beside the new ones.
        hideAllBoosts();
        if (_unlockedBoostId == null)
        {
            // nothing unlocks here: the level start window is what the player came for
            Log.Warning("BoostUnlockWindow: no boost unlocks at level " + (active + 1) + "; opening the level start window");
            // The base entrance still runs, but the return below keeps the player data from being
            // marked.
            base.appear();
            OnButtonClick();
            return;
        }
        var ids = Array.IndexOf(BOMB_IDS, _unlockedBoostId) >= 0 ? BOMB_IDS : [_unlockedBoostId];
        var data = controller.Me.PlayerData;
        foreach (var id in ids)
        {
            GetBoostIcon(id)?.SetActive(true);
            data.updateBoostUnlockWindowShownState(id, true, false);
        }
        // Called once after the loop, so three bombs lead to a single update() call here.
        data.update();
        base.appear();
    }

    public Node? GetBoostIcon(string key) => _boostIconInfoList.Find(i => i.Key == key)?.Icon;

    public void hideAllBoosts()
    {
        foreach (var i in _boostIconInfoList) i.Icon?.SetActive(false);
    }

    /// <summary>The three bombs sit side by side; one boost alone sits in the middle.</summary>
    private void placeIcons()
    {
        // Only active icons take a place: three land at -230, 0 and 230, two would land at -115
        // and 115, and one lands at 0.
        var shown = _boostIconInfoList.Where(i => i.Icon?.ActiveSelf == true).ToList();
        for (var k = 0; k < shown.Count; k++)
        {
            var rect = shown[k].Icon!.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2((k - (shown.Count - 1) / 2f) * 230f, 0);
        }
    }

    public override void updateTexts()
    {
        base.updateTexts();
        // Stands ahead of the early return below, so the icons are placed even when there is no
        // text field to fill.
        placeIcons();
        if (_header != null) _header.Value = ViewTexts.Get("boost_unlock_window_header");
        _btnContinue?.SetText(ViewTexts.Get("btn_continue"));
        if (_text1 == null || _unlockedBoostId == null) return;
        _text1.Value = Array.IndexOf(BOMB_IDS, _unlockedBoostId) >= 0
            ? ViewTexts.Get("boost_unlock_window_field_1_2")
            : ViewTexts.Get("boost_unlock_window_field_1_1", ("boosterName", ViewTexts.Get(_unlockedBoostId + "_name")),
                ("count", BoostController.UNLOCK_GIFT_COUNT.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private void onBtnContinueClick(FZMButton button) => OnButtonClick();

    /// <summary>
    /// Closing does not simply dismiss the window: it goes on to the level start window, just as
    /// continue does.
    /// </summary>
    public override void onBtnCloseClick(FZMButton button) => OnButtonClick();

    public override void OnGlobalBackClicked()
    {
        Log.Debug("BoostUnlockWindow OnGlobalBackClicked");
        // This override does not call the base handler, so it has to repeat the base's check that
        // ignores the back key while the window controller is busy.
        if (WindowController.Instance?.IsBusy == true) return;
        OnButtonClick();
    }

    private void OnButtonClick()
    {
        var controller = Controller.Instance;
        // Set before showWindow, so the active level is already the chosen one when the next
        // window opens.
        controller.Game.ChosenLevelIndex = controller.LevelProgressController.ActiveLevelIndex;
        View.Instance?.showWindow(WindowName.Intro, null, true);
    }

    public override void clear()
    {
        if (_btnContinue != null)
        {
            _btnContinue.OnClick -= onBtnContinueClick;
            _btnContinue.clear();
            // Setting this to null before base.clear() is fine for the base's button loops:
            // WindowButtons then yields a null button, which they skip.
            _btnContinue = null;
        }
        _boostIconInfoList.Clear();
        base.clear();
    }
}
