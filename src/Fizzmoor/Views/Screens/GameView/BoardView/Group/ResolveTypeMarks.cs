namespace Fizzmoor;

/// <summary>The resolve types of a run's elements, grouped as its final wait reads them.</summary>
[Flags]
public enum ResolveTypeMarks
{
    None = 0,
    CrossAndX = 1,
    Radial = 2,
    VerticalLike = 4,
    HorizontalLike = 8,
}
