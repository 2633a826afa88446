using Fizzmoor.Engine;

namespace Fizzmoor;

// The bottom-bar navigation between the map, the chapters and the meta screen, the top bar's settings and meta
// back buttons, and the back key on the out-of-game screens.
public partial class OutGameGroupView
{
    public const int TOURNAMENT_UNLOCK_LEVEL_INDEX = 49;
    public const float TOOLTIP_ANCHORED_Y_SHIFT = 210;
    public const string TOOLTIP_KEY_WITH_LEVEL = "out_game_navigation_button_tooltip_with_level";
    public const string TOOLTIP_KEY_TOURNAMENT = "out_game_navigation_button_tooltip_tournament";

    /// <summary>The screens of the bottom-bar buttons, left to right.</summary>
    public static readonly ScreenName[] NAVIGATION_BUTTONS_ORDERED_NAMES = { ScreenName.tournament, ScreenName.map, ScreenName.meta };

    /// <summary>The three bottom-bar buttons, in the order of <see cref="NAVIGATION_BUTTONS_ORDERED_NAMES"/>.</summary>
    public List<FZMToggleButton> _navigationButtonList = new();

    /// <summary>Shown while the map button is selected.</summary>
    public RectTransform? _bg1;

    /// <summary>Shown while another button, or none, is selected.</summary>
    public RectTransform? _bg2;

    public FZMButton? _btnSettings;
    public FZMButton? _btnMetaBack;

    private int _activeNavigationButtonIndex = -1;

    /// <summary>Index of the selected navigation button; -1 before the first selection.</summary>
    public int ActiveNavigationButtonIndex => _activeNavigationButtonIndex;

    /// <summary>Whether the two screens share a navigation button (the meta button serves chapters and meta).</summary>
    public static bool areScreensUnderTheSameButton(ScreenName a, ScreenName b) => a == b || (isScreenMetaBased(a) && isScreenMetaBased(b));

    /// <summary>True when <paramref name="next"/>'s button lies right of <paramref name="current"/>'s.</summary>
    public static bool isSlideRight(ScreenName current, ScreenName next) => ButtonIndexOf(next) > ButtonIndexOf(current);

    private static int ButtonIndexOf(ScreenName name) => Array.IndexOf(NAVIGATION_BUTTONS_ORDERED_NAMES, name == ScreenName.chapters ? ScreenName.meta : name);

    public void InitNavigationButtons()
    {
        for (var i = 0; i < _navigationButtonList.Count; i++)
        {
            var button = _navigationButtonList[i];
            button.Init("", "", false);
            if (NAVIGATION_BUTTONS_ORDERED_NAMES[i] == ScreenName.tournament)
            {
                // decided once per run: reaching the level later does not unlock the look
                var cup = button.Node.Find("CupIcon")?.GetComponent<Image>();
                var lockIcon = button.Node.Find("LockIcon");
                if (Controller.Instance.LevelProgressController.ActiveLevelIndex < TOURNAMENT_UNLOCK_LEVEL_INDEX)
                {
                    if (cup != null) View.UpdateUIImageAlpha(cup, 0.5f);
                }
                else
                {
                    lockIcon?.SetActive(false);
                }
            }
            button.OnClick -= onNavigationButtonClick;
            button.OnClick += onNavigationButtonClick;
            updateNavigationButtonActivity(i, false);
        }
    }

    /// <summary>Selects the button of <paramref name="name"/>; with <paramref name="toggleManually"/> it is toggled here, else the tap did it.</summary>
    public void updateNavigationButtonByScreenName(ScreenName name, bool toggleManually)
    {
        if (_activeNavigationButtonIndex != -1)
        {
            updateNavigationButtonActivity(_activeNavigationButtonIndex, false);
            _navigationButtonList[_activeNavigationButtonIndex].unToggle();
        }
        _activeNavigationButtonIndex = ButtonIndexOf(name);
        if (_activeNavigationButtonIndex < 0 || _activeNavigationButtonIndex >= _navigationButtonList.Count)
        {
            _activeNavigationButtonIndex = -1;
            return;
        }
        updateNavigationButtonActivity(_activeNavigationButtonIndex, true);
        if (toggleManually) _navigationButtonList[_activeNavigationButtonIndex].toggle();
    }

    /// <summary>The bottom bar's background of the map button, or the other one.</summary>
    public void updateNavigationButtonActivity(int index, bool toActive)
    {
        _bg1?.Node.SetActive(index == 1);
        _bg2?.Node.SetActive(index != 1);
    }

    public ScreenName getScreenNameByButton(FZMToggleButton button) => NAVIGATION_BUTTONS_ORDERED_NAMES[_navigationButtonList.IndexOf(button)];

    private void onNavigationButtonClick(FZMButton tapped)
    {
        if (tapped is not FZMToggleButton button || !_navigationButtonList.Contains(button)) return;
        var windows = WindowController.Instance;
        if (windows != null && (windows.IsBusy || windows.CurrWindow != null))
        {
            // the tap already flipped the button: an ignored tap leaves it as it was
            if (button.IsToggled) button.unToggle();
            else button.toggle();
            return;
        }
        var asked = getScreenNameByButton(button);
        var data = new Dictionary<string, object>();
        takeMetaButtonTutorialTap(asked, data);
        navigateTo(asked, data);
    }

    /// <summary>Where a tap on the button of <paramref name="next"/> goes: another screen with a side slide, a tooltip, or nowhere.</summary>
    public void navigateTo(ScreenName next, Dictionary<string, object>? data)
    {
        var index = ButtonIndexOf(next);
        var button = index >= 0 && index < _navigationButtonList.Count ? _navigationButtonList[index] : null;
        var current = View.Instance?.CurrentScreen?.Name ?? Controller.Instance.CurrentScreenName;
        var meta = Controller.Instance.MetaGameManager;
        var target = next == ScreenName.meta && !meta.canAutoEnterToChapter() ? ScreenName.chapters : next;
        if (areScreensUnderTheSameButton(current, target))
        {
            // the tap untoggled the selected button
            button?.toggle();
            return;
        }
        var toRight = isSlideRight(current, target);
        var active = Controller.Instance.LevelProgressController.ActiveLevelIndex;
        if (target == ScreenName.tournament)
        {
            showTooltip(button, active < TOURNAMENT_UNLOCK_LEVEL_INDEX
                ? ViewTexts.Get(TOOLTIP_KEY_WITH_LEVEL, "number", (TOURNAMENT_UNLOCK_LEVEL_INDEX + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
                : ViewTexts.Get(TOOLTIP_KEY_TOURNAMENT));
            button?.unToggle();
            return;
        }
        if (next == ScreenName.meta && active < MetaGameManager.UNLOCK_LEVEL_INDEX)
        {
            showTooltip(button, ViewTexts.Get(TOOLTIP_KEY_WITH_LEVEL, "number", (MetaGameManager.UNLOCK_LEVEL_INDEX + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            button?.unToggle();
            return;
        }
        ScreenController.SLIDE_TYPE = toRight ? ScreenController.SLIDE_TYPE_TO_RIGHT : ScreenController.SLIDE_TYPE_TO_LEFT;
        Controller.Instance.goToScreen(target, -1, data, false);
        updateNavigationButtonByScreenName(next, false);
        if (target != ScreenName.meta) showTopBarSwapTween(false, false, -1);
    }

    private static void showTooltip(FZMToggleButton? button, string text)
    {
        var rect = button?.Node.GetComponent<RectTransform>();
        if (rect == null) return;
        TooltipShower.Instance?.show(text, View.CanvasToWorldPos(rect.WorldRect.Center), TOOLTIP_ANCHORED_Y_SHIFT);
    }

    /// <summary>From the meta screen back to the chapters screen, the map top bar sliding in (and the bottom bar, when a story page had slid it out).</summary>
    public void ShowChaptersScreenFromMetaScreen()
    {
        if (IsBottomBarOut) showTopBarAndBottomBarFadeTween(true, false, -1);
        else showTopBarSwapTween(false, false, -1);
        Controller.Instance.goToScreen(ScreenName.chapters, -1, null, false);
    }

    private void OnBtnSettingsClick(FZMButton _) => View.Instance?.showWindow(WindowName.Settings, null, true);

    private void OnBtnMetaBackClick(FZMButton _) => ShowChaptersScreenFromMetaScreen();

    /// <summary>The back key on the map and chapters screens goes to the title screen; on the meta screen back to the chapters.</summary>
    public void OnGlobalBackClicked()
    {
        var view = View.Instance;
        Log.Debug("OutGameGroupView OnGlobalBackClicked");
        Log.Debug("View.Instance.ScreenController.CurrentScreen = " + (view?.ScreenController.CurrentScreen?.Name.ToString() ?? "null"));
        if (view == null || view.ScreenController.IsShowingProcess) return;
        var windows = WindowController.Instance;
        var c = Controller.Instance;
        if (windows != null && (windows.IsBusy || windows.CurrWindow != null)) return;
        if (c.IsInLoginOrLogOutProcess || c.TutorialController.IsShowingTutorial()) return;
        var screen = view.ScreenController.CurrentScreen;
        if (screen is MapScreen map && (map.IsShowingProgressAnim || map.IsDailyRewardPopupOpen)) return;
        if (screen?.Name != ScreenName.meta)
        {
            c.goToScreen(ScreenName.intro, -1, null, false);
            return;
        }
        // the meta screen keeps the key while its interface is disabled (reading, paying)
        if (screen is MetaScreen { IsUIEnabled: false }) return;
        ShowChaptersScreenFromMetaScreen();
    }

    /// <summary>Lets go of the navigation buttons.</summary>
    public void clearNavigationButtons()
    {
        foreach (var button in _navigationButtonList)
        {
            button.OnClick -= onNavigationButtonClick;
            button.clear();
        }
        _navigationButtonList.Clear();
        _activeNavigationButtonIndex = -1;
    }
}
