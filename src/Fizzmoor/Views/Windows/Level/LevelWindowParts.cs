using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>What the level start and result windows build under their template's containers: the two goal layouts and the three stars.</summary>
public static class LevelWindowParts
{
    public const float GOAL_CELL = 150f;
    private const float GOAL_STEP = 180f;
    public static readonly float[] STAR_X = [-170f, 0f, 170f];
    public static readonly float[] STAR_Y = [-10f, 20f, -10f];
    public static readonly float[] STAR_SIZE = [130f, 160f, 130f];

    /// <summary>Layout 0 holds one goal cell, layout 1 two; both start hidden.</summary>
    public static List<GoalItemContent> BuildGoalLayouts(RectTransform? container)
    {
        var list = new List<GoalItemContent>();
        if (container == null) return list;
        for (var n = 1; n <= 2; n++)
        {
            var layout = SceneUi.Rect(container.Node, "Layout" + n, Vector2.Zero, new Vector2(GOAL_STEP * n, GOAL_CELL));
            var content = new GoalItemContent { transform = layout };
            for (var i = 0; i < n; i++)
                content.goalItemViewList.Add(GameHudBuilder.BuildGoalCell(layout.Node, new Vector2((i - (n - 1) / 2f) * GOAL_STEP, 0), GOAL_CELL));
            layout.Node.SetActive(false);
            list.Add(content);
        }
        return list;
    }

    /// <summary>Keeps only the layout for <paramref name="count"/> goals (one or two) and shows it.</summary>
    public static GoalItemContent? KeepLayout(List<GoalItemContent> layouts, int count)
    {
        GoalItemContent? kept = null;
        for (var i = 0; i < layouts.Count; i++)
        {
            var t = layouts[i].transform;
            if (i == count - 1) { kept = layouts[i]; t?.Node.SetActive(true); continue; }
            if (t == null) continue;
            t.Node.SetParent(null);
            t.Node.Destroy();
        }
        if (kept == null) Log.Error("Level window: no goal layout for " + count + " goals");
        return kept;
    }

    /// <summary>Fills the kept layout's cells with the goal items, in order.</summary>
    public static List<GoalItemView> FillGoals(GoalItemContent? layout, IReadOnlyList<AGoalItem> items, Action<GoalItemView, AGoalItem>? after = null)
    {
        var views = new List<GoalItemView>();
        if (layout == null) return views;
        for (var i = 0; i < items.Count && i < layout.goalItemViewList.Count; i++)
        {
            var view = layout.goalItemViewList[i];
            view.init(items[i]);
            after?.Invoke(view, items[i]);
            views.Add(view);
        }
        return views;
    }

    /// <summary>Result windows: no counts, a check on reached goals and a cross on the others (<paramref name="allChecked"/>: a check on every goal).</summary>
    public static void MarkResult(GoalItemView view, AGoalItem item, bool allChecked)
    {
        var done = allChecked || item.IsAchieved;
        view.CountLeftText?.Node.SetActive(false);
        view.CheckIcon?.SetActive(done);
        view.XIcon?.SetActive(!done);
    }

    public static void ClearGoals(List<GoalItemView>? views)
    {
        if (views == null) return;
        foreach (var v in views)
        {
            v.GoalItem?.clear();
            v.clear();
        }
        views.Clear();
    }

    /// <summary>Three star places, each an empty star with a full star on it; the full ones start hidden.</summary>
    public static (List<Node> Empty, List<Node> Full) BuildStars(RectTransform? container)
    {
        var empty = new List<Node>();
        var full = new List<Node>();
        if (container == null) return (empty, full);
        for (var i = 0; i < 3; i++)
        {
            var size = new Vector2(STAR_SIZE[i], STAR_SIZE[i]);
            var pos = new Vector2(STAR_X[i], STAR_Y[i]);
            empty.Add(SceneUi.Image(container.Node, "StarEmpty" + i, pos, size, SceneUi.Sprite(container.Node, "hud_star_slot")).Node);
            var star = SceneUi.Image(container.Node, "StarFull" + i, pos, size, SceneUi.Sprite(container.Node, "icon_star")).Node;
            star.SetActive(false);
            full.Add(star);
        }
        return (empty, full);
    }

    /// <summary>The level number header text.</summary>
    public static string Header(int levelNumber) =>
        ViewTexts.Get("intro_window_header", "levelNumber", levelNumber.ToString(CultureInfo.InvariantCulture));

    /// <summary>Best stars held on a level (0 when unknown).</summary>
    public static int StarsOf(int levelIndex) =>
        Controller.Instance.LevelProgressController.getLevelProgressByIndex(levelIndex)?.StarsCount ?? 0;

    /// <summary>Logs where a control sits on the canvas, "OWNER button NAME@x,y" (top-left origin), for play tests and bug reports.</summary>
    public static void LogControl(string owner, string name, Component? control)
    {
        if (control?.Node.GetComponent<RectTransform>() is not { } r) return;
        var c = r.Node.LocalToWorld(r.Rect.Center);
        var x = c.X + Screen.CanvasWidth / 2;
        var y = Screen.CanvasHeight / 2 - c.Y;
        Log.Debug(owner + " button " + name + "@" + x.ToString("0", CultureInfo.InvariantCulture) + "," + y.ToString("0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Leaves a finished level for the map: the map waits behind the loading view until the login re-check has
    /// ended (it turns the lives back on, syncs the profile and reloads friends and the inbox).
    /// </summary>
    public static void LeaveToMap(Dictionary<string, object>? screenData)
    {
        var controller = Controller.Instance;
        controller.Game.leaveLevel();
        controller.goToScreen(ScreenName.map, -1, screenData, true);
        controller.FbConnectionController.reInit();
    }
}
