namespace Fizzmoor;

/// <summary>A dropping cage over the element; defense -1 means none.</summary>
public sealed class DroppingCageInfo
{
    public int defense = -1;

    public bool IsUndefined() => defense == -1;
}
