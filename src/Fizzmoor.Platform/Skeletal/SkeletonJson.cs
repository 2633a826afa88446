/*
 * Turns skeleton text into a SkeletonData with nothing left pointing into the JSON. Parts are read
 * before animations, because timelines are stored by part index and their names are looked up in
 * the finished part list. Optional properties fall back to defaults, while wrong kinds or shapes
 * throw, and Parse folds those errors into one FormatException.
 */
using System.Globalization;
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// Reads skeleton JSON: "pixelsPerUnit", "parts" (name, sprite, width, height, x, y, rotation, scale [x, y], alpha, tint "#RRGGBB")
/// and "animations" (name, duration, timelines by part name with "position", "rotation", "scale", "alpha" and "tint" channels).
/// A channel is a list of keys [time, values…] or { "ease": "out", "keys": [...] }.
/// </summary>
public static class SkeletonJson
{
    /// <summary>Parses a skeleton; a malformed one throws a <see cref="FormatException"/> naming the place.</summary>
    public static SkeletonData Parse(string name, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(Utf8Bom.Strip(json), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            var ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 100f;
            var parts = new List<SkeletonPart>();
            foreach (var part in Array(root, "parts")) parts.Add(ReadPart(part));
            var animations = new List<SkeletonAnimationClip>();
            foreach (var anim in Array(root, "animations")) animations.Add(ReadAnimation(anim, parts));
            return new SkeletonData(name, ppu, parts, animations);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or ArgumentException
            or IndexOutOfRangeException or FormatException)
        {
            // A wrong JSON kind arrives as InvalidOperationException, a missing property as
            // KeyNotFoundException, a short scale array as IndexOutOfRangeException.
            // SkeletonDataAsset.Load catches only the FormatException made here, so a helper that
            // throws a new type needs it added to the filter.
            throw new FormatException($"skeleton \"{name}\": {e.Message}", e);
        }
    }

    private static SkeletonPart ReadPart(JsonElement e)
    {
        // Starting from the identity keeps scale 1 and a white tint when those properties are
        // absent.
        var pose = PartPose.Identity;
        pose.X = Float(e, "x", 0);
        pose.Y = Float(e, "y", 0);
        pose.Rotation = Float(e, "rotation", 0);
        if (e.TryGetProperty("scale", out var s)) { pose.ScaleX = s[0].GetSingle(); pose.ScaleY = s[1].GetSingle(); }
        pose.Alpha = Float(e, "alpha", 1);
        if (e.TryGetProperty("tint", out var t)) pose.Tint = Color.FromHex(t.GetString() ?? "#FFFFFF");
        var sprite = e.TryGetProperty("sprite", out var sp) ? sp.GetString() : null;
        return new SkeletonPart(e.GetProperty("name").GetString()!, sprite, Float(e, "width", 100), Float(e, "height", 100), pose);
    }

    private static SkeletonAnimationClip ReadAnimation(JsonElement e, List<SkeletonPart> parts)
    {
        var name = e.GetProperty("name").GetString()!;
        var timelines = new PartTimeline?[parts.Count];
        var end = 0f;
        if (e.TryGetProperty("timelines", out var tl))
        {
            foreach (var entry in tl.EnumerateObject())
            {
                // The match is exact and takes the first part of that name, so a later part with
                // the same name gets no timeline.
                var index = parts.FindIndex(x => x.Name == entry.Name);
                if (index < 0) throw new KeyNotFoundException($"animation \"{name}\" moves unknown part \"{entry.Name}\"");
                var v = entry.Value;
                var timeline = new PartTimeline
                {
                    Position = Channel(v, "position", 2),
                    Rotation = Channel(v, "rotation", 1),
                    Scale = Channel(v, "scale", 2),
                    Alpha = Channel(v, "alpha", 1),
                    Tint = Channel(v, "tint", 3),
                };
                // Tracks the latest last key: position ending at 0.8 and alpha at 1.2 give 1.2.
                foreach (var c in new[] { timeline.Position, timeline.Rotation, timeline.Scale, timeline.Alpha, timeline.Tint })
                    if (c != null) end = Math.Max(end, c.End);
                timelines[index] = timeline;
            }
        }
        // A written duration wins even if keys run past it; with neither duration nor keys the
        // length is 0.
        return new SkeletonAnimationClip(name, Float(e, "duration", end), timelines);
    }

    private static KeyframeChannel? Channel(JsonElement timeline, string channel, int stride)
    {
        // Null tells PartTimeline.Apply to leave the set-up value alone.
        if (!timeline.TryGetProperty(channel, out var c)) return null;
        var ease = Easing.Linear;
        var keys = c;
        if (c.ValueKind == JsonValueKind.Object)
        {
            if (c.TryGetProperty("ease", out var ez)) ease = Enum.Parse<Easing>(ez.GetString()!, ignoreCase: true);
            keys = c.GetProperty("keys");
        }
        var times = new List<float>();
        var values = new List<float>();
        foreach (var key in keys.EnumerateArray())
        {
            if (key.GetArrayLength() != stride + 1) throw new ArgumentException($"a \"{channel}\" key needs a time and {stride} value(s)");
            var t = key[0].GetSingle();
            // Equal times pass and make a step: with keys at 0, 1, 1 and 2, time 1 gives the
            // second key's value and any later time eases from the third. Evaluate's search relies
            // on this order.
            if (times.Count > 0 && t < times[^1]) throw new ArgumentException($"\"{channel}\" keys go back in time at {t.ToString(CultureInfo.InvariantCulture)}");
            times.Add(t);
            for (var i = 1; i <= stride; i++) values.Add(key[i].GetSingle());
        }
        // An empty key list is rejected by the constructor, so End can read a last key.
        return new KeyframeChannel(times.ToArray(), values.ToArray(), stride, ease);
    }

    /// <summary>
    /// A missing property yields the default enumerator, which is empty; a present non-array
    /// throws.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) ? a.EnumerateArray() : default;

    /// <summary>
    /// The fallback covers only an absent property; an explicit null or a string throws.
    /// </summary>
    private static float Float(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;
}
