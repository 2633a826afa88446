using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The local profile store: reads "save.json" when asked; saves on background, quit and <see cref="PlayerData.save"/>,
/// and at the end of every frame in which the profile changed, so a change is on disk before a frame shows it.
/// </summary>
public sealed class StorageProfileUpdater : ProfileUpdater
{
    public const string DEFAULT_PLAYER_DATA_NAME = "playerData";

    private readonly SaveManager _saveManager;
    private readonly PlayerData _playerData;
    private readonly Controller _controller;
    private readonly EngineHost _host;
    private object? _lastReadData;
    private bool _isCleared;
    private bool _isChanged;
    private bool _isSaving;
    private bool _saveAgain;

    /// <summary>
    /// A store for <paramref name="playerData"/> over <paramref name="saveManager"/> (default: the save of
    /// <paramref name="host"/>'s persistent folder), saving at the end of <paramref name="host"/>'s frames.
    /// </summary>
    public StorageProfileUpdater(EngineHost host, PlayerData playerData, SaveManager? saveManager = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        _playerData = playerData;
        _saveManager = saveManager ?? SaveManager.For(host);
        playerData.KeepCredentialsIn(host);
        playerData.LocalStore = this;
        _controller = Controller.Instance;
        _controller.OnAppDeactivatedAction += onAppDeactivated;
        _controller.OnAppQuitAction += onAppQuit;
        playerData.OnUpdateAction += onProfileChanged;
        _host = host;
        _host.OnFrameEndAction += onFrameEnd;
    }

    /// <summary>Why the profile in memory is not on disk (the last save failed), or null when it is.</summary>
    public WriteFault? UnsavedBecause { get; private set; }

    /// <summary>Raised when <see cref="UnsavedBecause"/> changes.</summary>
    public event Action? OnUnsavedChangedAction;

    /// <summary>The JSON node last read (a <see cref="JsonElement"/>), or null.</summary>
    public object? LastReadData => _lastReadData;

    /// <summary>Reads the profile node and hands it to <paramref name="onReadSucceededAction"/> at once (null when there is none).</summary>
    public override void readData(Action<object?>? onReadSucceededAction, Action? onReadFailAction)
    {
        base.readData(onReadSucceededAction, onReadFailAction);
        Log.Debug("___StorageProfileUpdater readData ");
        var node = _saveManager.LoadSave(DEFAULT_PLAYER_DATA_NAME);
        if (node is JsonElement e && (ProfileCredentials.HasPlainText(e) || _saveManager.BackupHoldsPlainText(DEFAULT_PLAYER_DATA_NAME)))
            node = MoveCredentialsOut(e);
        _lastReadData = node;
        onReadSucceededAction?.Invoke(_lastReadData);
    }

    /// <summary>The local store writes only on its own triggers.</summary>
    public override void writeData(Dictionary<string, object?> data, Action? onWriteSucceededAction, Action? onWriteFailAction) =>
        base.writeData(data, onWriteSucceededAction, onWriteFailAction);

    /// <summary>A reading view of a node that <see cref="readData"/> gave: damaged values come from the backup.</summary>
    internal SaveNode OpenNode(JsonElement node) => _saveManager.OpenNode(node, DEFAULT_PLAYER_DATA_NAME);

    /// <summary>
    /// Writes the current profile to the file; false when it could not be written. A call made while a save is
    /// running is written by one more save right after it (and answers false, as nothing of it is on disk yet).
    /// </summary>
    public bool Save()
    {
        if (_isSaving)
        {
            _saveAgain = true;
            return false;
        }
        _isSaving = true;
        try
        {
            bool ok;
            do
            {
                _saveAgain = false;
                _isChanged = false;
                ok = WriteProfile();
            }
            while (_saveAgain);
            if (_playerData.Raw != null) NoteResult(ok);
            return ok;
        }
        finally
        {
            _isSaving = false;
        }
    }

    // A save the disk refused keeps the profile changed, so the end of each frame writes it again until the disk takes it.
    private void NoteResult(bool ok)
    {
        var before = UnsavedBecause;
        UnsavedBecause = ok ? null : _saveManager.LastFault;
        if (UnsavedBecause != null) _isChanged = true;
        if (before == UnsavedBecause) return;
        if (before == null) Log.Error($"The profile could not be saved ({UnsavedBecause}): it is kept in memory and saved at the end of each frame until the disk takes it");
        else if (UnsavedBecause == null) Log.Debug("The profile kept in memory is saved");
        OnUnsavedChangedAction?.Invoke();
    }

    private bool WriteProfile()
    {
        var raw = _playerData.Raw;
        if (raw == null)
        {
            Log.Warning("StorageProfileUpdater.Save: no profile loaded; nothing written");
            return false;
        }
        ProfileCredentials.Store(raw, _playerData.Credentials);
        return _saveManager.Save(DEFAULT_PLAYER_DATA_NAME, _playerData.ConvertUserProgressDataToSaveData(raw));
    }

    public override void clear()
    {
        base.clear();
        if (_isCleared) return;
        _isCleared = true;
        _controller.OnAppDeactivatedAction -= onAppDeactivated;
        _controller.OnAppQuitAction -= onAppQuit;
        _playerData.OnUpdateAction -= onProfileChanged;
        _host.OnFrameEndAction -= onFrameEnd;
        if (_playerData.LocalStore == this) _playerData.LocalStore = null;
    }

    private void onProfileChanged() => _isChanged = true;

    // A grant, spend or decision made during the frame reaches the file before the frame that shows it is drawn.
    private void onFrameEnd()
    {
        if (_isChanged && _playerData.Raw != null) Save();
    }

    private void onAppDeactivated() => Save();

    private void onAppQuit()
    {
        Log.Debug("___OnAppQuit");
        if (!Save() && UnsavedBecause != null) Log.Error($"The game ends with progress that could not be saved ({UnsavedBecause})");
    }

    // An older file keeps the login credentials in plain text: move them to the credential store and take the
    // keys out of "save.json" and its backup in place, every other byte as it was, so nothing rotates.
    private JsonElement MoveCredentialsOut(JsonElement profile)
    {
        var record = new UserProgressData();
        ProfileCredentials.Load(record, new SaveNode(profile, DEFAULT_PLAYER_DATA_NAME), _playerData.Credentials);
        if (!ProfileCredentials.Store(record, _playerData.Credentials))
        {
            Log.Error("Login credentials could not be moved to the credential store; the save file keeps them for now");
            return profile;
        }
        if (_saveManager.RewriteInPlace(root => ProfileCredentials.StripFile(root, DEFAULT_PLAYER_DATA_NAME)))
            Log.Debug("Login credentials moved from the save file to the credential store");
        return _saveManager.LoadSave(DEFAULT_PLAYER_DATA_NAME) ?? profile;
    }
}
