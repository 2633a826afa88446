namespace Fizzmoor;

/// <summary>A user who plays the game; the player's own one holds the profile.</summary>
public class GameUser : User
{
    public string gender;
    public string email;
    public string birthday;
    public bool isMe;

    private PlayerData? _playerData;

    public GameUser(string id, string firstname, string lastname, string gender, string email, string birthday, string imageUrl, bool isMe)
        : base(id, firstname, lastname, imageUrl)
    {
        this.gender = gender;
        this.email = email;
        this.birthday = birthday;
        this.isMe = isMe;
    }

    public bool HasPlayerData => _playerData != null;

    public PlayerData PlayerData => _playerData ?? throw new InvalidOperationException("The user has no profile holder.");

    /// <summary>Keeps the profile holder and builds its new-player record (the record in use is set later).</summary>
    public void SetPlayerData(PlayerData playerData)
    {
        _playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
        playerData.buildInitialRowData(Controller.Instance.InitialTimeUnix, GameInfo.APP_VERSION);
    }

    /// <summary>True when the player's coins are at least the price.</summary>
    public bool canBuy(int price) => _playerData?.Raw != null && _playerData.Raw.coins >= price;

    public override int getActiveLevelIndex() => _playerData?.Raw != null ? _playerData.ActiveLevelIndex : 0;
}
