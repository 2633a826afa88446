using System.Text.Json;

namespace Fizzmoor.Engine;

/// <summary>Member lookup in parsed JSON that a damaged key elsewhere in the object cannot make throw.</summary>
public static class JsonMembers
{
    /// <summary>The member <paramref name="key"/> of an object; false when it is missing or <paramref name="e"/> is not an object.</summary>
    public static bool TryGet(JsonElement e, string key, out JsonElement value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        try
        {
            return e.TryGetProperty(key, out value);
        }
        catch (InvalidOperationException)
        {
            // A key with a lone surrogate escape fails to compare: look past it, one member at a time.
            foreach (var p in e.EnumerateObject())
            {
                try
                {
                    if (!p.NameEquals(key)) continue;
                }
                catch (InvalidOperationException)
                {
                    continue;
                }
                value = p.Value;
                return true;
            }
            return false;
        }
    }
}
