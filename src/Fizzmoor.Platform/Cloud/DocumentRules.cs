namespace Fizzmoor.Platform;

/// <summary>
/// Who may write what, the same on every backend (the server enforces it with row-level security):
/// "users" and "globalUsers" documents only under the writer's own uid; a document only by the uid that
/// wrote it; "globalPlayersInfo" updated by any player but never created or deleted; "inbox" documents
/// created only as their sender, never changed, deleted only by their sender or recipient.
/// </summary>
public static class DocumentRules
{
    public const string USERS = "users";
    public const string GLOBAL_USERS = "globalUsers";
    public const string GLOBAL_PLAYERS_INFO = "globalPlayersInfo";
    public const string INBOX = "inbox";
    public const string COUNT_INFO = "count_info";
    public const string INBOX_FROM = "fromUserId";
    public const string INBOX_TO = "toUserId";

    /// <summary>Throws unless <paramref name="me"/> may create the document.</summary>
    public static void CheckCreate(CloudUser me, string collection, string id, IReadOnlyDictionary<string, object?> fields)
    {
        var ok = collection switch
        {
            USERS or GLOBAL_USERS => id == me.UserId,
            GLOBAL_PLAYERS_INFO => false,
            INBOX => fields.TryGetValue(INBOX_FROM, out var from) && from is string s && s == me.HashId,
            _ => true,
        };
        if (!ok) throw Denied("create", collection, id);
    }

    /// <summary>Throws unless <paramref name="me"/> may change the existing document.</summary>
    public static void CheckChange(CloudUser me, string collection, DocumentFields existing)
    {
        var ok = collection switch
        {
            GLOBAL_PLAYERS_INFO => true,
            INBOX => false,
            USERS or GLOBAL_USERS => existing.DocumentId == me.UserId && existing.WriterUid == me.UserId,
            _ => existing.WriterUid == me.UserId,
        };
        if (!ok) throw Denied("change", collection, existing.DocumentId);
    }

    /// <summary>Throws unless <paramref name="me"/> may delete the existing document.</summary>
    public static void CheckDelete(CloudUser me, string collection, DocumentFields existing)
    {
        var ok = collection switch
        {
            GLOBAL_PLAYERS_INFO => false,
            INBOX => Names(existing, INBOX_FROM, me.HashId) || Names(existing, INBOX_TO, me.HashId),
            _ => existing.WriterUid == me.UserId,
        };
        if (!ok) throw Denied("delete", collection, existing.DocumentId);
    }

    private static bool Names(DocumentFields doc, string field, string hashId) =>
        doc.TryGetValue(field, out var v) && v is string s && s.Length > 0 && s == hashId;

    private static CloudException Denied(string what, string collection, string id) =>
        new($"Permission denied: may not {what} {collection}/{id}");
}
