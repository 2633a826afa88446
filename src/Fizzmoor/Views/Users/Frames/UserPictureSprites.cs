using System.Globalization;
using System.Runtime.CompilerServices;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One run-time sprite per downloaded user picture, made the first time a frame shows it.</summary>
public static class UserPictureSprites
{
    private static readonly ConditionalWeakTable<UserPicture, Sprite> SPRITES = new();
    private static int _count;

    public static Sprite Of(UserPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return SPRITES.GetValue(picture, p =>
            Sprite.FromPixels("user_picture_" + Interlocked.Increment(ref _count).ToString(CultureInfo.InvariantCulture), p.Width, p.Height, p.Pixels));
    }
}
