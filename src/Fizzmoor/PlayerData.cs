using System.Globalization;
using System.Text.Json;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>Holds the player's profile record for the whole process, with its setters and stored forms.</summary>
public sealed class PlayerData
{
    private const string UNLOCK_POPUP_SHOWN_SUFFIX = "_unlock_popup_shown";

    /// <summary>Number of levels on the map; level progress sets it at start-up.</summary>
    public static int MAX_LEVELS_COUNT = 1000;

    /// <summary>While false, coin-balance events are held back (a store purchase is running).</summary>
    public static bool DISPATCH_COIN_UPDATE = true;

    private UserProgressData? _raw;
    private ICredentialStore? _credentials;

    /// <summary>The profile changed.</summary>
    public event Action? OnUpdateAction;

    /// <summary>The coin balance changed; carries the new balance.</summary>
    public event Action<int>? OnCoinsUpdateAction;

    /// <summary>The new-player record, made once at start-up.</summary>
    public UserProgressData? INITIAL_ROW_DATA { get; private set; }

    /// <summary>The record in use; none until the local profile was read.</summary>
    public UserProgressData? Raw => _raw;

    /// <summary>True when no saved profile was found at start-up.</summary>
    public bool IsNewInstall { get; private set; }

    /// <summary>Where the login credentials are kept; the profile's store sets its host's credential file unless one was set.</summary>
    public ICredentialStore Credentials
    {
        get => _credentials ?? throw new InvalidOperationException("The player has no credential store before its profile store is made.");
        set => _credentials = value;
    }

    internal void KeepCredentialsIn(EngineHost host) => _credentials ??= FileCredentialStore.ForHost(host);

    /// <summary>The local store that <see cref="save"/> writes through; set by <see cref="StorageProfileUpdater"/>.</summary>
    internal StorageProfileUpdater? LocalStore { get; set; }

    /// <summary>Index of the level the player plays next.</summary>
    public int ActiveLevelIndex
    {
        get
        {
            var levels = Record.levels;
            if (levels == null) return 0;
            return levels.Count < MAX_LEVELS_COUNT ? levels.Count : MAX_LEVELS_COUNT - 1;
        }
    }

    private UserProgressData Record => _raw ?? throw new InvalidOperationException("The profile has not been loaded yet.");

    /// <summary>Builds the new-player record into <see cref="INITIAL_ROW_DATA"/>.</summary>
    public void buildInitialRowData(long appStartTime, string appVersion) =>
        INITIAL_ROW_DATA = NewPlayerRecord.Create(appStartTime, appVersion);

    /// <summary>Installs a record; none installs the new-player record and marks a new install.</summary>
    public void setRaw(UserProgressData? data, bool isInitial)
    {
        if (data != null)
        {
            IsNewInstall = false;
            _raw = data;
            checkRequestedFriends();
        }
        else
        {
            if (INITIAL_ROW_DATA == null)
            {
                Log.Warning("PlayerData: no new-player record was built; building one now");
                buildInitialRowData(Controller.GetCurrentUnixTime(), "");
            }
            _raw = INITIAL_ROW_DATA;
            IsNewInstall = true;
        }
        _raw!.levels ??= new List<LevelData>();
    }

    public void switchRaw(UserProgressData data) => setRaw(data, false);

    public void clearRaw()
    {
        _raw = null;
        OnUpdateAction?.Invoke();
    }

    /// <summary>Saves the profile to the local file now; false when it could not be written or there is no local store.</summary>
    public bool save() => LocalStore?.Save() ?? false;

    public LevelData? getLevel(int index)
    {
        var levels = Record.levels;
        return levels != null && index >= 0 && index < levels.Count ? levels[index] : null;
    }

    public int getPassedLevelCount() => Record.levels?.Count ?? 0;

    public void addCoins(int change, bool save)
    {
        if (change == 0) return;
        var r = Record;
        r.coins = (int)Math.Clamp((long)r.coins + change, 0, int.MaxValue);
        if (save) OnUpdateAction?.Invoke();
        dispatchCoinUpdateEvent();
    }

    public void dispatchCoinUpdateEvent()
    {
        if (DISPATCH_COIN_UPDATE) OnCoinsUpdateAction?.Invoke(Record.coins);
    }

    public void update() => OnUpdateAction?.Invoke();

    public void dispatchUpdate() => OnUpdateAction?.Invoke();

    /// <summary>True when <paramref name="time"/> is on today's local date.</summary>
    public bool isCurrentTimeInTheSameDayWith(long time) =>
        time / Controller.DAY_DURATION == Controller.GetCurrentUnixTime() / Controller.DAY_DURATION;

    /// <summary>Starts a fresh list of asked friends when the stored one belongs to another day.</summary>
    public void checkRequestedFriends()
    {
        var requested = Record.requestedFriends;
        if (requested == null || isCurrentTimeInTheSameDayWith(requested.time)) return;
        requested.time = Controller.GetCurrentUnixTime();
        requested.ids = new List<string>();
        requested.sentIds = new List<string>();
    }

    public bool getBoostUnlockWindowShownState(string boostId) =>
        Record.states != null && Record.states.TryGetValue(boostId + UNLOCK_POPUP_SHOWN_SUFFIX, out var shown) && shown;

    public void updateBoostUnlockWindowShownState(string boostId, bool isShown, bool save)
    {
        var r = Record;
        r.states ??= new Dictionary<string, bool>();
        r.states[boostId + UNLOCK_POPUP_SHOWN_SUFFIX] = isShown;
        if (save) OnUpdateAction?.Invoke();
    }

    /// <summary>Resets the purchase fields that the last level report carried.</summary>
    public void EmptyLevelBasePurchaseFields()
    {
        var r = Record;
        r.purchasedIAPList = "";
        r.purchasedCoins = 0;
        r.spentMoney = 0;
    }

    public void updateLives(int value) { Record.lives = value; update(); }
    public void updateLifeRegainTime(long value) { Record.lifeRegainTime = value; update(); }
    public void updateUnlimitedLivesExpiringTime(long value) { Record.unlimitedLivesExpiringTime = value; update(); }
    public void updateLevels(List<LevelData> value) { Record.levels = value; update(); }
    public void updateGdprAccepted(bool value) { Record.gdprAccepted = value; update(); }
    public void updateSessionsCount(int value) => Record.sessionsCount = value;
    public void updateSecuencialLoseCount(int value) => Record.secuencialLoseCount = value;
    public void updateFakeFriendsObj(FakeFriendListData value) => Record.fakeFriendsObj = value;
    public void updatePurchasedIAPList(string value) => Record.purchasedIAPList = value;
    public void updatePurchasedCoins(int value) => Record.purchasedCoins = value;
    public void updateSpentMoney(float value) => Record.spentMoney = value;
    public void updateSpentMoneyTotal(float value) => Record.spentMoneyTotal = value;
    public void updatePurchasedCoinsTotal(int value) => Record.purchasedCoinsTotal = value;
    public void updateFacebookIdForTracking(string value) => Record.facebookIdForTracking = value;
    public void updateUserFacebookId(string value) => Record.userFacebookId = value;
    public void updateFacebookAccessToken(string value) => Record.facebookAccessToken = value;
    public void updateAppleUserId(string value) => Record.appleUserId = value;
    public void updateAppleIdentityToken(string value) => Record.appleIdentityToken = value;
    public void updateAppleRawNonce(string value) => Record.appleRawNonce = value;
    public void updateDailyRewardServer(DailyRewardServerData value) => Record.dailyRewardServer = value;
    public void updateLevelPassChest(LevelPassChestData value) => Record.levelPassChest = value;
    public void updateFacebookFriendsCount(int value) => Record.facebookFriendsCount = value;
    public void updatePlayedTotalTime(long value) => Record.playedTotalTime = value;
    public void updateStarsUsedCount(int value) => Record.starsUsedCount = value;

    /// <summary>The profile object for the local file (credentials are left out).</summary>
    public Dictionary<string, object?> ConvertUserProgressDataToSaveData(UserProgressData record) => LocalProfileJson.Write(record);

    /// <summary>
    /// A new record from the parsed "playerData" object; the credentials come from <see cref="Credentials"/>. A node
    /// that the local store read takes each damaged or lost value from the backup file.
    /// </summary>
    public UserProgressData ConvertSaveDataToUserProgressData(JsonElement node) =>
        LocalProfileJson.Read(LocalStore?.OpenNode(node) ?? new SaveNode(node, "playerData"), Credentials);

    /// <summary>The fields of the cloud document; the Apple road (<paramref name="isFb"/> false) writes fewer.</summary>
    public Dictionary<string, object?> ConvertUserProgressDataToFirebaseData(UserProgressData record, bool isFb) =>
        CloudProfileDocument.Write(record, isFb);

    /// <summary>A new record from a read cloud document.</summary>
    public static UserProgressData ConvertFirebaseDataToUserProgressData(IDictionary<string, object?> remoteData, bool isFb) =>
        CloudProfileDocument.Read(remoteData, isFb);

    /// <summary>The value's text as a decimal int32; 0 when it does not parse.</summary>
    public static int ConvertFirebaseValueToInt(object? value) =>
        int.TryParse(CloudMap.Text(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0;

    /// <summary>The value's text as a decimal int64; 0 when it does not parse.</summary>
    public static long ConvertFirebaseValueToLong(object? value) =>
        long.TryParse(CloudMap.Text(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0;

    /// <summary>The value's text as a decimal float32; 0 when it does not parse.</summary>
    public static float ConvertFirebaseValueToFloat(object? value) =>
        float.TryParse(CloudMap.Text(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var r) && float.IsFinite(r) ? r : 0;
}
