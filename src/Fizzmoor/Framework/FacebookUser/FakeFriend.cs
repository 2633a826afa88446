using System.Globalization;

namespace Fizzmoor;

/// <summary>A generated friend: a picture number, the level it stands at and one score per level.</summary>
public class FakeFriend : User
{
    public const string LEVEL_PREFIX = "l";

    private string? _imageId;
    private int _playerActiveLevelIndex;
    private Dictionary<string, int>? _levelScoreObj;

    public FakeFriend(string id, string firstname, string lastname, string imageId)
        : base(id, firstname, lastname, "", "", "", "", false)
    {
    }

    /// <summary>Stores the id, the names and the picture number, with an empty score map.</summary>
    public void setData(string id, string firstName, string lastName, string imageId)
    {
        setSocial(id, firstName, lastName, ImageUrl);
        _levelScoreObj = new Dictionary<string, int>();
        _imageId = imageId ?? "";
    }

    /// <summary>The picture number "1" to "9", or empty text.</summary>
    public string ImageId => _imageId ?? "";

    public override int getActiveLevelIndex() => _playerActiveLevelIndex;

    public void setActiveLevelIndex(int index) => _playerActiveLevelIndex = index;

    /// <summary>The score of a 1-based level, or -1 when none was made.</summary>
    public int getScoreByLevel(int levelNumber) =>
        _levelScoreObj != null && _levelScoreObj.TryGetValue(Key(levelNumber), out var score) ? score : -1;

    /// <summary>Stores the score of a 1-based level, replacing an earlier one.</summary>
    public void addScoreToLevel(int score, int levelNumber)
    {
        _levelScoreObj ??= new Dictionary<string, int>();
        _levelScoreObj[Key(levelNumber)] = score;
    }

    public override void clear()
    {
        _imageId = null;
        _levelScoreObj = null;
        base.clear();
    }

    private static string Key(int levelNumber) => LEVEL_PREFIX + "_" + levelNumber.ToString(CultureInfo.InvariantCulture);
}
