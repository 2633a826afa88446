using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>The local store's record of every purchase, one JSON file written atomically.</summary>
public sealed class LocalStoreLedger
{
    private sealed class FileData
    {
        public int version { get; set; } = 1;
        public List<LocalStoreTransaction> transactions { get; set; } = new();
    }

    private readonly IFileSystem _fs;
    private readonly string _path;
    private List<LocalStoreTransaction> _transactions = new();

    public LocalStoreLedger(string path, IFileSystem? fs = null)
    {
        _path = path;
        _fs = fs ?? DiskFileSystem.Instance;
    }

    public string FilePath => _path;

    public IReadOnlyList<LocalStoreTransaction> Transactions => _transactions;

    /// <summary>Reads the file; a damaged one is set aside with an error line and the ledger starts empty.</summary>
    public void Load()
    {
        _transactions = new List<LocalStoreTransaction>();
        RemoveUnfinishedWrite();
        if (!_fs.Exists(_path)) return;
        try
        {
            var data = JsonSerializer.Deserialize<FileData>(_fs.ReadAllBytes(_path));
            _transactions = data?.transactions?.Where(t => t != null && t.id.Length > 0).ToList() ?? new List<LocalStoreTransaction>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"The store ledger {_path} cannot be read ({e.Message}); it is set aside and the store starts empty");
            try { _fs.Move(_path, _path + ".damaged"); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { Log.Error("The damaged ledger could not be set aside: " + m.Message); }
        }
    }

    // A temporary file left by a kill is a write that never reached its rename: the ledger itself is the last
    // complete one, and no purchase in the temporary file was ever reported to the game.
    private void RemoveUnfinishedWrite()
    {
        var tmp = _path + ".tmp";
        try
        {
            if (!_fs.Exists(tmp)) return;
            _fs.Delete(tmp);
            Log.Warning($"The store ledger's unfinished write {tmp} was removed; {_path} is the last complete one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{tmp} could not be removed: {e.Message}");
        }
    }

    public LocalStoreTransaction? Find(string transactionId) => _transactions.Find(t => t.id == transactionId);

    /// <summary>Adds a transaction and writes the file; false (and nothing added) when it could not be written.</summary>
    public bool Add(LocalStoreTransaction transaction)
    {
        _transactions.Add(transaction);
        if (Write()) return true;
        _transactions.Remove(transaction);
        return false;
    }

    /// <summary>Marks a transaction completed and writes the file; false when it could not be written (it stays pending).</summary>
    public bool Complete(LocalStoreTransaction transaction)
    {
        transaction.state = LocalStoreTransaction.STATE_COMPLETED;
        if (Write()) return true;
        transaction.state = LocalStoreTransaction.STATE_PENDING;
        return false;
    }

    private bool Write()
    {
        try
        {
            AtomicFile.Write(_fs, _path, JsonSerializer.SerializeToUtf8Bytes(new FileData { transactions = _transactions }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The store ledger {_path} could not be written: {e.Message}");
            return false;
        }
    }
}
