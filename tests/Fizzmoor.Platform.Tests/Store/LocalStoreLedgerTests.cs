/*
 * Checks how the ledger of local store transactions loads when the files on disk are not in order.
 * Each case runs in a new instance of the class and so in its own temporary folder, which Dispose
 * removes with everything in it. The tests write the bad file by hand, load a ledger over it, then
 * look at both the transactions and the files left behind.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Platform.Tests.Store;

public sealed class LocalStoreLedgerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm-ledger").FullName;

    public LocalStoreLedgerTests() => Log.Open(null, false);

    public void Dispose() => Directory.Delete(_dir, true);

    private string LedgerPath => Path.Combine(_dir, "store_ledger.json");

    [Theory]
    [InlineData("a whole unfinished write", "{\"version\":1,\"transactions\":[{\"id\":\"t2\",\"product\":\"p\",\"receipt\":\"r\",\"state\":\"pending\",\"time\":2}]}")]
    [InlineData("a torn write", "{\"version\":1,\"transac")]
    public void A_leftover_temporary_file_is_removed_at_start_and_the_last_complete_ledger_read(string name, string leftover)
    {
        var first = new LocalStoreLedger(LedgerPath);
        first.Load();
        Assert.True(first.Add(new LocalStoreTransaction { id = "t1", product = "p", receipt = "r", time = 1 }));
        // The first case is complete, valid JSON holding t2, so taking over a temporary file just
        // because it parses would give the wrong result.
        File.WriteAllText(LedgerPath + ".tmp", leftover);

        var again = new LocalStoreLedger(LedgerPath);
        again.Load();

        Assert.False(File.Exists(LedgerPath + ".tmp"), name);
        Assert.Equal(["t1"], again.Transactions.Select(t => t.id));
    }

    [Theory]
    [InlineData("{\"version\":1,\"transactions\":[{\"id\":\"t\\uDC00x\\uD800\",\"product\":\"p\",\"receipt\":\"r\",\"state\":\"pending\",\"time\":1}]}")]
    [InlineData("{\"version\":1,\"transactions\":[{\"id\":\"t1\",\"product\":\"p\",\"receipt\":\"r\",\"state\":\"pending\",\"time\":\"x\"}]}")]
    public void A_ledger_that_cannot_be_read_never_throws_and_is_set_aside(string content)
    {
        // The first case is well-formed JSON whose id escapes lone surrogate halves, which are not
        // valid text; the second has a string where time is a number.
        File.WriteAllText(LedgerPath, content);
        var ledger = new LocalStoreLedger(LedgerPath);
        ledger.Load();
        Assert.Empty(ledger.Transactions);
        Assert.True(File.Exists(LedgerPath + ".damaged"));
    }
}
