namespace Fizzmoor;

/// <summary>Id, kind, position, location and text key of a tutorial or step; a missing text key falls back to the id.</summary>
public sealed class TutorialCommonProperties
{
    private readonly string _id;
    private readonly string? _type;
    private readonly int _index;
    private readonly string _location;
    private readonly string _idLang;

    public TutorialCommonProperties(string id, string? type, int index, string location, string? idLang)
    {
        _id = id;
        _type = type;
        _index = index;
        _location = location;
        _idLang = idLang ?? id;
    }

    public string Id => _id;
    public string? Type => _type;
    public int Index => _index;
    public string Location => _location;
    public string IdLang => _idLang;
}
