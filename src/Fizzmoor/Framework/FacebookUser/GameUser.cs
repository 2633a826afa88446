namespace Fizzmoor;

/// <summary>A user with a game profile: the player, or a friend who plays with the friend's cloud profile.</summary>
public class GameUser : User
{
    private PlayerData? _playerData;

    public GameUser(string id, string firstname, string lastname, string gender, string email, string birthday, string imageUrl, bool isMe)
        : base(id, firstname, lastname, gender, email, birthday, imageUrl, isMe)
    {
    }

    public bool HasPlayerData => _playerData != null;

    /// <summary>The profile holder; throws when the user has none (ask <see cref="HasPlayerData"/> first).</summary>
    public PlayerData PlayerData
    {
        get => _playerData ?? throw new InvalidOperationException("The user has no profile holder.");
        set => _playerData = value;
    }

    /// <summary>Copies the player's graph record: id, names and picture address.</summary>
    public void updateSocialProperties(FacebookUserData facebookUserData)
    {
        ArgumentNullException.ThrowIfNull(facebookUserData);
        setSocial(facebookUserData.UserId, facebookUserData.FirstName, facebookUserData.LastName, facebookUserData.ImageURL);
    }

    /// <summary>Keeps the profile holder and builds its new-player record (the record in use is set later).</summary>
    public void SetPlayerData(PlayerData playerData)
    {
        _playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
        playerData.buildInitialRowData(Controller.Instance.InitialTimeUnix, GameInfo.APP_VERSION);
    }

    /// <summary>True when the profile's coins are at least the price.</summary>
    public bool canBuy(int price) => _playerData?.Raw != null && _playerData.Raw.coins >= price;

    public override int getActiveLevelIndex() => _playerData?.Raw != null ? _playerData.ActiveLevelIndex : 0;

    public override void clear()
    {
        base.clear();
        _playerData = null;
    }
}
