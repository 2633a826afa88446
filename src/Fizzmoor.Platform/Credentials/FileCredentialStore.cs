using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// Credentials in one per-user JSON file that only its owner may read (mode 0600 on Unix); on Windows the
/// file's content is also encrypted for the current user (DPAPI).
/// </summary>
public sealed class FileCredentialStore : ICredentialStore
{
    /// <summary>File name inside the persistent folder.</summary>
    public const string FILE_NAME = "credentials.json";

    private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // Stores over one file on different threads (the cloud's worker, the main thread) read, change and write it one at
    // a time: otherwise one write goes over the other's change, or both share the temporary file.
    private static readonly ConcurrentDictionary<string, object> FileLocks = new();

    private readonly string _path;
    private readonly IFileSystem _fs;
    private readonly object _fileLock;
    private Dictionary<string, string>? _values;

    /// <summary>A store over the file at <paramref name="path"/>.</summary>
    public FileCredentialStore(string path, IFileSystem? fs = null)
    {
        _path = path;
        _fs = fs ?? DiskFileSystem.Instance;
        _fileLock = FileLocks.GetOrAdd(Path.GetFullPath(path), _ => new object());
    }

    /// <summary>The store in <paramref name="host"/>'s persistent folder.</summary>
    public static FileCredentialStore ForHost(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new FileCredentialStore(host.Folders.PersistentPath(FILE_NAME));
    }

    /// <summary>Path of the credential file.</summary>
    public string FilePath => _path;

    /// <inheritdoc />
    public string? Get(string name) => Values.TryGetValue(name, out var v) ? v : null;

    /// <inheritdoc />
    public bool Set(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_fileLock)
        {
            if (Values.TryGetValue(name, out var old) && old == value) return true;
            // Another store over the same file (the cloud's session, say) may have written since this one read it:
            // the change goes onto the file's latest content, never over it.
            var values = _values = Load();
            values[name] = value;
            return Write(values);
        }
    }

    private Dictionary<string, string> Values
    {
        get
        {
            lock (_fileLock) return _values ??= Load();
        }
    }

    private Dictionary<string, string> Load()
    {
        var result = new Dictionary<string, string>();
        try
        {
            if (!_fs.Exists(_path)) return result;
            RestrictToOwner(_path);
            var stored = _fs.ReadAllBytes(_path);
            using var doc = JsonDocument.Parse(Unprotect(stored));
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString()!;
            // A file written before the encryption came in is still plain JSON: encrypt it now.
            if (OperatingSystem.IsWindows() && IsPlainJson(stored)) Write(result);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or CryptographicException)
        {
            // Never log the content: it holds secrets.
            Log.Error($"Credential file {_path} is unreadable ({e.GetType().Name}); starting with no stored credentials");
            result.Clear();
        }
        return result;
    }

    private bool Write(Dictionary<string, string> values)
    {
        var tmp = _path + ".tmp";
        try
        {
            // Create the file empty and owner-only first, so the secrets never sit in a readable file.
            _fs.Delete(tmp);
            _fs.WriteAllBytes(tmp, []);
            RestrictToOwner(tmp);
            _fs.WriteAllBytesDurable(tmp, Protect(Serialize(values)));
            _fs.Move(tmp, _path);
            RestrictToOwner(_path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Log.Error($"Credential file {_path} could not be written ({e.GetType().Name})");
            try { _fs.Delete(tmp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { /* left for the next write */ }
            return false;
        }
    }

    private static byte[] Serialize(Dictionary<string, string> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values) w.WriteString(k, v);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static byte[] Protect(byte[] plain) =>
        OperatingSystem.IsWindows() ? ProtectedData.Protect(plain, null, DataProtectionScope.CurrentUser) : plain;

    private static byte[] Unprotect(byte[] stored) =>
        OperatingSystem.IsWindows() && !IsPlainJson(stored) ? ProtectedData.Unprotect(stored, null, DataProtectionScope.CurrentUser) : stored;

    private static bool IsPlainJson(byte[] stored) => stored.Length > 0 && stored[0] == (byte)'{';

    private static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        if (File.GetUnixFileMode(path) != OWNER_ONLY) File.SetUnixFileMode(path, OWNER_ONLY);
    }
}
