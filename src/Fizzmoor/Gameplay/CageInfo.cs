namespace Fizzmoor;

/// <summary>A cage over the element; defense -1 means none.</summary>
public sealed class CageInfo
{
    public int defense = -1;

    public bool IsUndefined() => defense == -1;
}
