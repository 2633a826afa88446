namespace Fizzmoor.Platform;

/// <summary>One request in flight: done once the answer or an error has come, set from the transport's thread.</summary>
public sealed class HttpTransfer
{
    private volatile bool _isDone;
    private string? _error;
    private string _text = "";
    private int _statusCode;

    /// <summary>True once the transfer has ended; the other fields are final then.</summary>
    public bool IsDone => _isDone;

    /// <summary>Why the transfer failed (no connection, time-out, or an HTTP status of 400 or more); null on success.</summary>
    public string? Error => _isDone ? _error : null;

    /// <summary>The answer's body text (empty when there was none).</summary>
    public string Text => _isDone ? _text : "";

    /// <summary>The answer's HTTP status; 0 when no answer came.</summary>
    public int StatusCode => _isDone ? _statusCode : 0;

    /// <summary>Ends the transfer; the first call wins.</summary>
    public void Complete(int statusCode, string text, string? error)
    {
        if (_isDone) return;
        _statusCode = statusCode;
        _text = text ?? "";
        _error = error;
        _isDone = true;
    }
}
