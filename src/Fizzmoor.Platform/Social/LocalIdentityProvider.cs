using System.Security.Cryptography;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// The social platforms on this machine: accounts of each provider with their friends, kept in one file beside
/// the embedded cloud (so two game profiles are two people who can be friends), and the tokens it issues,
/// recorded where the cloud checks them. Faults can be injected per kind of call.
/// </summary>
public sealed partial class LocalIdentityProvider
{
    public const string FILE_NAME = "identity.json";

    /// <summary>How long an issued token stays valid: sixty days, as a long-lived Facebook token.</summary>
    public const long TOKEN_VALIDITY_MS = 60L * 24 * 3600 * 1000;

    private readonly Func<IIdentityTokenRecords> _openTokens;
    private readonly Dictionary<SocialOperation, Fault> _faults = new();
    private readonly object _tokensGate = new();
    private IIdentityTokenRecords? _tokens;

    /// <param name="folder">The folder of the accounts file (the embedded cloud's folder).</param>
    /// <param name="openTokens">Opens the cloud's token records at the first token issued or checked.</param>
    public LocalIdentityProvider(string folder, Func<IIdentityTokenRecords> openTokens)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _openTokens = openTokens ?? throw new ArgumentNullException(nameof(openTokens));
        AccountsFile = Path.Combine(folder, FILE_NAME);
    }

    /// <summary>The identity stand-in of the configured cloud.</summary>
    public static LocalIdentityProvider ForCloud(CloudSettings settings, ICredentialStore? credentials) =>
        new(settings.EmbeddedFolder, () => CloudSetup.OpenTokenRecords(settings, credentials));

    public string AccountsFile { get; }

    /// <summary>The thread the game's SDK stand-ins call this provider on, never the main thread.</summary>
    public IdentityWorker Worker { get; } = new();

    private IIdentityTokenRecords Tokens
    {
        get
        {
            lock (_tokensGate) return _tokens ??= _openTokens();
        }
    }

    /// <summary>Makes every later call of <paramref name="operation"/> go wrong (tests).</summary>
    public void Inject(SocialOperation operation, Fault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        lock (_faults) _faults[operation] = fault;
    }

    public void ClearFault(SocialOperation operation)
    {
        lock (_faults) _faults.Remove(operation);
    }

    /// <summary>The fault injected into <paramref name="operation"/>, or none.</summary>
    public Fault? FaultOf(SocialOperation operation)
    {
        lock (_faults) return _faults.GetValueOrDefault(operation);
    }

    /// <summary>Issues a token for <paramref name="account"/>; expired at once under the expired-token fault of <paramref name="login"/>.</summary>
    /// <param name="rawNonceDigest">For Apple: the SHA-256 (lower-case hex) of the raw nonce the game made.</param>
    public string IssueToken(SocialAccount account, SocialOperation login, string? rawNonceDigest = null)
    {
        ArgumentNullException.ThrowIfNull(account);
        var token = (account.Provider == CloudProviders.APPLE ? "eyA." : "EAAF") + TokenDigest.RandomText(48);
        var validity = FaultOf(login)?.Kind == FaultKind.ExpiredToken ? 0 : TOKEN_VALIDITY_MS;
        if (rawNonceDigest == null) Tokens.Issue(account.Provider, account.SocialId, account.DisplayName, token, validity);
        else Tokens.IssueForNonceDigest(account.Provider, account.SocialId, account.DisplayName, token, validity, rawNonceDigest);
        return token;
    }

    /// <summary>The owner of a valid token of <paramref name="provider"/>, or none.</summary>
    public TokenOwner? CheckToken(string provider, string token) => Tokens.Check(provider, token, null);

    /// <summary>Forgets a token (log-out).</summary>
    public void RevokeToken(string provider, string token) => Tokens.Revoke(provider, token);

    /// <summary>A Facebook-style id: 15 or 16 digits, starting "10".</summary>
    internal static string NewFacebookId()
    {
        var digits = RandomNumberGenerator.GetInt32(13, 15);
        var s = new char[digits];
        for (var i = 0; i < digits; i++) s[i] = (char)('0' + RandomNumberGenerator.GetInt32(10));
        return "10" + new string(s);
    }

    /// <summary>An Apple-style user id: "000" and four digits, a dot, 32 hex digits, a dot, four digits.</summary>
    internal static string NewAppleId() =>
        "000" + RandomNumberGenerator.GetInt32(1000, 10000) + "." + TokenDigest.RandomHex(16) + "." + RandomNumberGenerator.GetInt32(1000, 10000);

    private static void Trace(string line) => Log.Debug("Identity: " + line);

    // The graph calls of the game, answered from the accounts: the person, their friends who play, their picture.
    /// <summary>Marks every character after "access_token=" in a text bound for a log.</summary>
    public static string MaskToken(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        const string KEY = "access_token=";
        var i = text.IndexOf(KEY, StringComparison.Ordinal);
        return i < 0 ? text : text[..(i + KEY.Length)] + "***";
    }

    /// <summary>Answers a GET of <paramref name="address"/> (the graph base, then a path and query).</summary>
    public GraphResult Graph(string graphBase, string address)
    {
        if (string.IsNullOrEmpty(address) || !address.StartsWith(graphBase, StringComparison.Ordinal))
            return new GraphResult("Unsupported get request.", null);
        var rest = address[graphBase.Length..];
        var q = rest.IndexOf('?');
        var path = q < 0 ? rest : rest[..q];
        var query = ParseQuery(q < 0 ? "" : rest[(q + 1)..]);
        var parts = path.Split('/');
        var id = parts[0];
        var edge = parts.Length > 1 ? parts[1] : "";
        if (parts.Length > 2 || id.Length == 0) return new GraphResult("Unknown path components: /" + path, null);
        var account = Find(CloudProviders.FACEBOOK, id);
        if (edge == "picture")
        {
            if (account == null) return new GraphResult("Unsupported get request. Object with ID '" + id + "' does not exist.", null);
            return new GraphResult(null, new Dictionary<string, object?>
            {
                ["data"] = new Dictionary<string, object?> { ["png"] = AccountPictures.Png(account.PictureHue), ["is_silhouette"] = false },
            });
        }
        var owner = CheckToken(CloudProviders.FACEBOOK, query.GetValueOrDefault("access_token") ?? "");
        if (owner == null) return new GraphResult("Error validating access token: the session is invalid or has expired.", null);
        if (owner.SocialId != id || account == null) return new GraphResult("(#200) The token does not belong to this user.", null);
        var fields = (query.GetValueOrDefault("fields") ?? "id").Split(',', StringSplitOptions.RemoveEmptyEntries);
        return edge switch
        {
            "" => new GraphResult(null, Fields(account, fields)),
            "friends" => Friends(account, fields),
            _ => new GraphResult("Unknown path components: /" + edge, null),
        };
    }

    private GraphResult Friends(SocialAccount account, string[] fields)
    {
        var friends = FriendsOf(account.Provider, account.SocialId).Select(f => (object?)Fields(f, fields)).ToList();
        return new GraphResult(null, new Dictionary<string, object?>
        {
            ["data"] = friends,
            ["summary"] = new Dictionary<string, object?> { ["total_count"] = (long)friends.Count },
        });
    }

    private static Dictionary<string, object?> Fields(SocialAccount a, string[] fields)
    {
        var m = new Dictionary<string, object?>();
        foreach (var f in fields)
        {
            switch (f)
            {
                case "id": m["id"] = a.SocialId; break;
                case "first_name": m["first_name"] = a.FirstName; break;
                case "last_name": m["last_name"] = a.LastName; break;
                case "name": m["name"] = a.DisplayName; break;
            }
        }
        return m;
    }

    private static Dictionary<string, string> ParseQuery(string query)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            var key = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
            d[key] = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return d;
    }
}
