/*
 * Tests the database's own rules by sending SQL directly over the service role's connection, past
 * the cloud service. AsPlayer opens a transaction carrying one player's identity, Exec runs
 * statements in it, Refused expects a permission error, and Data reads the stored row back over
 * the administrator connection. The CloudTestBed comes first in each test, because it skips when
 * no server is available and otherwise resets the tables. Changes must be committed before Data
 * can see them.
 */
using Fizzmoor.Platform;
using Npgsql;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

/// <summary>
/// The database is the trusted side: SQL sent as the service role with one player set for the transaction (as
/// the service sends it, or a fault in the service would) still cannot change what is not that player's.
/// </summary>
public sealed class ServerRowSecurityTests
{
    /// <summary>
    /// Returns a connection with an open transaction, owned by the caller. The third argument of
    /// set_config limits the identity to that transaction, so it is gone after COMMIT or ROLLBACK;
    /// with a null player it is not set at all.
    /// </summary>
    private static NpgsqlConnection AsPlayer(CloudUser? player)
    {
        var c = new NpgsqlConnection(TestPostgres.Service);
        c.Open();
        Exec(c, "BEGIN");
        if (player != null)
            Exec(c, "SELECT set_config('fizzcloud.player', $1, true), set_config('fizzcloud.player_hash', $2, true)", player.UserId, player.HashId);
        return c;
    }

    /// <summary>
    /// Parameters have no names, so they bind to $1, $2 and so on in the order given. For INSERT,
    /// UPDATE and DELETE the result is the number of rows affected.
    /// </summary>
    private static int Exec(NpgsqlConnection c, string sql, params object[] args)
    {
        using var cmd = new NpgsqlCommand(sql, c);
        foreach (var a in args) cmd.Parameters.Add(new NpgsqlParameter { Value = a });
        return cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the JSON text and the writer, such as {"coins": 10} by the player's id, or "(none)"
    /// when no row matches.
    /// </summary>
    private static string Data(string collection, string id)
    {
        using var c = new NpgsqlConnection(TestPostgres.Admin);
        c.Open();
        using var cmd = new NpgsqlCommand("SELECT data::text || ' by ' || writer_uid FROM fizzcloud.documents WHERE collection = $1 AND id = $2", c);
        cmd.Parameters.Add(new NpgsqlParameter { Value = collection });
        cmd.Parameters.Add(new NpgsqlParameter { Value = id });
        return cmd.ExecuteScalar() as string ?? "(none)";
    }

    private static void Refused(NpgsqlConnection c, string sql, params object[] args)
    {
        // 42501 is PostgreSQL's insufficient_privilege, raised for missing grants and for row
        // policy violations alike. The error aborts the transaction, so only a ROLLBACK can
        // follow.
        var e = Assert.Throws<PostgresException>(() => Exec(c, sql, args));
        Assert.Equal("42501", e.SqlState);
        Exec(c, "ROLLBACK");
    }

    [SkippableFact]
    public void The_service_role_as_one_player_cannot_touch_another_players_profile_forge_a_sender_or_a_writer()
    {
        using var bed = new CloudTestBed(CloudTestBed.SERVER);
        var alice = bed.SignedIn("8000000000000001").User;
        var bob = bed.SignedIn("8000000000000002").User;
        using (var a = AsPlayer(alice))
        {
            Exec(a, "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('users', $1, '{\"coins\": 10}')", alice.UserId);
            Exec(a, "COMMIT");
        }
        Assert.Equal("{\"coins\": 10} by " + alice.UserId, Data("users", alice.UserId));

        using (var b = AsPlayer(bob))
        {
            // Another player's rows are not matched, so UPDATE and DELETE succeed with a count of
            // 0 and raise no error; this is why Refused is not used here.
            Assert.Equal(0, Exec(b, "UPDATE fizzcloud.documents SET data = '{\"coins\": 0}' WHERE collection = 'users'"));
            Assert.Equal(0, Exec(b, "DELETE FROM fizzcloud.documents WHERE collection = 'users'"));
            // A writer named by the caller is replaced by the verified one.
            Exec(b, "INSERT INTO fizzcloud.documents (collection, id, data, writer_uid) VALUES ('things', 't1', '{}', $1)", alice.UserId);
            Exec(b, "COMMIT");
        }
        Assert.EndsWith("by " + bob.UserId, Data("things", "t1"));
        foreach (var (sql, args) in new (string, object[])[]
        {
            ("INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('users', $1, '{}') ON CONFLICT (collection, id) DO UPDATE SET data = '{}'", [alice.UserId]),
            ("INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('inbox', 'f1', jsonb_build_object('fromUserId', $1::text, 'toUserId', $2::text))", [alice.HashId, bob.HashId]),
            ("SELECT * FROM fizzcloud.accounts", []),
            ("CREATE ROLE sneaky LOGIN", []),
        })
        {
            // A new transaction for each statement, since the refusal before it ended the last one
            // together with its player settings.
            using var b = AsPlayer(bob);
            Refused(b, sql, args);
        }
        Assert.Equal("{\"coins\": 10} by " + alice.UserId, Data("users", alice.UserId));
    }

    [SkippableFact]
    public void Without_a_verified_player_the_service_role_writes_nothing()
    {
        using var bed = new CloudTestBed(CloudTestBed.SERVER);
        using (var c = AsPlayer(null)) Refused(c, "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('things', 'x', '{}')");
        using (var c = AsPlayer(null))
        {
            Assert.Equal(0, Exec(c, "UPDATE fizzcloud.documents SET data = '{\"count\": 9}' WHERE collection = 'globalPlayersInfo'"));
            // Even without a WHERE clause nothing is matched, not even the seeded count_info row
            // that is read back below.
            Assert.Equal(0, Exec(c, "DELETE FROM fizzcloud.documents"));
        }
        Assert.StartsWith("{\"count\": 0}", Data("globalPlayersInfo", "count_info"), StringComparison.Ordinal);
    }
}
