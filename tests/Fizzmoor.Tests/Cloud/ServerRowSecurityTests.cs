using Fizzmoor.Platform;
using Npgsql;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

/// <summary>
/// The server is the trusted side: a client that skips the game's code and speaks SQL as its own role, or as
/// the sign-in role, still cannot change what is not its own.
/// </summary>
public sealed class ServerRowSecurityTests
{
    private static (CloudUser User, NpgsqlConnection Sql) Player(CloudTestBed bed, string socialId)
    {
        var folder = Path.Combine(Path.GetTempPath(), "fzm-rls-" + TokenDigest.RandomHex(6));
        Directory.CreateDirectory(folder);
        var credentials = new FileCredentialStore(Path.Combine(folder, FileCredentialStore.FILE_NAME));
        using var backend = (PostgresCloudBackend)bed.Open(credentials);
        var user = backend.SignIn(CloudProviders.FACEBOOK, bed.Token(socialId), null);
        var role = "fizz_u_" + user.UserId;
        var sql = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(TestPostgres.SignIn)
        {
            Username = role, Password = credentials.Get(PostgresCloudBackend.ROLE_PASSWORD_CREDENTIAL), Pooling = false,
        }.ConnectionString);
        sql.Open();
        Directory.Delete(folder, true);
        return (user, sql);
    }

    private static int Exec(NpgsqlConnection c, string sql, params object[] args)
    {
        using var cmd = new NpgsqlCommand(sql, c);
        foreach (var a in args) cmd.Parameters.Add(new NpgsqlParameter { Value = a });
        return cmd.ExecuteNonQuery();
    }

    private static string Data(string collection, string id)
    {
        using var c = new NpgsqlConnection(TestPostgres.Admin);
        c.Open();
        using var cmd = new NpgsqlCommand("SELECT data::text || ' by ' || writer_uid FROM fizzcloud.documents WHERE collection = $1 AND id = $2", c);
        cmd.Parameters.Add(new NpgsqlParameter { Value = collection });
        cmd.Parameters.Add(new NpgsqlParameter { Value = id });
        return cmd.ExecuteScalar() as string ?? "(none)";
    }

    [SkippableFact]
    public void A_player_speaking_sql_cannot_touch_another_players_profile_forge_a_sender_or_a_writer()
    {
        using var bed = new CloudTestBed(CloudTestBed.SERVER);
        var (alice, aSql) = Player(bed, "8000000000000001");
        var (bob, bSql) = Player(bed, "8000000000000002");
        using (aSql)
        using (bSql)
        {
            Exec(aSql, "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('users', $1, '{\"coins\": 10}')", alice.UserId);
            Assert.EndsWith("by " + alice.UserId, Data("users", alice.UserId));

            Assert.Equal(0, Exec(bSql, "UPDATE fizzcloud.documents SET data = '{\"coins\": 0}' WHERE collection = 'users'"));
            Assert.Equal(0, Exec(bSql, "DELETE FROM fizzcloud.documents WHERE collection = 'users'"));
            var upsert = Assert.Throws<PostgresException>(() => Exec(bSql,
                "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('users', $1, '{}') ON CONFLICT (collection, id) DO UPDATE SET data = '{}'", alice.UserId));
            Assert.Equal("42501", upsert.SqlState);
            var forged = Assert.Throws<PostgresException>(() => Exec(bSql,
                "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('inbox', 'f1', jsonb_build_object('fromUserId', $1::text, 'toUserId', $2::text))",
                alice.HashId, bob.HashId));
            Assert.Equal("42501", forged.SqlState);

            // A writer named by the client is replaced by the real one.
            Exec(bSql, "INSERT INTO fizzcloud.documents (collection, id, data, writer_uid) VALUES ('things', 't1', '{}', $1)", alice.UserId);
            Assert.EndsWith("by " + bob.UserId, Data("things", "t1"));
            Assert.Equal("{\"coins\": 10} by " + alice.UserId, Data("users", alice.UserId));
            Assert.Throws<PostgresException>(() => Exec(bSql, "SELECT * FROM fizzcloud.accounts"));
            Assert.Throws<PostgresException>(() => Exec(bSql, "INSERT INTO fizzcloud.identity_tokens VALUES ('x', 'facebook.com', '1', '', null, now() + interval '1 day')"));
        }
    }

    [SkippableFact]
    public void The_sign_in_role_can_only_call_the_sign_in_function()
    {
        using var bed = new CloudTestBed(CloudTestBed.SERVER);
        using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(TestPostgres.SignIn) { Password = TestPostgres.SignInPassword }.ConnectionString);
        c.Open();
        foreach (var sql in new[]
        {
            "SELECT count(*) FROM fizzcloud.documents", "SELECT count(*) FROM fizzcloud.identity_tokens",
            "INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('things', 'x', '{}')", "CREATE ROLE sneaky LOGIN",
        })
            Assert.Throws<PostgresException>(() => Exec(c, sql));
        var bad = Assert.Throws<PostgresException>(() => Exec(c, "SELECT * FROM fizzcloud.sign_in('facebook.com', 'not-issued', null, $1)", ScramVerifier.Of("x")));
        Assert.Equal("28000", bad.SqlState);
        var weak = Assert.Throws<PostgresException>(() => Exec(c, "SELECT * FROM fizzcloud.sign_in('facebook.com', $1, null, 'x'' LOGIN SUPERUSER --')", bed.Token("8100000000000001")));
        Assert.Equal("22023", weak.SqlState);
    }
}
