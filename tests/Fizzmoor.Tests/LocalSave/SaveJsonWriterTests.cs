using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>The save writer keeps its buffer between saves: each save's bytes are its own.</summary>
public sealed class SaveJsonWriterTests
{
    [Fact]
    public void A_save_after_a_longer_one_and_after_a_refused_one_holds_only_its_own_text()
    {
        var longer = new Dictionary<string, object?> { ["levels"] = Enumerable.Range(0, 200).Select(i => (object?)i).ToList(), ["name"] = new string('x', 3000) };
        Assert.EndsWith(",199],\"name\":\"" + new string('x', 3000) + "\"}", SaveJsonWriter.ToText(longer));
        Assert.Equal("""{"a":1}""", SaveJsonWriter.ToText(new Dictionary<string, object?> { ["a"] = 1 }));

        // refused mid-object: the writer is left inside a map
        var refused = new Dictionary<string, object?> { ["ok"] = "yes", ["bad"] = new object() };
        Assert.Throws<ArgumentException>(() => SaveJsonWriter.ToUtf8(refused));
        Assert.Equal("""["b",true]""", SaveJsonWriter.ToText(new List<object?> { "b", true }));
    }
}
