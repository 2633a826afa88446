
/*
 * Answers graph GETs by cutting the address into an id, an edge and a query, and returns a
 * GraphResult that holds either an error text or a map. Graph finds the account in the accounts
 * file and serves its picture without a token; the other edges first need a valid token issued to
 * that same id. Friends and Fields then build the map, and Friends reads the accounts file a
 * second time.
 */
namespace Fizzmoor.Platform;

// The graph calls of the game, answered from the accounts: the person, their friends who play, their picture.
public sealed partial class LocalIdentityProvider
{
    /// <summary>Marks every character after "access_token=" in a text bound for a log.</summary>
    public static string MaskToken(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        const string KEY = "access_token=";
        // Cuts at the first key, so parameters after the token go too:
        // "123?access_token=abc&fields=id" becomes "123?access_token=***".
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
        // "123/friends" gives id 123 and edge friends; "123/" gives an empty edge, the person
        // itself; "123/friends/" has three parts and is refused.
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
        // A valid token opens only its owner's fields and friends; the null check covers a token
        // whose account is not in the file.
        if (owner.SocialId != id || account == null) return new GraphResult("(#200) The token does not belong to this user.", null);
        // Without a fields parameter only the id is returned; the friends edge applies the same
        // list to each friend.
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
            // A name without a case is skipped silently, so the map may lack a requested key.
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
        // Splitting comes before unescaping, so an escaped %26 or %3D stays inside its value.
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            var key = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
            // The indexer lets the last of a repeated key win, where Add would throw.
            d[key] = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return d;
    }

}
