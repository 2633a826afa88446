using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>The board's colours: the six cube colours with their symbols, and the fixed colours of the obstacles.</summary>
internal static class Palette
{
    public static readonly SKColor Orange = new(0xFF, 0x8A, 0x1E);

    /// <summary>Cube colours in the game's order of names, each with its own symbol.</summary>
    public static readonly CubeArt.Kind[] Cubes = CubeArt.Kinds.Append(new CubeArt.Kind("orange", Orange, Symbols.Ring)).ToArray();

    public static SKColor Of(string color) => Cubes.First(k => k.Name == color).Color;

    public static readonly SKColor Biscuit = new(0xD9, 0x9A, 0x52);
    public static readonly SKColor Chocolate = new(0x6B, 0x3A, 0x22);
    public static readonly SKColor DarkChocolate = new(0x45, 0x24, 0x16);
    public static readonly SKColor Cream = new(0xFF, 0xF1, 0xD6);
    public static readonly SKColor Jam = new(0xD6, 0x1F, 0x5E);
    public static readonly SKColor Ice = new(0xA8, 0xE4, 0xFF);
    public static readonly SKColor Liquorice = new(0x2B, 0x22, 0x33);
    public static readonly SKColor Frame = new(0x2A, 0x3F, 0x8F);
    public static readonly SKColor Floor = new(0x1C, 0x2D, 0x63);
}
