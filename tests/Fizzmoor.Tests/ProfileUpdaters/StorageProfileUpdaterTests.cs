/*
 * Checks how the local profile is written to and read from its save file and backup, on a host
 * with its own file system and credential store. Tests place files first if they need an old save,
 * call Start to load the profile, then compare the live record with the file text or with Peek,
 * which reads back what is stored. Saves come from the app's deactivate and quit events, from the
 * player's save entry or from the store itself. Log.ErrorCount is a running count, so tests take
 * it before the step and compare.
 */
using System.Text;
using Fizzmoor.Engine;
using Fizzmoor.Tests.LocalSave;
using Xunit;

namespace Fizzmoor.Tests.ProfileUpdaters;

public sealed class StorageProfileUpdaterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so files and credentials never pass
    /// from one test to another.
    /// </summary>
    private readonly ProfileTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A missing file reads as empty text instead of throwing.
    /// </summary>
    private string SavedText(string path) => Encoding.UTF8.GetString(_t.Fs.Get(path) ?? []);

    [Fact]
    public void Going_to_the_background_or_quitting_saves_the_profile()
    {
        var (player, store) = _t.Start();
        Assert.Null(store.LastReadData);
        // Starting without a save creates no file; the first one appears when the app is
        // deactivated.
        Assert.False(_t.Fs.Exists(_t.SavePath));

        Controller.Instance.dispatchAppDeactivated();
        Assert.StartsWith("{\"playerData\":{\"coins\":100,", SavedText(_t.SavePath), StringComparison.Ordinal);

        player.Raw!.coins = 5;
        Controller.Instance.dispatchAppQuit();
        Assert.Contains(Log.Recent, l => l.Contains("___OnAppQuit", StringComparison.Ordinal));
        Assert.Equal(5, _t.Peek()!.coins);

        // After clear() the store no longer listens.
        store.clear();
        player.Raw.coins = 6;
        Controller.Instance.dispatchAppDeactivated();
        Assert.Equal(5, _t.Peek()!.coins);
        // Clearing also cuts off the direct entry, which then answers false.
        Assert.False(player.save());
    }

    [Fact]
    public void The_save_entry_writes_at_once_and_a_deleted_file_is_written_whole_again()
    {
        var (player, _) = _t.Start();
        player.Raw!.coins = 321;
        Assert.True(player.save());
        Assert.Equal(321, _t.Peek()!.coins);

        // Both copies go, so the next save has no earlier file to build on.
        _t.Fs.Delete(_t.SavePath);
        _t.Fs.Delete(_t.BackupPath);
        Assert.True(player.save());
        Assert.Equal(321, _t.Peek()!.coins);

        var friend = new PlayerData();
        friend.setRaw(new UserProgressData(), false);
        Assert.False(friend.save()); // a friend's profile has no local file
    }

    [Fact]
    public void Plain_text_credentials_of_an_old_file_move_to_the_credential_store_and_leave_both_copies_in_place()
    {
        // Replace leaves the text unchanged when it finds no match, so these anchors must follow
        // the exact field order and values of SAVE_JSON.
        var old = SampleProfile.SAVE_JSON
            .Replace("\"userFacebookId\":\"10203\",", "\"userFacebookId\":\"10203\",\"facebookAccessToken\":\"EAAold\",", StringComparison.Ordinal)
            .Replace("\"appleUserId\":\"\",", "\"appleUserId\":\"\",\"appleIdentityToken\":\"eyJid\",\"appleRawNonce\":\"n0nce\",", StringComparison.Ordinal)
            .Replace("\"lastSyncFBRawData\":{\"coins\":1000,", "\"lastSyncFBRawData\":{\"coins\":1000,\"facebookAccessToken\":\"EAAsnap\",", StringComparison.Ordinal);
        _t.Fs.Put(_t.SavePath, Encoding.UTF8.GetBytes(old));
        // The backup gets 1200 coins against 1234 in the main file. This shows later that each
        // copy was cleaned in place and neither was overwritten with the other.
        _t.Fs.Put(_t.BackupPath, Encoding.UTF8.GetBytes(old.Replace("\"coins\":1234", "\"coins\":1200", StringComparison.Ordinal)));

        var (player, _) = _t.Start();

        Assert.Equal(("EAAold", "eyJid", "n0nce"), (player.Raw!.facebookAccessToken, player.Raw.appleIdentityToken, player.Raw.appleRawNonce));
        Assert.Equal("EAAold", _t.Credentials.Get("facebookAccessToken"));
        Assert.Equal("n0nce", _t.Credentials.Get("appleRawNonce"));
        foreach (var path in new[] { _t.SavePath, _t.BackupPath })
        {
            var text = SavedText(path);
            // The prefix covers both EAAold and the EAAsnap token nested in the sync snapshot.
            Assert.DoesNotContain("EAA", text);
            Assert.DoesNotContain("eyJid", text);
            Assert.DoesNotContain("n0nce", text);
            Assert.Contains(path == _t.SavePath ? "\"coins\":1234" : "\"coins\":1200", text);
        }
        // Reading back joins the file with the credential store, so the result is the full sample
        // plus the three secrets.
        var expected = SampleProfile.Create();
        (expected.facebookAccessToken, expected.appleIdentityToken, expected.appleRawNonce) = ("EAAold", "eyJid", "n0nce");
        ProfileAssert.Same(expected, _t.Peek());
    }

    /// <summary>
    /// The token is removed from the file only once the credential store has taken it. Otherwise
    /// the player's login would be lost, so the file keeps it and an error is logged.
    /// </summary>
    [Fact]
    public void Credentials_stay_in_the_old_file_when_the_credential_store_cannot_take_them()
    {
        var old = SampleProfile.SAVE_JSON.Replace("\"userFacebookId\":\"10203\",", "\"userFacebookId\":\"10203\",\"facebookAccessToken\":\"EAAold\",", StringComparison.Ordinal);
        _t.Fs.Put(_t.SavePath, Encoding.UTF8.GetBytes(old));
        _t.Credentials.Broken = true;
        var errors = Log.ErrorCount;

        var (player, _) = _t.Start();

        Assert.Equal("EAAold", player.Raw!.facebookAccessToken);
        Assert.Contains("EAAold", SavedText(_t.SavePath));
        Assert.True(Log.ErrorCount > errors);
    }

    [Fact]
    public void A_save_the_reader_would_refuse_is_not_written_and_the_previous_file_stays()
    {
        var (player, store) = _t.Start();
        Assert.True(store.Save());
        var before = SavedText(_t.SavePath);
        // 11,000 entries of 1000 characters make 11 million characters, more than the reader
        // accepts. The save must be turned down before the good file is touched.
        player.Raw!.unTrackedDataList = Enumerable.Repeat(new string('A', 1000), 11_000).ToList();
        var errors = Log.ErrorCount;
        Assert.False(store.Save());
        Assert.True(Log.ErrorCount > errors);
        Assert.Equal(before, SavedText(_t.SavePath));
    }

    [Fact]
    public void Odd_records_still_give_a_file_that_reads_back()
    {
        var (player, store) = _t.Start();
        var r = player.Raw!;
        r.lastSyncFBRawData = r; // a snapshot that points back at its own record
        // A lone surrogate has no UTF-8 form, so it comes back as the replacement character
        // U+FFFD. NaN has no JSON number and comes back as 0.
        r.installVersion = "x\uD800y";
        r.spentMoney = float.NaN;
        Assert.True(store.Save());

        var back = _t.Peek()!;
        Assert.Equal("x\uFFFDy", back.installVersion);
        Assert.Equal(0f, back.spentMoney);
        // The self-reference is cut after a level instead of being followed without end; the
        // nested snapshot still carries its coins.
        Assert.Equal(100, back.lastSyncFBRawData!.coins);
    }
}
