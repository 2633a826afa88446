/*
 * Exercises static helpers of Controller: seeded draws, digit counts, shuffling and the encoding
 * of a user id. xUnit builds a new instance per test case, so each case gets its own
 * HeadlessTestHost, disposed afterwards. The random sequence and the log event are static, so a
 * test using them must seed first or unsubscribe after.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests;

public sealed class RootHelpersTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_seeded_draw_is_stable_and_leaves_the_global_sequence_as_it_was()
    {
        GlobalRandom.InitState(5);
        var plain = new[] { GlobalRandom.Range(0, 1000), GlobalRandom.Range(0, 1000) };

        // The same seed replays the sequence with two seeded draws in between; if they moved the
        // global state, second would differ from plain[1].
        GlobalRandom.InitState(5);
        var first = GlobalRandom.Range(0, 1000);
        var a = Controller.GetRandomNumber(42, 0, 10);
        var f = Controller.GetRandomNumber(42, 0f, 1f);
        var second = GlobalRandom.Range(0, 1000);

        Assert.Equal(plain, new[] { first, second });
        Assert.Equal(a, Controller.GetRandomNumber(42, 0, 10));
        Assert.Equal(f, Controller.GetRandomNumber(42, 0f, 1f));
        // The integer upper bound is exclusive, so 0 to 10 gives at most 9, and 7 to 8 below can
        // only give 7.
        Assert.InRange(a, 0, 9);
        Assert.InRange(f, 0f, 1f);
        Assert.Equal(7, Controller.GetRandomNumber(1, 7, 8));
    }

    /// <summary>
    /// Cases sit where the count changes, such as 99 and 100; zero still counts as one digit.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(99, 2)]
    [InlineData(100, 3)]
    [InlineData(999_999_999, 9)]
    [InlineData(1_000_000_000, 10)]
    [InlineData(int.MaxValue, 10)]
    [InlineData(-5, 1)]
    public void Digits_of_a_number(int n, int digits) => Assert.Equal(digits, Controller.GetNumberOfDigitInUnsignedInteger(n));

    [Fact]
    public void A_shuffle_returns_a_new_permutation_and_keeps_the_input()
    {
        var input = new List<string> { "a", "b", "c", "d", "e" };
        var orders = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            var shuffled = Controller.shuffleArray(input);
            Assert.NotSame(input, shuffled);
            Assert.Equal(input.Order(), shuffled.Order());
            orders.Add(string.Concat(shuffled));
        }
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, input);
        // Five items have 120 orders, so 40 shuffles should easily show more than 5.
        Assert.True(orders.Count > 5);
        Assert.Empty(Controller.shuffleArray(new List<int>()));
    }

    [Fact]
    public void A_social_id_never_reaches_the_log_in_clear_nor_in_plain_base64()
    {
        const string id = "1234567890123456";
        var lines = new List<string>();
        void OnLine(LogLevel _, string line) => lines.Add(line);
        Log.OnLineAction += OnLine;
        var hash = Controller.ToBase64ForUserId(id);
        Assert.Equal(id, Controller.FromBase64ForUserId(hash));
        // Unsubscribing before the plain encoding below keeps anything that call logs out of
        // lines.
        Log.OnLineAction -= OnLine;

        var plain = Controller.ToBase64(id);
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, l => l.Contains(id, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.EndsWith(" " + plain, StringComparison.Ordinal));
    }
}
