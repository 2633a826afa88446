namespace Fizzmoor;

// Sorting layers of the tutorial overlays.
public sealed partial class View
{
    public const string SORTING_LAYER_NAME_TUTORIAL_POINTER = "tutorial_pointer";
    public const string SORTING_LAYER_NAME_TOP_LAYER = "TopLayer";
}
