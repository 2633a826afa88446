/*
 * Looks for PNG bytes under "png" inside the answer's "data" map and decodes them to size and
 * pixels; a missing or mistyped step gives an error result.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Turns a graph picture answer (the picture's PNG bytes) into a user picture.</summary>
internal static class GraphPicture
{
    public static FacebookGraphResult From(Dictionary<string, object?>? answer)
    {
        if (answer?.GetValueOrDefault("data") is not IDictionary<string, object?> data || !data.TryGetValue("png", out var bytes) || bytes is not byte[] png)
            return new FacebookGraphResult("The picture answer holds no picture.");
        // Only InvalidDataException becomes an error text; any other exception goes on to the
        // caller.
        try
        {
            var (width, height, rgba) = PngPixels.Decode(png);
            return new FacebookGraphResult(null, new UserPicture(width, height, rgba));
        }
        catch (InvalidDataException e)
        {
            return new FacebookGraphResult("The picture could not be read: " + e.Message);
        }
    }
}
