using Xunit;

namespace Fizzmoor.Tests.Purchase;

/// <summary>
/// The process dies before each file operation between the store's success (the purchase in its ledger) and the
/// store consuming it after the saved grant; the next start must end with the purchase granted exactly once.
/// </summary>
public sealed class PurchaseCrashTests : ShopTestBase
{
    // after the store's success: the profile saved (temporary file, old file to backup, temporary file in place),
    // then the ledger marks the purchase completed (temporary file, in place)
    private static readonly string[] STEPS_AFTER_SUCCESS =
    [
        "write save.json.tmp", "move save.json save.json.bak", "move save.json.tmp save.json",
        "write store_ledger.json.tmp", "move store_ledger.json.tmp store_ledger.json",
    ];

    public static TheoryData<int> CrashPoints()
    {
        var points = new TheoryData<int>();
        for (var i = 0; i <= STEPS_AFTER_SUCCESS.Length; i++) points.Add(i);
        return points;
    }

    private string Short(string line) => line.Replace(PersistentDir + Path.DirectorySeparatorChar, "", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void A_crash_at_any_step_after_the_store_success_grants_the_purchase_exactly_once(int crashStep)
    {
        _ = Root;
        Step(3);
        Player.LocalStore!.clear();
        _ = new StorageProfileUpdater(Host, Player, new SaveManager(Fs, PersistentDir));
        Win(0, 2500);
        Raw.coins = 70;
        Player.save();
        var levelsBefore = Raw.levels!.Count;

        var start = Fs.Operations;
        // the ledger's pending purchase is the store's success: two operations, then the steps under test
        Fs.CrashAt = start + 2 + crashStep;
        var road = new List<string>();
        Purchases.PurchaseProduct(Real("coins_pack_1"), () => road.Add("success"), () => road.Add("fail"), null);
        var crashed = Record.Exception(() => Step(3));
        if (crashStep < STEPS_AFTER_SUCCESS.Length)
        {
            Assert.IsType<SimulatedCrashException>(crashed);
            Assert.Empty(road);
        }
        else
        {
            Assert.Null(crashed);
            Assert.Equal(["success"], road);
            Assert.Equal(STEPS_AFTER_SUCCESS, Fs.Log.Skip(start + 2).Select(Short));
        }
        Assert.Single(Store.Transactions);
        var transaction = Store.Transactions[0].id;

        Fs.CrashAt = -1;
        RestartGame();
        Assert.Equal(170, Raw.coins);
        Assert.Equal((100, 100, "coins1"), (Raw.purchasedCoinsTotal, Raw.purchasedCoins, Raw.purchasedIAPList));
        Assert.Equal(2.99f, Raw.spentMoneyTotal);
        Assert.Equal(levelsBefore, Raw.levels!.Count);
        Assert.Equal(2500, Raw.levels[0].score);
        Assert.Equal([transaction], Raw.grantedTransactionIds!);
        Assert.False(Store.Transactions.Single().IsPending);

        // nothing is delivered again afterwards
        RestartGame();
        Assert.Equal(170, Raw.coins);
        Assert.False(Store.Transactions.Single().IsPending);
    }
}
