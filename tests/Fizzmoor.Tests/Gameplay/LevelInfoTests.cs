/*
 * Pins down how level JSON becomes a LevelInfo and back: defaults for absent keys, exact key
 * names, flags kept as text, field order on writing and errors returned instead of thrown.
 * ParseCell puts one cell into the smallest level around it, so the cell tests state only the keys
 * they are about.
 */
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

public sealed class LevelInfoTests
{
    private static CellObjItem ParseCell(string cellJson) =>
        JsonRecords.FromJson<LevelInfo>(
            "{\"levelBoardData\":{\"cellsObj\":[{\"list\":[" + cellJson + "]}]}}").levelBoardData.cellsObj[0].list[0];

    [Fact]
    public void Absent_keys_keep_defaults_and_nested_records_are_still_created()
    {
        var info = JsonRecords.FromJson<LevelInfo>("{\"unknownKey\":5,\"difficulty\":\"3\"}");

        // The unknown key before it is skipped without an error, and reading goes on to the known
        // one.
        Assert.Equal("3", info.difficulty);
        Assert.NotNull(info.moveTime);
        Assert.NotNull(info.goal.itemList);
        Assert.Empty(info.scores);
        Assert.Empty(info.levelBoardData.cellsObj);

        var cell = ParseCell("{\"isUsable\":true}");
        Assert.True(cell.isUsable);
        // Nested records exist even when the JSON leaves them out, so code can walk through a cell
        // without null checks. IsUndefined is what tells an absent element, cage or bridge from a
        // given one.
        Assert.Null(cell.element.type);
        Assert.True(cell.element.IsUndefined());
        Assert.False(cell.element.IsFixed);
        Assert.True(cell.element.cage.IsUndefined());
        Assert.True(cell.element.droppingCage.IsUndefined());
        Assert.True(cell.element.subItem.IsUndefined());
        Assert.True(cell.bridge.IsUndefined());
        Assert.Equal("", cell.gravity);
    }

    [Fact]
    public void Keys_match_field_names_exactly()
    {
        var info = JsonRecords.FromJson<LevelInfo>("{\"MoveTime\":{\"count\":9},\"moveTime\":{\"Count\":7,\"type\":\"moves\"}}");

        // MoveTime and Count differ from the field names only in case and are both ignored, so
        // neither 9 nor 7 arrives and the count stays 0.
        Assert.Equal(0, info.moveTime.count);
        Assert.Equal("moves", info.moveTime.type);
    }

    /// <summary>
    /// The flag is text, not a JSON boolean. "true" gives fixed, "yes" does not, and the text
    /// "null" marks the whole element undefined even though its type is be_simple.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", true, false)]
    [InlineData("\"false\"", false, false)]
    [InlineData("\"null\"", false, true)]
    [InlineData("\"yes\"", false, false)]
    public void IsFixed_and_IsUndefined_read_the_text(string isFixed, bool fixedExpected, bool undefinedExpected)
    {
        var cell = ParseCell("{\"isUsable\":true,\"element\":{\"type\":\"be_simple\",\"isFixed\":" + isFixed + ",\"cage\":{\"defense\":2}}}");

        Assert.Equal(fixedExpected, cell.element.IsFixed);
        Assert.Equal(undefinedExpected, cell.element.IsUndefined());
        // The cage has its own defense, so it stays defined even where the element around it is
        // not.
        Assert.False(cell.element.cage.IsUndefined());
    }

    [Fact]
    public void A_bridge_without_status_is_no_bridge_even_with_a_connected_cell()
    {
        // The status alone decides: with an empty one the connected cell is given but does not
        // count.
        var cell = ParseCell("{\"bridge\":{\"status\":\"\",\"connectedCell\":{\"col\":2,\"row\":3}}}");
        Assert.True(cell.bridge.IsUndefined());

        cell = ParseCell("{\"bridge\":{\"status\":\"bridge_end\",\"connectedCell\":{\"col\":2,\"row\":3}}}");
        Assert.False(cell.bridge.IsUndefined());
        Assert.Equal(3, cell.bridge.connectedCell.row);
    }

    [Fact]
    public void Writing_gives_every_field_in_declaration_order_and_reads_back()
    {
        // The braces after scores add to the list the record already holds; they do not replace
        // it.
        var info = new LevelInfo { difficulty = "2", scores = { 10, 20, 30 } };
        info.moveTime.count = 25;
        info.moveTime.type = "moves";

        var json = JsonRecords.ToJson(info);

        Assert.StartsWith("{\"moveTime\":{\"count\":25,\"type\":\"moves\"},\"levelBoardData\":", json);
        Assert.EndsWith("\"colors\":[],\"initialMatchCountObj\":{\"match_2\":0,\"match_3\":0,\"match_4\":0,\"match_5\":0,\"match_6\":0,\"match_8\":0,\"matchCellMaxCount\":0},\"difficulty\":\"2\"}", json);
        // IsFixed is computed from the text field, so it must not be written as a key of its own.
        Assert.DoesNotContain("IsFixed", json);
        var back = JsonRecords.FromJson<LevelInfo>(json);
        Assert.Equal(new[] { 10, 20, 30 }, back.scores);
        // Writing the record that was read back gives the same text, so no field is lost or
        // reordered on the way.
        Assert.Equal(json, JsonRecords.ToJson(back));
    }

    [Fact]
    public void Coming_elements_copy_is_deep()
    {
        var info = JsonRecords.FromJson<LevelInfo>(
            "{\"comingElements\":[{\"range\":5,\"limit\":-1,\"item\":{\"type\":\"be_static_obstacle\",\"defense\":2}}]}");

        var copy = info.GetComingElementsCopy();
        // The three changes test three depths: the entry, the item nested in it and the list
        // itself. None may reach the level record, whose limit stays -1.
        copy[0].limit = 3;
        copy[0].item.type = "be_jelly";
        copy.Clear();

        Assert.Single(info.comingElements);
        Assert.Equal(-1, info.comingElements[0].limit);
        Assert.Equal("be_static_obstacle", info.comingElements[0].item.type);
        Assert.Equal("", info.comingElements[0].item.color);
    }

    [Fact]
    public void Malformed_text_is_reported_not_thrown()
    {
        Assert.Null(JsonRecords.TryFromJson<LevelInfo>("{\"moveTime\":", out var error));
        Assert.NotNull(error);
        // Besides broken text, a wrong shape also gives null: an array, the literal null, or a
        // number where difficulty expects text.
        Assert.Null(JsonRecords.TryFromJson<LevelInfo>("[1,2]", out error));
        Assert.Null(JsonRecords.TryFromJson<LevelInfo>("null", out error));
        Assert.Null(JsonRecords.TryFromJson<LevelInfo>("{\"difficulty\":3}", out error));
    }
}
