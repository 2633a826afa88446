namespace Fizzmoor;

/// <summary>A jam sub item; defense -1 means none, any other value gives one layer.</summary>
public sealed class SubItemInfo
{
    public int defense = -1;

    public bool IsUndefined() => defense == -1;
}
