using System.Text;
using System.Text.Json.Nodes;
using Fizzmoor.Platform;

namespace Fizzmoor.Tools.LevelGen;

/// <summary>
/// The level file's text: the game's own JSON form of the record, with every key that only repeats its record's
/// default left out (the reader gives those back), one board column per line.
/// </summary>
public static class LevelFileWriter
{
    private static readonly JsonObject DefaultCell = (JsonObject)JsonNode.Parse(JsonRecords.ToJson(new CellObjItem()))!;

    public static string Text(LevelInfo info)
    {
        var full = JsonRecords.ToJson(info);
        var root = (JsonObject)JsonNode.Parse(full)!;
        var sb = new StringBuilder("{\n");
        var first = true;
        foreach (var (key, value) in root)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append('"').Append(key).Append("\":");
            if (key == nameof(LevelInfo.levelBoardData)) AppendBoard(sb, (JsonObject)value!);
            else sb.Append(value!.ToJsonString());
        }
        sb.Append("\n}\n");
        var text = sb.ToString();
        // the short form must read back as exactly the same record
        if (JsonRecords.ToJson(JsonRecords.FromJson<LevelInfo>(text)) != full) throw new InvalidOperationException("the short level form does not read back as the record");
        return text;
    }

    private static void AppendBoard(StringBuilder sb, JsonObject board)
    {
        sb.Append("{\"cellsObj\":[\n");
        var columns = (JsonArray)board["cellsObj"]!;
        for (var col = 0; col < columns.Count; col++)
        {
            var cells = (JsonArray)columns[col]!["list"]!;
            foreach (var cell in cells) Prune((JsonObject)cell!, DefaultCell);
            sb.Append("{\"list\":").Append(cells.ToJsonString()).Append('}').Append(col < columns.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("],\"cols\":").Append(board["cols"]!.ToJsonString()).Append(",\"rows\":").Append(board["rows"]!.ToJsonString()).Append('}');
    }

    // Drops every key whose value equals the default's; nested records are pruned and dropped when nothing is left.
    private static void Prune(JsonObject node, JsonObject defaults)
    {
        foreach (var (key, value) in node.ToList())
        {
            var def = defaults[key];
            if (value is JsonObject child && def is JsonObject childDefault)
            {
                Prune(child, childDefault);
                if (child.Count == 0) node.Remove(key);
            }
            else if (JsonNode.DeepEquals(value, def)) node.Remove(key);
        }
    }
}
