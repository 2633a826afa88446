namespace Fizzmoor;

/// <summary>Lists read from the save file.</summary>
internal static class SaveLists
{
    /// <summary>The texts of an array, in order; elements that are not text are skipped.</summary>
    public static List<string> Texts(SaveNode array)
    {
        var result = new List<string>();
        foreach (var item in array.Elements)
        {
            var text = item.Text;
            if (text != null) result.Add(text);
        }
        return result;
    }
}
