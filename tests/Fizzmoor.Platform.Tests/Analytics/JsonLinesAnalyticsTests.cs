/*
 * Holds the analytics line writer to the exact output of JsonSerializer, for values of many types
 * and for a number JSON cannot express.
 */
using System.Text;
using System.Text.Json;
using Xunit;

namespace Fizzmoor.Platform.Tests.Analytics;

public sealed class JsonLinesAnalyticsTests
{
    /// <summary>
    /// Covers plain and escaped text, a surrogate without its pair, numbers, and nested maps, each
    /// row named by the text that becomes its event.
    /// </summary>
    public static TheoryData<string, object> Values() => new()
    {
        { "plain text", "map" },
        { "text the encoder escapes", "<a & \"b\" 'c' + é 日本 \u0001 \\ /" },
        { "a lone surrogate", "x\ud800y" },
        { "int", 42 },
        { "long", -1798452542991L },
        { "double", 0.1 + 0.2 },
        { "large double", 1e300 },
        { "bool", true },
        { "float, written by the serializer", 1.5f },
        { "list, written by the serializer", new List<int> { 1, 2 } },
        { "nested", new Dictionary<string, object> { ["a b"] = "c", ["n"] = 1L, ["inner"] = new Dictionary<string, object> { ["x"] = 2.5 } } },
    };

    // the lines the file already holds were written by the serializer: a line reads the same now
    [Theory]
    [MemberData(nameof(Values))]
    public void A_line_is_what_the_serializer_writes(string what, object value)
    {
        // The value is stored under a plain key and under one that needs escaping, so key names
        // are compared as well as values.
        var record = new Dictionary<string, object>
        {
            ["time"] = 1798452542991L,
            ["event"] = what,
            ["params"] = new Dictionary<string, object> { ["value"] = value, ["key \"quoted\" <é>"] = value },
        };
        Assert.Equal(JsonSerializer.Serialize(record) + "\n", Encoding.UTF8.GetString(JsonLinesAnalytics.Line(record).WrittenSpan));
    }

    [Fact]
    public void A_number_json_cannot_hold_is_refused_as_the_serializer_refuses_it()
    {
        var record = new Dictionary<string, object> { ["v"] = double.NaN };
        // Assert.Throws accepts only this exact exception type, not a subclass, so both calls must
        // fail alike.
        Assert.Throws<ArgumentException>(() => JsonSerializer.Serialize(record));
        Assert.Throws<ArgumentException>(() => JsonLinesAnalytics.Line(record));
    }
}
