namespace Fizzmoor.Engine;

/// <summary>A UI text with font, size, colour, alignment and wrapping.</summary>
public sealed class Text : Component
{
    /// <summary>The text (may carry simple rich-text tags).</summary>
    public string Value { get; set; } = "";

    /// <summary>Font name under data/Fonts (without extension).</summary>
    public string Font { get; set; } = "default";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36;

    /// <summary>Colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal and vertical alignment inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Wrap at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Whether UI raycasts can hit this text.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Line spacing as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Lay the text out right to left (right-to-left language tables).</summary>
    public bool IsRightToLeft { get; set; }
}

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>Top left.</summary>
    TopLeft,
    /// <summary>Top centre.</summary>
    Top,
    /// <summary>Top right.</summary>
    TopRight,
    /// <summary>Middle left.</summary>
    Left,
    /// <summary>Middle centre.</summary>
    Center,
    /// <summary>Middle right.</summary>
    Right,
    /// <summary>Bottom left.</summary>
    BottomLeft,
    /// <summary>Bottom centre.</summary>
    Bottom,
    /// <summary>Bottom right.</summary>
    BottomRight,
}
