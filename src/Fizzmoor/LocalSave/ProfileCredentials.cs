using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>The three login credentials of the profile, kept in the credential store instead of the save file.</summary>
internal static class ProfileCredentials
{
    // The credential rows of the field table; each is kept in the store under its key.
    private static readonly string[] NAMES = [.. ProfileFields.CREDENTIALS.Select(f => f.Key)];
    private static readonly string[] SNAPSHOT_KEYS = ["lastSyncFBRawData", "lastSyncAppleRawData"];

    /// <summary>Fills the record's credentials: a plain-text key of an old file wins and is moved to the store.</summary>
    public static void Load(UserProgressData r, SaveNode node, ICredentialStore store)
    {
        // Only the main file's own keys count: a backup's old plain-text copy is never brought back.
        var own = node.WithoutBackup;
        foreach (var field in ProfileFields.CREDENTIALS)
        {
            var plain = own[field.Key];
            // A damaged plain-text value is no credential: the stored one stays.
            var value = plain.Exists ? plain.Text : null;
            if (value != null) store.Set(field.Key, value);
            else value = store.Get(field.Key);
            field.Set(r, value);
        }
    }

    /// <summary>Writes the record's credentials to the store; false when one could not be written.</summary>
    public static bool Store(UserProgressData r, ICredentialStore store)
    {
        var ok = true;
        foreach (var field in ProfileFields.CREDENTIALS)
        {
            var value = field.Get(r);
            if (value != null) ok &= store.Set(field.Key, value);
        }
        return ok;
    }

    /// <summary>True when the stored profile object still carries a credential in plain text.</summary>
    public static bool HasPlainText(JsonElement profile)
    {
        if (profile.ValueKind != JsonValueKind.Object) return false;
        foreach (var name in NAMES)
            if (JsonMembers.TryGet(profile, name, out _)) return true;
        foreach (var key in SNAPSHOT_KEYS)
            if (JsonMembers.TryGet(profile, key, out var snapshot) && HasPlainText(snapshot)) return true;
        return false;
    }

    /// <summary>
    /// The file's text with every plain-text credential key taken out of the profile object <paramref name="saveId"/>
    /// (and of its snapshots), every other byte as it was; null when the file holds none.
    /// </summary>
    public static byte[]? StripFile(JsonElement root, string saveId)
    {
        if (!JsonMembers.TryGet(root, saveId, out var profile) || !HasPlainText(profile)) return null;
        var output = new ArrayBufferWriter<byte>();
        WriteObject(output, root, (name, value) => name == saveId ? () => WriteStripped(output, value) : null);
        return output.WrittenSpan.ToArray();
    }

    private static void WriteStripped(ArrayBufferWriter<byte> output, JsonElement profile) =>
        WriteObject(output, profile, (name, value) =>
        {
            if (Array.IndexOf(NAMES, name) >= 0) return SKIP;
            var isSnapshot = Array.IndexOf(SNAPSHOT_KEYS, name) >= 0;
            return isSnapshot && value.ValueKind == JsonValueKind.Object ? () => WriteStripped(output, value) : null;
        });

    private static readonly Action SKIP = () => { };

    // Copies an object member by member from the parsed bytes, so a damaged key or value stays exactly as it
    // was; pick (given the key, null when it is not valid text) gives SKIP to leave a member out, another writer
    // for its value, or null to copy the value.
    private static void WriteObject(ArrayBufferWriter<byte> output, JsonElement obj, Func<string?, JsonElement, Action?> pick)
    {
        output.Write("{"u8);
        var first = true;
        foreach (var p in obj.EnumerateObject())
        {
            string? key;
            try { key = p.Name; }
            catch (InvalidOperationException) { key = null; }
            var write = pick(key, p.Value);
            if (ReferenceEquals(write, SKIP)) continue;
            if (!first) output.Write(","u8);
            first = false;
            output.Write("\""u8);
            output.Write(JsonMarshal.GetRawUtf8PropertyName(p));
            output.Write("\":"u8);
            if (write != null) write();
            else output.Write(JsonMarshal.GetRawUtf8Value(p.Value));
        }
        output.Write("}"u8);
    }
}
