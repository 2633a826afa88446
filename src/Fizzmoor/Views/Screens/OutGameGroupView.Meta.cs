namespace Fizzmoor;

// The meta game's parts of the shell: the meta top bar's star counter and chapter progress, and the task reminder on the map.
public partial class OutGameGroupView
{
    public StarBarView? _metaStarBar;
    public MetaProgressBar? _metaProgressBar;
    public TaskReminderCharacter? _taskReminderCharacter;

    /// <summary>The star counter of the meta top bar, where the star flights of a paid task start.</summary>
    public StarBarView? MetaStarBar => _metaStarBar;

    public MetaProgressBar? MetaProgressBar => _metaProgressBar;

    public TaskReminderCharacter? TaskReminderCharacter => _taskReminderCharacter;

    private void clearMetaViews()
    {
        _metaStarBar?.clear();
        _metaProgressBar?.clear();
        _taskReminderCharacter?.clear();
        _metaStarBar = null;
        _metaProgressBar = null;
        _taskReminderCharacter = null;
    }

    /// <summary>Logs where the meta navigation button, the settings button and the inbox button sit, for the play tests.</summary>
    public void logMetaButtonPlace()
    {
        var index = Array.IndexOf(NAVIGATION_BUTTONS_ORDERED_NAMES, ScreenName.meta);
        if (index >= 0 && index < _navigationButtonList.Count) ViewDebug.LogPlace("OutGameGroupView btnMeta", _navigationButtonList[index]);
        ViewDebug.LogPlace("OutGameGroupView btnSettings", _btnSettings);
        ViewDebug.LogPlace("OutGameGroupView btnInbox", _btnInbox);
    }
}
