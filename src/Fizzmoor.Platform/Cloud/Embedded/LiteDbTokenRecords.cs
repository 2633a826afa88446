using Fizzmoor.Engine;
using LiteDB;

namespace Fizzmoor.Platform;

/// <summary>
/// The local identity stand-in's token records, beside the embedded cloud in its LiteDB file. Tokens and raw
/// nonces are kept as digests; validity runs on the engine's wall-clock.
/// </summary>
public sealed class LiteDbTokenRecords : ATokenRecords
{
    internal const string TOKENS = "auth_tokens";

    private readonly LiteDatabase _db;
    private readonly Action? _beforeUse;

    /// <summary>Records in <paramref name="db"/>; <paramref name="beforeUse"/> runs before each use and may refuse it by throwing.</summary>
    public LiteDbTokenRecords(LiteDatabase db, Action? beforeUse = null)
    {
        _db = db;
        _beforeUse = beforeUse;
    }

    protected override void Record(string provider, string socialId, string displayName, string token, long validityMs, string? nonceDigest)
    {
        _beforeUse?.Invoke();
        _db.GetCollection(TOKENS).Upsert(new BsonDocument
        {
            ["_id"] = TokenDigest.Of(token),
            ["p"] = provider,
            ["s"] = socialId,
            ["n"] = displayName ?? "",
            ["nonce"] = nonceDigest == null ? BsonValue.Null : new BsonValue(nonceDigest),
            ["exp"] = WallClock.NowLocalMs + Math.Max(0, validityMs),
        });
    }

    public override TokenOwner? Check(string provider, string token, string? rawNonce)
    {
        if (string.IsNullOrEmpty(token)) return null;
        _beforeUse?.Invoke();
        var r = _db.GetCollection(TOKENS).FindById(TokenDigest.Of(token));
        if (r == null || r["p"].AsString != provider || r["exp"].AsInt64 <= WallClock.NowLocalMs) return null;
        if (!r["nonce"].IsNull && (rawNonce == null || TokenDigest.Of(rawNonce) != r["nonce"].AsString)) return null;
        return new TokenOwner(provider, r["s"].AsString, r["n"].AsString);
    }

    public override void Revoke(string provider, string token)
    {
        if (string.IsNullOrEmpty(token)) return;
        _beforeUse?.Invoke();
        _db.GetCollection(TOKENS).Delete(TokenDigest.Of(token));
    }
}
