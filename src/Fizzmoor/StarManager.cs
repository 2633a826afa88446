namespace Fizzmoor;

/// <summary>The player's star balance: stars won on levels minus stars spent in the meta game; never stored itself.</summary>
public sealed class StarManager
{
    /// <summary>Stars were spent.</summary>
    public Action? OnStarsUpdatedAction;

    /// <summary>The spendable balance, read fresh each time; a spent count above the stars won gives 0.</summary>
    public int Stars
    {
        get
        {
            var c = Controller.Instance;
            var won = c.LevelProgressController.TotalStars;
            var used = c.Me.PlayerData.Raw?.starsUsedCount ?? 0;
            return Math.Max(0, won - used);
        }
    }

    /// <summary>Records <paramref name="count"/> stars spent (the caller checks the balance).</summary>
    public void useStars(int count, bool forceUpdate)
    {
        var data = Controller.Instance.Me.PlayerData;
        data.updateStarsUsedCount((data.Raw?.starsUsedCount ?? 0) + count);
        if (forceUpdate) data.update();
        OnStarsUpdatedAction?.Invoke();
    }
}
