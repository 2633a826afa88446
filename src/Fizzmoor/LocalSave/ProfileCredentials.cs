using System.Text.Json;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>The three login credentials of the profile, kept in the credential store instead of the save file.</summary>
internal static class ProfileCredentials
{
    public const string FACEBOOK_ACCESS_TOKEN = "facebookAccessToken";
    public const string APPLE_IDENTITY_TOKEN = "appleIdentityToken";
    public const string APPLE_RAW_NONCE = "appleRawNonce";

    private static readonly string[] NAMES = [FACEBOOK_ACCESS_TOKEN, APPLE_IDENTITY_TOKEN, APPLE_RAW_NONCE];
    private static readonly string[] SNAPSHOT_KEYS = ["lastSyncFBRawData", "lastSyncAppleRawData"];

    /// <summary>Fills the record's credentials: a plain-text key of an old file wins and is moved to the store.</summary>
    public static void Load(UserProgressData r, SaveNode node, ICredentialStore store)
    {
        foreach (var name in NAMES)
        {
            var plain = node[name];
            string? value;
            if (plain.Exists)
            {
                value = plain.Text ?? "";
                store.Set(name, value);
            }
            else
            {
                value = store.Get(name);
            }
            Assign(r, name, value);
        }
    }

    /// <summary>Writes the record's credentials to the store; false when one could not be written.</summary>
    public static bool Store(UserProgressData r, ICredentialStore store)
    {
        var ok = true;
        foreach (var name in NAMES)
        {
            var value = Value(r, name);
            if (value != null) ok &= store.Set(name, value);
        }
        return ok;
    }

    /// <summary>True when the stored profile object still carries a credential in plain text.</summary>
    public static bool HasPlainText(JsonElement profile)
    {
        if (profile.ValueKind != JsonValueKind.Object) return false;
        foreach (var name in NAMES)
            if (profile.TryGetProperty(name, out _)) return true;
        foreach (var key in SNAPSHOT_KEYS)
            if (profile.TryGetProperty(key, out var snapshot) && HasPlainText(snapshot)) return true;
        return false;
    }

    /// <summary>The profile object without any credential key, also inside its snapshots.</summary>
    public static Dictionary<string, object?> Strip(JsonElement profile)
    {
        var result = new Dictionary<string, object?>();
        foreach (var p in profile.EnumerateObject())
        {
            if (Array.IndexOf(NAMES, p.Name) >= 0) continue;
            var isSnapshot = Array.IndexOf(SNAPSHOT_KEYS, p.Name) >= 0 && p.Value.ValueKind == JsonValueKind.Object;
            result[p.Name] = isSnapshot ? Strip(p.Value) : p.Value;
        }
        return result;
    }

    private static string? Value(UserProgressData r, string name) => name switch
    {
        FACEBOOK_ACCESS_TOKEN => r.facebookAccessToken,
        APPLE_IDENTITY_TOKEN => r.appleIdentityToken,
        _ => r.appleRawNonce,
    };

    private static void Assign(UserProgressData r, string name, string? value)
    {
        switch (name)
        {
            case FACEBOOK_ACCESS_TOKEN: r.facebookAccessToken = value; break;
            case APPLE_IDENTITY_TOKEN: r.appleIdentityToken = value; break;
            default: r.appleRawNonce = value; break;
        }
    }
}
