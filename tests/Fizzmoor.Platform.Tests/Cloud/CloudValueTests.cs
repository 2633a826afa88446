/*
 * Checks what the cloud store accepts and how it comes back. Values pass through CloudValues,
 * which brings them to a few stored forms, then through CloudJson.Write and Read, and must return
 * with the same type and shape. Values, document ids and collection names that do not qualify are
 * refused with an exception.
 */
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Platform.Tests.Cloud;

public sealed class CloudValueTests
{
    /// <summary>
    /// Each row pairs a given value with its stored form: integers become long, while float and
    /// decimal become double. The unsigned 4,000,000,000 is too large for an int but fits a long.
    /// </summary>
    public static TheoryData<object?, object?> Values() => new()
    {
        { 3, 3L }, { (short)-2, -2L }, { 4_000_000_000u, 4_000_000_000L }, { long.MaxValue, long.MaxValue },
        { 2.0, 2.0 }, { 2.5f, 2.5 }, { 1e300, 1e300 }, { -0.0001, -0.0001 }, { 1.25m, 1.25 },
        { "tekst ✓ \"q\"", "tekst ✓ \"q\"" }, { true, true }, { null, null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_form_survives_the_stored_json_with_whole_numbers_and_doubles_kept_apart(object? given, object? stored)
    {
        var map = CloudValues.NormalizeMap(new Dictionary<string, object?> { ["v"] = given, ["list"] = new[] { given } });
        var back = CloudJson.Read(CloudJson.Write(map));
        Assert.Equal(stored, back["v"]);
        // The type is compared too, because 2.0 must come back as a double and not as the whole
        // number 2.
        Assert.Equal(stored?.GetType(), back["v"]?.GetType());
        Assert.Equal(stored, Assert.IsType<List<object?>>(back["list"])[0]);
    }

    [Fact]
    public void Nested_maps_and_lists_keep_their_shape_and_key_case()
    {
        var map = CloudValues.ContentOf(new Dictionary<string, object>
        {
            ["levels"] = new List<object> { new Dictionary<string, object> { ["score"] = 7, ["Score"] = 8 } },
            ["boosts"] = new System.Collections.Hashtable { ["1"] = 2 },
        });
        var back = CloudJson.Read(CloudJson.Write(map));
        var level = Assert.IsType<Dictionary<string, object?>>(Assert.IsType<List<object?>>(back["levels"])[0]);
        Assert.Equal((7L, 8L), (level["score"], level["Score"]));
        Assert.Equal(2L, Assert.IsType<Dictionary<string, object?>>(back["boosts"])["1"]);
    }

    /// <summary>
    /// NaN and infinity have no JSON number, ulong.MaxValue is beyond the range of long, and the
    /// last map has an integer key where text is required.
    /// </summary>
    public static TheoryData<object?> Unstorable() => new()
    {
        new object(), new DateTime(2026, 1, 1), double.NaN, double.PositiveInfinity, ulong.MaxValue,
        new System.Collections.Hashtable { [1] = "key is not a text" },
    };

    [Theory]
    [MemberData(nameof(Unstorable))]
    public void A_value_the_store_cannot_hold_is_refused_not_stored_as_something_else(object? value) =>
        Assert.Throws<CloudException>(() => CloudJson.Write(CloudValues.NormalizeMap(new Dictionary<string, object?> { ["v"] = value })));

    /// <summary>
    /// A slash, an empty id, a double dot and a line break are refused, while the Base64 characters
    /// + and = are allowed.
    /// </summary>
    [Theory]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("line\nbreak", false)]
    [InlineData("AMAAmVwK3Ag=", true)]
    [InlineData("x_-+=.", true)]
    public void Document_ids_are_checked(string id, bool ok)
    {
        var e = Record.Exception(() => CloudValues.CheckDocumentId(id));
        Assert.Equal(ok, e == null);
        if (!ok) Assert.IsType<CloudException>(e);
    }

    /// <summary>
    /// Capitals inside a name are fine, but an underscore, a dollar sign, a semicolon or a space is
    /// enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData("users", true)]
    [InlineData("globalPlayersInfo", true)]
    [InlineData("auth_tokens", false)]
    [InlineData("users; drop", false)]
    [InlineData("$system", false)]
    public void Collection_names_are_letters_and_digits_so_they_never_reach_the_stores_own_tables(string name, bool ok) =>
        Assert.Equal(ok, Record.Exception(() => CloudValues.CheckCollection(name)) == null);
}
