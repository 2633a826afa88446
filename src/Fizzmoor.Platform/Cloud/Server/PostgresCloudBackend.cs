using Fizzmoor.Engine;
using Npgsql;

namespace Fizzmoor.Platform;

/// <summary>
/// The cloud on a PostgreSQL server, documents as JSONB rows. Sign-in connects as the sign-in role and calls
/// the server's sign-in function, which checks the token and hands back the player's own role; every
/// document call then runs as that role, so the server's row-level security decides what it may write.
/// The role's password is made here once and kept in the credential store; the server only sees its SCRAM verifier.
/// </summary>
public sealed partial class PostgresCloudBackend : ICloudBackend
{
    /// <summary>Credential store name of the player role's password.</summary>
    public const string ROLE_PASSWORD_CREDENTIAL = "cloud.server.rolePassword";

    private readonly NpgsqlConnectionStringBuilder _signIn;
    private readonly ICredentialStore? _credentials;
    private NpgsqlConnection? _conn;
    private string? _role;
    private string? _rolePassword;

    /// <summary>A backend on the server of <paramref name="connectionString"/>, signing in as its user with <paramref name="password"/>.</summary>
    public PostgresCloudBackend(string connectionString, string? password, ICredentialStore? credentials)
    {
        try
        {
            _signIn = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new CloudException("The cloud server's connection setting is not a connection string", e);
        }
        if (!string.IsNullOrEmpty(_signIn.Password))
            Log.Error("The cloud connection setting holds a password; it is ignored (use FIZZMOOR_CLOUD_PASSWORD or the credential store)");
        _signIn.Password = string.IsNullOrEmpty(password) ? null : password;
        _credentials = credentials;
    }

    public string Name => "server";

    public CloudUser? CurrentUser { get; private set; }

    /// <summary>Host, port, database and user of a connection string, for logs (never its password).</summary>
    public static string Describe(string connectionString)
    {
        try
        {
            var b = new NpgsqlConnectionStringBuilder(connectionString);
            return $"{b.Host}:{b.Port}/{b.Database} as {b.Username}";
        }
        catch (ArgumentException)
        {
            return "(unreadable connection setting)";
        }
    }

    public CloudUser SignIn(string provider, string token, string? rawNonce) => Guard(() =>
    {
        var password = RolePassword();
        string uid, role, name, socialId;
        using (var conn = new NpgsqlConnection(_signIn.ConnectionString))
        {
            conn.Open();
            using var cmd = Command(conn, null, "SELECT out_uid, out_role, out_name, out_social_id FROM fizzcloud.sign_in($1, $2, $3, $4)",
                provider ?? "", token ?? "", (object?)rawNonce ?? DBNull.Value, ScramVerifier.Of(password));
            using var r = cmd.ExecuteReader();
            if (!r.Read()) throw new CloudException("The cloud sign-in gave no account");
            (uid, role, name, socialId) = (r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3));
        }
        CloseSession();
        _role = role;
        _conn = OpenPlayerConnection();
        CurrentUser = new CloudUser(uid, name, provider!, socialId);
        return CurrentUser;
    });

    public void SignOut()
    {
        CloseSession();
        CurrentUser = null;
    }

    public void Dispose() => CloseSession();

    private string RolePassword()
    {
        if (_rolePassword != null) return _rolePassword;
        var stored = _credentials?.Get(ROLE_PASSWORD_CREDENTIAL);
        if (string.IsNullOrEmpty(stored))
        {
            stored = TokenDigest.RandomText(24);
            if (_credentials != null && !_credentials.Set(ROLE_PASSWORD_CREDENTIAL, stored))
                Log.Error("The cloud role password could not be stored; the next sign-in sets a new one");
        }
        return _rolePassword = stored;
    }

    private NpgsqlConnection OpenPlayerConnection()
    {
        var b = new NpgsqlConnectionStringBuilder(_signIn.ConnectionString) { Username = _role, Password = RolePassword(), Pooling = false };
        var c = new NpgsqlConnection(b.ConnectionString);
        c.Open();
        return c;
    }

    private void CloseSession()
    {
        _conn?.Dispose();
        _conn = null;
        _role = null;
    }

    private NpgsqlConnection Session()
    {
        if (CurrentUser == null || _role == null) throw new CloudException("Not signed in to the cloud");
        if (_conn is { State: System.Data.ConnectionState.Open }) return _conn;
        // The connection broke (server restart, network): open a new one as the same role.
        _conn?.Dispose();
        _conn = OpenPlayerConnection();
        return _conn;
    }

    private static NpgsqlCommand Command(NpgsqlConnection conn, NpgsqlTransaction? tx, string sql, params object?[] args)
    {
        var cmd = new NpgsqlCommand(sql, conn, tx);
        foreach (var a in args) cmd.Parameters.Add(new NpgsqlParameter { Value = a ?? DBNull.Value });
        return cmd;
    }

    private static T Guard<T>(Func<T> work)
    {
        try
        {
            return work();
        }
        catch (PostgresException e) when (e.SqlState is "28000" or "28P01")
        {
            throw new CloudException("The sign-in was refused: " + e.MessageText, e);
        }
        catch (PostgresException e) when (e.SqlState == "42501")
        {
            throw new CloudException("Permission denied: " + e.MessageText, e);
        }
        catch (PostgresException e)
        {
            throw new CloudException($"The cloud server refused the call ({e.SqlState}): {e.MessageText}", e);
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or TimeoutException or IOException)
        {
            throw new CloudException("The cloud server is unreachable: " + e.Message, e);
        }
    }

    private static void Guard(Action work) => Guard(() => { work(); return 0; });
}
