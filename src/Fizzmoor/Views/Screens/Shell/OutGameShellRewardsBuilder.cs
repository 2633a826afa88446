using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the shell's reward targets in code: the inbox button under the top bar and the coin bar's icon hook.</summary>
public static class OutGameShellRewardsBuilder
{
    public static readonly Vector2 INBOX_POSITION = new(-440, -190);
    public static readonly Vector2 INBOX_SIZE = new(160, 160);

    public static void Build(OutGameGroupView shell)
    {
        ArgumentNullException.ThrowIfNull(shell);
        if (shell._coinBar != null && shell._coinBar._coinIcon == null)
            shell._coinBar._coinIcon = shell._coinBar.Node.Find("Icon")?.GetComponent<RectTransform>();
        if (shell._btnInbox == null && shell._mapTopBarSpr != null) shell._btnInbox = InboxButton(shell._mapTopBarSpr.Node);
    }

    // a round button whose up and down states each carry the icon and the count badge
    private static FZMButton InboxButton(Node parent)
    {
        var rect = SceneUi.Rect(parent, "BtnInbox", INBOX_POSITION, INBOX_SIZE);
        foreach (var (state, tint) in new[] { (FZMButton.UP, Color.White), (FZMButton.DOWN, new Color(0.85f, 0.85f, 0.85f, 1)) })
        {
            var s = SceneUi.Rect(rect.Node, state, Vector2.Zero, INBOX_SIZE);
            s.Node.AddComponent<ButtonState>();
            SceneUi.Image(s.Node, "Icon", Vector2.Zero, INBOX_SIZE, SceneUi.Sprite(s.Node, "shell_inbox")).Color = tint;
            ShellBadge.Set(s.Node, 0, false);
        }
        var hitter = SceneUi.Image(rect.Node, "Hitter", Vector2.Zero, INBOX_SIZE, null);
        hitter.Color = new Color(1, 1, 1, 0);
        hitter.RaycastTarget = true;
        var button = rect.Node.AddComponent<FZMButton>();
        button._hitter = hitter.Node.GetComponent<RectTransform>();
        button.Init("0", "", false);
        return button;
    }
}
