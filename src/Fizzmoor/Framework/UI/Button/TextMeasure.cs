using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Preferred width of a UI text, as the renderer lays it out.</summary>
internal static class TextMeasure
{
    public static float PreferredWidth(Text text) => text.Value.Length * text.FontSize * 0.5f;
}
