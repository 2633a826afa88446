using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The local save file "save.json": read and parsed once, then kept; written whole through a durable temporary
/// file with the previous file kept as "save.json.bak". A damaged file falls back to the backup and is never
/// mistaken for a new install while a readable copy exists.
/// </summary>
public sealed class SaveManager
{
    public const string SAVE_FILE_NAME = "save.json";
    public const int MAX_FILE_BYTES = 10 * 1024 * 1024;
    public const int MAX_DEPTH = 32;


    private readonly IFileSystem _fs;
    private readonly string _folder;
    private JsonDocument? _loadedSave;
    private JsonDocument? _loadedBackup;
    private bool _isLoaded;
    private bool _loadedFromBackup;
    private bool _fileOnDiskIsDamaged;
    private int _failedSaves;

    /// <summary>A save manager over <paramref name="fs"/> in <paramref name="folder"/> (default: the persistent folder).</summary>
    public SaveManager(IFileSystem? fs, string folder)
    {
        _fs = fs ?? DiskFileSystem.Instance;
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
    }

    /// <summary>The save of <paramref name="host"/>'s persistent folder.</summary>
    public static SaveManager For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new SaveManager(null, host.Folders.PersistentDataPath);
    }

    /// <summary>The parsed file kept from the first read; null until then or when nothing readable was found.</summary>
    public JsonElement? loadedSave => _loadedSave?.RootElement;

    /// <summary>Path of "save.json".</summary>
    public string SaveFilePath => Path.Combine(_folder, SAVE_FILE_NAME);

    private string TempFilePath => SaveFilePath + ".tmp";

    private string BackupFilePath => SaveFilePath + ".bak";

    /// <summary>The value stored under <paramref name="saveId"/>, or null.</summary>
    public JsonElement? LoadSave(string saveId)
    {
        if (!_isLoaded)
        {
            _isLoaded = true;
            _loadedSave = SaveFileReader.Load(_fs, SaveFilePath, BackupFilePath, TempFilePath, saveId, out _loadedBackup, out _loadedFromBackup, out _fileOnDiskIsDamaged);
        }
        if (_loadedSave == null)
        {
            Log.Debug("______________________LoadSave Null");
            return null;
        }
        var root = _loadedSave.RootElement;
        if (!JsonMembers.TryGet(root, saveId, out var value))
        {
            Log.Debug("______________________LoadSave HasKey(saveId) Null");
            return null;
        }
        return value;
    }

    /// <summary>
    /// A reading view of <paramref name="loaded"/> (the value <see cref="LoadSave"/> gave for <paramref name="saveId"/>):
    /// a value damaged or lost in "save.json" is taken from the backup where the backup holds it sound. Once any
    /// damage is found, a copy of "save.json" is kept aside and the next save does not rotate it into the backup.
    /// </summary>
    public SaveNode OpenNode(JsonElement loaded, string saveId)
    {
        var backup = default(JsonElement);
        if (_loadedBackup != null && JsonMembers.TryGet(_loadedBackup.RootElement, saveId, out var b)) backup = b;
        return new SaveNode(loaded, backup, saveId, new SaveReadCheck(_ => OnDamageFound()));
    }

    /// <summary>True when the backup that was read still holds a plain-text login credential.</summary>
    internal bool BackupHoldsPlainText(string saveId) =>
        _loadedBackup != null && JsonMembers.TryGet(_loadedBackup.RootElement, saveId, out var b) && ProfileCredentials.HasPlainText(b);

    private void OnDamageFound()
    {
        // A save read from the backup leaves nothing to keep: the main file is missing or already aside.
        if (_loadedFromBackup || _fileOnDiskIsDamaged) return;
        _fileOnDiskIsDamaged = true;
        SaveFileReader.CopyAside(_fs, SaveFilePath);
    }

    /// <summary>
    /// Rewrites each file that was read ("save.json" and its backup) in place where <paramref name="rewrite"/> gives
    /// new bytes for its parsed root (null keeps a file as it is); nothing rotates. False when a file could not be written.
    /// </summary>
    public bool RewriteInPlace(Func<JsonElement, byte[]?> rewrite)
    {
        ArgumentNullException.ThrowIfNull(rewrite);
        var ok = true;
        if (_loadedSave != null) ok &= Rewrite(ref _loadedSave, _loadedFromBackup ? BackupFilePath : SaveFilePath, rewrite);
        if (_loadedBackup != null) ok &= Rewrite(ref _loadedBackup, BackupFilePath, rewrite);
        return ok;
    }

    private bool Rewrite(ref JsonDocument? doc, string path, Func<JsonElement, byte[]?> rewrite)
    {
        var bytes = doc == null ? null : rewrite(doc.RootElement);
        if (bytes == null) return true;
        JsonDocument fresh;
        try
        {
            fresh = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = MAX_DEPTH });
        }
        catch (JsonException e)
        {
            Log.Error($"{path} was not rewritten: the new text does not parse ({e.Message})");
            return false;
        }
        try
        {
            AtomicFile.Write(_fs, path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fresh.Dispose();
            Log.Error($"{path} could not be rewritten: {e.Message}");
            return false;
        }
        doc?.Dispose();
        doc = fresh;
        return true;
    }

    /// <summary>Rewrites the whole file with the single member <paramref name="saveId"/>; false when it could not be written.</summary>
    public bool Save(string saveId, object? obj)
    {
        byte[] bytes;
        try
        {
            bytes = SaveJsonWriter.ToUtf8(new Dictionary<string, object?> { [saveId] = obj });
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"The save could not be converted to JSON ({e.Message}); the previous file is kept");
            LastFault = null;
            return false;
        }
        if (bytes.Length > MAX_FILE_BYTES)
        {
            // The reader would refuse such a file: keep the previous one instead.
            Log.Error($"The save is {bytes.Length} bytes, over the {MAX_FILE_BYTES} limit; the previous file is kept");
            LastFault = null;
            return false;
        }
        var path = SaveFilePath;
        try
        {
            _fs.WriteAllBytesDurable(TempFilePath, bytes);
            if (!_fileOnDiskIsDamaged && _fs.Exists(path)) _fs.Move(path, BackupFilePath);
            _fs.Move(TempFilePath, path);
            _fileOnDiskIsDamaged = false;
            if (LastFault != null) Log.Debug($"{path} is written again after {_failedSaves} failed saves");
            LastFault = null;
            _failedSaves = 0;
            Log.Debug($"Profile written to {path} ({bytes.Length} bytes)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var fault = WriteFaults.Of(e);
            // a refusal that goes on (each frame tries again) is logged when it starts or changes
            if (fault != LastFault) Log.Error($"{path} could not be written: {e.Message}");
            LastFault = fault;
            _failedSaves++;
            DeletePartialTemp();
            return false;
        }
    }

    /// <summary>Why the last save failed on the disk, or null when it was written (or failed before reaching it).</summary>
    public WriteFault? LastFault { get; private set; }

    // What a full disk let through of the temporary file is given back to it.
    private void DeletePartialTemp()
    {
        try
        {
            _fs.Delete(TempFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The save file's JSON text writer (no whitespace, insertion order, invariant numbers).</summary>
    public static string ConvertToJsonString(object? data) => SaveJsonWriter.ToText(data);
}
