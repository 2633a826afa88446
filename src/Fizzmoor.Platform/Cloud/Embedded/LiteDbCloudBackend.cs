using Fizzmoor.Engine;
using LiteDB;

namespace Fizzmoor.Platform;

/// <summary>
/// The embedded cloud: one LiteDB file opened in shared mode, so several game processes on one machine
/// (two profiles, two players) use it at once. Each cloud collection is a LiteDB collection whose entries
/// hold the content as JSON ("d"), its top-level values for equality queries ("q") and the writer ("w", "h").
/// Sign-in accounts and the identity stand-in's tokens live in the same file. With a credential store the
/// signed-in user outlives the process, as a cloud SDK's does (see <see cref="LiteDbCloudBackend"/>'s session).
/// </summary>
public sealed partial class LiteDbCloudBackend : ICloudBackend
{
    internal const string ACCOUNTS = "auth_accounts";

    private readonly LiteDatabase _db;
    private readonly IIdentityTokenRecords _tokens;
    private readonly ICredentialStore? _sessionStore;
    private readonly HashSet<string> _indexed = new(StringComparer.Ordinal);

    /// <summary>
    /// Opens (or creates) the store file at <paramref name="path"/>; throws <see cref="CloudException"/> when it cannot.
    /// With <paramref name="sessionStore"/> a sign-in is kept there as a refresh credential and restored here.
    /// </summary>
    public LiteDbCloudBackend(string path, IIdentityTokenRecords? tokens = null, ICredentialStore? sessionStore = null)
    {
        FilePath = Path.GetFullPath(path);
        _sessionStore = sessionStore;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            CheckHeader(FilePath);
            var isNew = !File.Exists(FilePath) || new FileInfo(FilePath).Length == 0;
            _db = new LiteDatabase(new ConnectionString
            {
                Filename = FilePath,
                Connection = ConnectionType.Shared,
                Collation = isNew ? ORDINAL : null,
            });
            KeepIdsCaseSensitive();
            _storeId = TakeStoreId();
            _tokens = tokens ?? new LiteDbTokenRecords(_db, EnsureSameStore);
            SeedCountInfo();
            RestoreSession();
        }
        catch (Exception e) when (e is LiteException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            _db?.Dispose();
            // The file is left as it is: it may hold other players' documents.
            throw new CloudException($"The cloud store {FilePath} cannot be opened ({e.GetType().Name}: {e.Message})", e);
        }
    }

    // Document ids (inbox ids are base64) differ by case alone; LiteDB's default collation ignores case,
    // so a file made with it is rebuilt once with ordinal comparison.
    private static readonly Collation ORDINAL = new(System.Globalization.CultureInfo.InvariantCulture.LCID, System.Globalization.CompareOptions.Ordinal);

    private void KeepIdsCaseSensitive()
    {
        if (_db.Collation.SortOptions == System.Globalization.CompareOptions.Ordinal) return;
        Log.Debug($"Cloud: rebuilding {FilePath} so document ids compare by case");
        _db.Rebuild(new LiteDB.Engine.RebuildOptions { Collation = ORDINAL });
    }

    // LiteDB rewrites parts of a file it cannot read; a file that is not one of its own is refused untouched.
    private static readonly byte[] HEADER = System.Text.Encoding.ASCII.GetBytes("** This is a LiteDB file **");

    // Each store file carries an id of its own from the day it is made: the file in use is the one opened while it keeps it.
    private const string STORE_INFO = "store_info";
    private const string STORE_INFO_ID = "store";

    private readonly string _storeId;
    private string? _lostAs;

    private string TakeStoreId()
    {
        var col = _db.GetCollection(STORE_INFO);
        if (col.FindById(STORE_INFO_ID) is { } found) return found["id"].AsString;
        var made = new BsonDocument { ["_id"] = STORE_INFO_ID, ["id"] = TokenDigest.RandomHex(16) };
        return TryInsert(col, made) ? made["id"].AsString : col.FindById(STORE_INFO_ID)["id"].AsString;
    }

    // A store file removed or replaced while the game runs would be re-made empty (or another store written into)
    // by the next call: from then on no call reaches the file, and the next start tells the player.
    private void EnsureSameStore()
    {
        if (_lostAs == null)
        {
            if (!File.Exists(FilePath)) _lostAs = "removed";
            else if (!IsLiteDbFile(FilePath) || _db.GetCollection(STORE_INFO).FindById(STORE_INFO_ID)?["id"].AsString != _storeId) _lostAs = "replaced";
            if (_lostAs != null)
                Log.Error($"Cloud: the store {FilePath} was {_lostAs} while the game runs: no cloud call goes to it any more, and the next start signs the player out");
        }
        if (_lostAs != null) throw new CloudException($"The cloud store {FilePath} was {_lostAs} while the game runs");
    }

    private static bool IsLiteDbFile(string path)
    {
        try
        {
            CheckHeader(path);
            return true;
        }
        catch (LiteException)
        {
            return false;
        }
    }

    private static void CheckHeader(string path)
    {
        if (!File.Exists(path)) return;
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (f.Length == 0) return;
        var head = new byte[32 + HEADER.Length];
        var n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (n < head.Length || !head.AsSpan(32).SequenceEqual(HEADER))
            throw new LiteException(0, "the file is not a LiteDB data file");
    }

    /// <summary>The store file.</summary>
    public string FilePath { get; }

    /// <summary>The identity stand-in's token records kept in the same file.</summary>
    public IIdentityTokenRecords Tokens => _tokens;

    public string Name => "embedded";

    public CloudUser? CurrentUser { get; private set; }

    public CloudUser SignIn(string provider, string token, string? rawNonce) => Guard(() =>
    {
        if (!CloudProviders.IsKnown(provider)) throw new CloudException($"Unknown sign-in provider \"{provider}\"");
        var owner = _tokens.Check(provider, token, rawNonce) ?? throw new CloudException("The sign-in token is not valid");
        var accounts = _db.GetCollection(ACCOUNTS);
        var key = provider + "|" + owner.SocialId;
        var account = accounts.FindById(key);
        if (account == null)
        {
            account = new BsonDocument { ["_id"] = key, ["uid"] = TokenDigest.RandomHex(14) };
            // Two processes signing the same player in at once: the first insert wins, the other reads it.
            if (!TryInsert(accounts, account)) account = accounts.FindById(key);
        }
        CurrentUser = new CloudUser(account["uid"].AsString, owner.DisplayName, provider, owner.SocialId);
        StartSession(CurrentUser);
        return CurrentUser;
    });

    public void SignOut()
    {
        CurrentUser = null;
        if (_lostAs != null) ForgetSession();
        else Guard(EndSession);
    }

    public void Dispose() => _db.Dispose();

    private CloudUser Me() => CurrentUser ?? throw new CloudException("Not signed in to the cloud");

    private static BsonDocument ToEntry(string id, IReadOnlyDictionary<string, object?> fields, CloudUser? writer)
    {
        var q = new BsonDocument();
        foreach (var (k, v) in fields)
            if (CloudValues.IsFieldName(k) && !q.ContainsKey(k) && v is not (IList<object?> or IDictionary<string, object?>)) q[k] = BsonValues.ToBson(v);
        return new BsonDocument
        {
            ["_id"] = id,
            ["d"] = CloudJson.Write(fields),
            ["q"] = q,
            ["w"] = writer?.UserId ?? "",
            ["h"] = writer?.HashId ?? "",
        };
    }

    private static DocumentFields ToFields(string id, BsonDocument entry) =>
        new(id, entry["w"].AsString ?? "", entry["h"].AsString ?? "", CloudJson.Read(entry["d"].AsString ?? "{}"));

    private void SeedCountInfo()
    {
        var col = _db.GetCollection(DocumentRules.GLOBAL_PLAYERS_INFO);
        if (col.FindById(DocumentRules.COUNT_INFO) != null) return;
        TryInsert(col, ToEntry(DocumentRules.COUNT_INFO, new Dictionary<string, object?> { ["count"] = 0L }, null));
    }

    private static bool TryInsert(ILiteCollection<BsonDocument> col, BsonDocument doc)
    {
        try
        {
            col.Insert(doc);
            return true;
        }
        catch (LiteException e) when (e.ErrorCode == LiteException.INDEX_DUPLICATE_KEY)
        {
            return false;
        }
    }

    private T InTransaction<T>(Func<T> work)
    {
        _db.BeginTrans();
        try
        {
            var result = work();
            _db.Commit();
            return result;
        }
        catch
        {
            _db.Rollback();
            throw;
        }
    }

    private void InTransaction(Action work) => InTransaction(() => { work(); return 0; });

    private void Guard(Action work) => Guard(() => { work(); return 0; });

    private T Guard<T>(Func<T> work)
    {
        try
        {
            EnsureSameStore();
            return work();
        }
        catch (Exception e) when (e is LiteException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            Log.Debug($"Embedded cloud store error: {e.GetType().Name}: {e.Message}");
            throw new CloudException("The embedded cloud store failed: " + e.Message, e);
        }
    }

    // Document calls, each in one transaction of the shared file; the same rules as the server's row-level security.
    public void Set(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) =>
        Guard(() => InTransaction(() => SetCore(Me(), collection, documentId, fields)));

    public bool Update(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) => Guard(() => InTransaction(() =>
    {
        var me = Me();
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(documentId);
        var col = _db.GetCollection(collection);
        var entry = col.FindById(documentId);
        if (entry == null) return false;
        var existing = ToFields(documentId, entry);
        DocumentRules.CheckChange(me, collection, existing);
        var merged = new Dictionary<string, object?>(existing, StringComparer.Ordinal);
        foreach (var (k, v) in fields) merged[k] = v;
        col.Upsert(ToEntry(documentId, merged, me));
        return true;
    }));

    public bool Delete(string collection, string documentId) => Guard(() => InTransaction(() => DeleteCore(Me(), collection, documentId)));

    public IReadOnlyList<string> DeleteAll(string collection, IReadOnlyList<string> documentIds) => Guard(() => InTransaction(() =>
    {
        // the shared file is held for the whole transaction, so two processes cannot both remove one document
        var me = Me();
        return (IReadOnlyList<string>)documentIds.Where(id => DeleteCore(me, collection, id)).ToList();
    }));

    public IReadOnlyList<string> Commit(IReadOnlyList<BatchWrite> writes) => Guard(() => InTransaction(() =>
    {
        var me = Me();
        var ids = new List<string>(writes.Count);
        foreach (var w in writes)
        {
            var id = w.DocumentId ?? TokenDigest.RandomText(15);
            if (w.IsDelete) DeleteCore(me, w.Collection, id);
            else SetCore(me, w.Collection, id, w.Fields!);
            ids.Add(id);
        }
        return (IReadOnlyList<string>)ids;
    }));

    public DocumentFields? Get(string collection, string documentId) => Guard(() =>
    {
        Me();
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(documentId);
        var entry = _db.GetCollection(collection).FindById(documentId);
        return entry == null ? null : ToFields(documentId, entry);
    });

    public IReadOnlyList<DocumentFields> Query(string collection, string field, object? value) => Guard(() =>
        (IReadOnlyList<DocumentFields>)QueryCore(collection, field, [value]));

    public IReadOnlyList<DocumentFields> QueryAny(string collection, string field, IReadOnlyList<object?> values) => Guard(() =>
        (IReadOnlyList<DocumentFields>)QueryCore(collection, field, CloudValues.QueryValues(values)));

    // Each value by the index; a document equal to two of the values (as a caller's own list may hold) comes once.
    private List<DocumentFields> QueryCore(string collection, string field, IReadOnlyList<object?> values)
    {
        Me();
        CloudValues.CheckCollection(collection);
        CloudValues.CheckFieldName(field);
        var col = _db.GetCollection(collection);
        var path = "$.q." + field;
        if (_indexed.Add(collection + "." + field)) col.EnsureIndex("q_" + field, path);
        var result = new List<DocumentFields>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var value in values)
        {
            foreach (var entry in col.Find(LiteDB.Query.EQ(path, BsonValues.ToBson(value))))
            {
                // "q" keys are case-insensitive in LiteDB; the JSON content decides.
                var doc = ToFields(entry["_id"].AsString, entry);
                if (doc.TryGetValue(field, out var v) && CloudValues.QueryEquals(v, value) && seen.Add(doc.DocumentId)) result.Add(doc);
            }
        }
        return result;
    }

    private void SetCore(CloudUser me, string collection, string id, IReadOnlyDictionary<string, object?> fields)
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(id);
        var col = _db.GetCollection(collection);
        // As on the server: the new content must be creatable, and an existing document changeable.
        DocumentRules.CheckCreate(me, collection, id, fields);
        var entry = col.FindById(id);
        if (entry != null) DocumentRules.CheckChange(me, collection, ToFields(id, entry));
        col.Upsert(ToEntry(id, fields, me));
    }

    private bool DeleteCore(CloudUser me, string collection, string id)
    {
        CloudValues.CheckCollection(collection);
        CloudValues.CheckDocumentId(id);
        var col = _db.GetCollection(collection);
        var entry = col.FindById(id);
        if (entry == null) return false;
        DocumentRules.CheckDelete(me, collection, ToFields(id, entry));
        return col.Delete(id);
    }
}
