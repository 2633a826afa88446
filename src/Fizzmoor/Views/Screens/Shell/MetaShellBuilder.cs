using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Fills the meta top bar (chapter progress with its gift, star counter) and puts the task reminder above the bottom bar.</summary>
public static class MetaShellBuilder
{
    public const float TRACK_X = -165;
    // the reminder stands in the strip at the map's left edge that the road never reaches (its badges keep 0.77 of
    // the map's 5 units off each side: 166 canvas units), so its star bubble covers no level badge however the map
    // scrolls; at the widest of its bounce too
    public const float REMINDER_SIZE = 128;

    /// <summary>The reminder's rest centre above the bottom bar's lower edge: its feet on the bar's top.</summary>
    public const float REMINDER_REST_ABOVE_BAR_BOTTOM = OutGameShellBuilder.BOTTOM_BAR_HEIGHT + 96 + REMINDER_SIZE / 2;

    public static void Build(OutGameGroupView shell)
    {
        var bar = shell._metaTopBarSpr!.Node;
        var plate = SceneUi.Image(bar, "ProgressPlate", new Vector2(-150, 0), new Vector2(560, 110), SceneUi.Sprite(bar, "panel"));
        plate.Color = new Color(0.16f, 0.3f, 0.62f, 0.92f);
        var progress = SceneUi.Rect(bar, "ProgressBar", Vector2.Zero, new Vector2(1080, 170));
        var track = SceneUi.Image(progress.Node, "Track", new Vector2(TRACK_X, 0), new Vector2(MetaProgressBar.MAX_SIZE + 16, 56), SceneUi.Sprite(progress.Node, "meta_progress_track"));
        track.Type = ImageType.Sliced;
        var mask = track.Node.GetComponent<RectTransform>()!;
        // the fill slides from MIN_X to MAX_X; the visible bar grows from the track's left end up to the fill's right edge
        var fill = SceneUi.Rect(progress.Node, "Fill", new Vector2(MetaProgressBar.MIN_X, 0), new Vector2(MetaProgressBar.MAX_SIZE, 44));
        var visible = SceneUi.Image(progress.Node, "FillBar", new Vector2(TRACK_X, 0), new Vector2(0, 44), SceneUi.Sprite(progress.Node, "meta_progress_fill"));
        visible.Type = ImageType.Sliced;
        var percent = SceneUi.Label(progress.Node, "Percent", new Vector2(TRACK_X, 2), new Vector2(300, 60), "0%", 40, Color.White);
        var gift = SceneUi.Image(progress.Node, "Gift", new Vector2(90, 6), new Vector2(130, 130), SceneUi.Sprite(progress.Node, "meta_chest"));
        var progressBar = progress.Node.AddComponent<MetaProgressBar>();
        progressBar._fill = fill;
        progressBar._mask = mask;
        progressBar._fillBar = visible.Node.GetComponent<RectTransform>();
        progressBar._fieldScoreCurrent = percent;
        progressBar._tutorialRegion = gift.Node.GetComponent<RectTransform>();
        progressBar.updateTo(0, false);
        shell._metaProgressBar = progressBar;

        var star = OutGameShellBuilder.Counter(bar, "MetaStarBar", new Vector2(340, 0), "icon_star");
        var starBar = star.Node.AddComponent<StarBarView>();
        starBar._starText = star.Node.Find("Text")!.GetComponent<Text>();
        starBar._starIcon = star.Node.Find("Icon")!.GetComponent<RectTransform>();
        starBar._tutorialRegion = star;
        shell._metaStarBar = starBar;

        BuildTaskReminder(shell);
    }

    private static void BuildTaskReminder(OutGameGroupView shell)
    {
        // bottom left, resting on the bottom bar; it slides up out of it
        var container = SceneUi.Rect(shell.Node, "TaskReminder", new Vector2(REMINDER_SIZE * TaskReminderCharacter.WIDEST_SCALE / 2 + 4, REMINDER_REST_ABOVE_BAR_BOTTOM - 48), new Vector2(REMINDER_SIZE, REMINDER_SIZE), new Vector2(0, 0));
        container.Node.SetSiblingIndex(0);
        var icon = SceneUi.Image(container.Node, "Char", Vector2.Zero, new Vector2(REMINDER_SIZE, REMINDER_SIZE), SceneUi.Sprite(container.Node, "meta_reminder"));
        icon.RaycastTarget = false;
        var reminder = container.Node.AddComponent<TaskReminderCharacter>();
        reminder._charIcon = icon.Node.GetComponent<RectTransform>();
        container.Node.SetActive(false);
        shell._taskReminderCharacter = reminder;
    }
}
