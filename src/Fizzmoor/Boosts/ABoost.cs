namespace Fizzmoor;

/// <summary>One boost kind with the player's count of it.</summary>
public abstract class ABoost
{
    protected string id;
    protected int count;
    protected int unlockLevelNumber;
    protected bool saveChange;

    /// <summary>Raised by every change of the count through <see cref="changeBoostCount"/>.</summary>
    public Action<ABoost>? OnCountUpdatedAction;

    protected ABoost(string id, int count, int unlockLevelNumber)
    {
        this.id = id;
        this.count = count;
        this.unlockLevelNumber = unlockLevelNumber;
    }

    public string Id => id;

    public int Count => count;

    public int UnlockLevelNumber => unlockLevelNumber;

    public bool SaveChange => saveChange;

    public void changeBoostCount(int change, bool save)
    {
        saveChange = save;
        count = Math.Max(0, count + change);
        OnCountUpdatedAction?.Invoke(this);
    }

    public void ResetCount(int value) => count = value;
}
