using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Platform.Tests;

/// <summary>The desktop stand-ins that answer "in a later frame" answer in the frames of the host they were started on.</summary>
public sealed class StandInAnswersTests
{
    private static readonly StoreProduct Coins = new("coins", true, 1m, "$1.00", "USD");

    /// <summary>
    /// Success and failure of the initialization both count as the answer, since the tests look at
    /// when it comes and not at what it says.
    /// </summary>
    private sealed class Listener(Action answered) : IStoreListener
    {
        public void OnInitialized() => answered();

        public void OnInitializeFailed(StoreInitializationFailureReason reason, string? message) => answered();

        public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase) => PurchaseProcessingResult.Complete;

        public void OnPurchaseFailed(StoreProduct? product, StorePurchaseFailureReason reason) { }
    }

    public static TheoryData<string> Started => new() { "advertising id", "purchase dialog", "dialog handed to a started store", "store", "analytics check" };

    /// <summary>
    /// Leaves out the two cases for which Ask needs a host: one starts a store on it and the other
    /// passes it to the constructor.
    /// </summary>
    public static TheoryData<string> Startable => new() { "advertising id", "purchase dialog", "store" };

    // Makes the stand-in, starts it on startOn (none: not started) and returns the question; answered counts its answers.
    private static Action Ask(string name, HeadlessTestHost over, EngineHost? startOn, Action answered)
    {
        // The ledger lies in the folder of over, not of startOn, so a store can still be asked
        // after the host it was started on is gone.
        var ledger = Path.Combine(over.PersistentFolder, LocalStore.LEDGER_FILE_NAME);
        switch (name)
        {
            case "advertising id":
                var adId = new LocalAdvertisingIdService();
                if (startOn != null) adId.StartOn(startOn);
                // Only the second callback counts. An answer through either of the others would
                // leave the counter unchanged and fail the test.
                return () => adId.RequestPermission("ad_id", _ => { }, _ => answered(), _ => { });
            case "purchase dialog":
                var dialog = new ScriptedPurchaseConfirmation();
                if (startOn != null) dialog.StartOn(startOn);
                return () => dialog.Ask(Coins, _ => answered());
            case "dialog handed to a started store":
                var running = new LocalStore(ledger, new Dictionary<string, decimal> { ["coins"] = 1m });
                running.StartOn(startOn!);
                var later = new ScriptedPurchaseConfirmation();
                // The dialog is never started itself. It is handed over after the store has
                // started, so it has to get its host through this assignment.
                running.Confirmation = later;
                return () => later.Ask(Coins, _ => answered());
            case "store":
                var store = new LocalStore(ledger, new Dictionary<string, decimal> { ["coins"] = 1m }, LocalStorePrices.ForCurrency("USD"));
                if (startOn != null) store.StartOn(startOn);
                return () => store.Initialize(["coins"], new Listener(answered));
            case "analytics check":
                var analytics = new JsonLinesAnalytics(startOn!);
                return () => analytics.CheckDependencies(_ => answered());
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }

    [Theory]
    [MemberData(nameof(Started))]
    public void A_started_stand_in_answers_in_the_next_frame_of_its_own_host_only(string name)
    {
        using var mine = new HeadlessTestHost();
        // made later: the host running here
        using var other = new HeadlessTestHost();
        var answers = 0;
        var ask = Ask(name, mine, mine.Host, () => answers++);

        ask();
        Assert.Equal(0, answers);
        // Frames of the other host must not deliver the answer, even though that host was made
        // last.
        other.StepFrames(3);
        Assert.Equal(0, answers);
        mine.StepFrames(1);
        Assert.Equal(1, answers);
    }

    [Theory]
    [MemberData(nameof(Startable))]
    public void A_stand_in_never_started_or_whose_host_is_gone_answers_at_once(string name)
    {
        using var over = new HeadlessTestHost();
        var answers = 0;
        // The second pair of brackets puts the question at once; the answer must have come by the
        // time the call returns.
        Ask(name, over, null, () => answers++)();
        Assert.Equal(1, answers);

        var gone = new HeadlessTestHost();
        var ask = Ask(name, over, gone.Host, () => answers++);
        gone.Dispose();
        ask();
        Assert.Equal(2, answers);
    }
}
