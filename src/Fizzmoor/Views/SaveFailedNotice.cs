using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The band at the top of the window while the profile cannot be saved: what happened and why, in the player's
/// language, over every screen and window; taps go through it. It goes once a save reaches the disk.
/// </summary>
public static class SaveFailedNotice
{
    public const string NODE_NAME = "SaveFailedNotice";
    public const string TITLE_KEY = "save_failed_title";

    private static readonly Color BAND = new(0.55f, 0.09f, 0.12f, 0.94f);
    private static readonly Color DETAIL = Color.FromHex("#FFE3E3");

    /// <summary>Shows and hides the notice on <paramref name="host"/> as <paramref name="store"/>'s saves fail and succeed.</summary>
    public static void Follow(EngineHost host, StorageProfileUpdater store)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(store);
        Node? shown = null;
        store.OnUnsavedChangedAction += () =>
        {
            if (shown is { IsAlive: true })
            {
                shown.Destroy();
                Log.Debug("SaveFailedNotice hidden");
            }
            shown = store.UnsavedBecause is { } why && host.IsRunning ? Show(host, why) : null;
        };
    }

    /// <summary>The key of the text that says why.</summary>
    public static string ReasonKey(WriteFault why) => why switch
    {
        WriteFault.DiskFull => "save_failed_disk_full",
        WriteFault.ReadOnly => "save_failed_read_only",
        WriteFault.NoPermission => "save_failed_no_permission",
        _ => "save_failed_other",
    };

    private static Node Show(EngineHost host, WriteFault why)
    {
        var root = host.CreateRoot(NODE_NAME);
        root.SurvivesSceneLoad = true;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = "TopLayer";
        canvas.SortingOrder = short.MaxValue - 1;
        var band = SceneUi.Rect(root, "Band", new Vector2(0, -190), new Vector2(1080, 380), new Vector2(0.5f, 1f));
        var bg = band.Node.AddComponent<Image>();
        bg.Color = BAND;
        bg.RaycastTarget = false;
        var rtl = LocalizationManager.CurrentLocalization?.onRTL ?? false;
        var title = SceneUi.Label(band.Node, "Title", new Vector2(0, 120), new Vector2(1000, 90), ViewTexts.Get(TITLE_KEY), 58, Color.White);
        title.IsRightToLeft = rtl;
        var body = SceneUi.Label(band.Node, "Body", new Vector2(0, -45), new Vector2(1000, 240), ViewTexts.Get(ReasonKey(why)), 40, DETAIL);
        body.Wrap = true;
        body.LineSpacing = 1.15f;
        body.IsRightToLeft = rtl;
        Log.Debug($"SaveFailedNotice displayed: {why}");
        return root;
    }
}
