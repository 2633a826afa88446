namespace Fizzmoor;

/// <summary>How many ready-made groups of each match type the first fill builds, and a cap on their cells.</summary>
public sealed class InitialMatchCountInfo
{
    public int match_2;
    public int match_3;
    public int match_4;
    public int match_5;
    public int match_6;
    public int match_8;
    public int matchCellMaxCount;
}
