namespace Fizzmoor;

/// <summary>A downloaded profile picture: its size and RGBA pixels, row by row from the top.</summary>
public sealed record UserPicture(int Width, int Height, byte[] Pixels);
