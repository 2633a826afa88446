using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Starts the reward flight of a popup's picture with the current screen's camera.</summary>
public static class RewardFlight
{
    /// <summary>Flies <paramref name="picture"/> from one world point to another; <paramref name="duration"/> -1 is the default curve.</summary>
    public static GainedItemSingleMove? Fly(Node picture, Vector3 from, Vector3 to, float duration, Action? onArrived)
    {
        var rect = picture.GetComponent<RectTransform>();
        if (rect == null)
        {
            picture.Destroy();
            onArrived?.Invoke();
            return null;
        }
        var camera = View.Instance?.CurrentScreen?.Camera;
        var move = new GainedItemSingleMove(rect, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), camera, () => onArrived?.Invoke(), 0, duration);
        move.play();
        return move;
    }

    /// <summary>The picture template of a reward: the shell's entry for the key, else the game's own.</summary>
    public static string? PictureTemplate(string? key) =>
        (key != null ? View.Instance?.OutGameGroupView?.DailyRewardItemPrefabById(key) : null) ?? DailyRewardItemPrefabs.ById(key);
}
