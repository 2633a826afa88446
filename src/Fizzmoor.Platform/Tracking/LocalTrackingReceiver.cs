/*
 * Runs a small HTTP server on a loopback TcpListener, one request per connection. The constructor
 * starts the listener and AcceptLoop, which hands each client to its own Serve worker. Serve reads
 * the request, checks it if it is a POST, picks an answer and records both under one lock, then
 * raises the event and replies. Script and DefaultAnswer decide what passing requests get, so they
 * should be set before the client sends. Dispose ends the loop and closes the connections that
 * were held open unanswered.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// A stand-in of the tracking endpoint for tests and development: listens on 127.0.0.1 only, checks every POST's
/// signature and body, records every request, and answers the ones that pass as scripted (200 when nothing is
/// scripted). Refused requests get a 4xx answer.
/// </summary>
public sealed class LocalTrackingReceiver : IDisposable
{
    /// <summary>
    /// Tested after each chunk while the blank line is still missing, so the buffer can pass it by
    /// up to one 4096-byte chunk.
    /// </summary>
    private const int MAX_HEAD_BYTES = 64 * 1024;
    private const int MAX_BODY_BYTES = 1024 * 1024;

    private readonly string _secret;
    private readonly string _gameCode;
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<ReceivedTrackingRequest> _requests = new();
    private readonly Queue<ReceiverAnswer> _script = new();
    private readonly List<TcpClient> _held = new();
    /// <summary>
    /// Guards the request list, the script and the held clients, which the Serve workers share with
    /// the caller's thread.
    /// </summary>
    private readonly object _gate = new();

    /// <summary>Starts listening on 127.0.0.1 at <paramref name="port"/> (0: a free port the system picks).</summary>
    public LocalTrackingReceiver(string secret, string gameCode, int port = 0)
    {
        _secret = secret ?? throw new ArgumentNullException(nameof(secret));
        _gameCode = gameCode ?? throw new ArgumentNullException(nameof(gameCode));
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read after Start, because port 0 becomes a real number only once the socket is bound.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = StartupPlan.RunWorker(StartupPlan.TRACKING_RECEIVER, AcceptLoop);
    }

    /// <summary>The port it listens on.</summary>
    public int Port { get; }

    /// <summary>The address to give the game as its tracking host.</summary>
    public string BaseAddress => "http://127.0.0.1:" + Port;

    /// <summary>What requests that pass get once the script is used up.</summary>
    public ReceiverAnswer DefaultAnswer { get; set; } = ReceiverAnswer.Ok;

    /// <summary>Raised on the receiver's thread after each request was recorded.</summary>
    public event Action<ReceivedTrackingRequest>? OnRequestAction;

    /// <summary>The requests so far, oldest first.</summary>
    public IReadOnlyList<ReceivedTrackingRequest> Requests
    {
        // Hands out a copy, so a caller can enumerate it while new requests are being recorded.
        get { lock (_gate) return _requests.ToArray(); }
    }

    /// <summary>Queues the answers for the next requests that pass, in order.</summary>
    public void Script(params ReceiverAnswer[] answers)
    {
        lock (_gate)
        {
            foreach (var a in answers) _script.Enqueue(a);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_gate)
        {
            // Serve left these clients open on purpose, so nothing else closes them.
            foreach (var c in _held) c.Dispose();
            _held.Clear();
        }
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Cancelling or stopping the listener ends the pending accept with an exception;
                // this is the normal way out.
                return;
            }
            // Not awaited, so a slow client doesn't hold up the next accept.
            _ = StartupPlan.RunWorker(StartupPlan.TRACKING_RECEIVER, () => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        // True once the client belongs to the held list; otherwise the finally block closes it.
        var keep = false;
        try
        {
            var stream = client.GetStream();
            var request = await Read(stream).ConfigureAwait(false);
            // An incomplete or malformed request is closed without being recorded or using up a
            // scripted answer.
            if (request == null) return;
            ReceiverAnswer answer;
            // Choosing and recording in one lock keeps the script's order equal to the order of
            // the recorded requests.
            lock (_gate)
            {
                var refused = request.Method == "POST" ? TrackingRequestCheck.Check(request, _secret, _gameCode) : null;
                request.Rejection = refused?.Reason;
                // A refusal leaves the script untouched: with one 500 queued, a bad POST gets its
                // 4xx and the next good one gets the 500.
                answer = refused is { } r ? ReceiverAnswer.WithStatus(r.Status, r.Reason)
                    : _script.Count > 0 ? _script.Dequeue() : DefaultAnswer;
                request.Answer = answer;
                _requests.Add(request);
                if (answer.Kind == ReceiverAnswerKind.NoAnswer)
                {
                    _held.Add(client);
                    keep = true;
                }
            }
            // Outside the lock and before the reply: a slow handler delays the answer, and a
            // client that has its answer finds the request already recorded.
            OnRequestAction?.Invoke(request);
            // A linger time of zero turns the close in the finally block into a reset.
            if (answer.Kind == ReceiverAnswerKind.Drop) client.Client.LingerState = new LingerOption(true, 0);
            if (answer.Kind == ReceiverAnswerKind.Status) await Answer(stream, answer).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // the client went away: nothing to answer
        }
        finally
        {
            if (!keep) client.Dispose();
        }
    }

    private static async Task Answer(NetworkStream stream, ReceiverAnswer answer)
    {
        var body = Encoding.UTF8.GetBytes(answer.Body);
        // Content-Length counts the encoded bytes, not the characters of the body.
        var head = "HTTP/1.1 " + answer.Status + " " + Reason(answer.Status) + "\r\nContent-Type: text/plain; charset=utf-8\r\n"
            + "Content-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        await stream.WriteAsync(body).ConfigureAwait(false);
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        401 => "Unauthorized",
        404 => "Not Found",
        415 => "Unsupported Media Type",
        500 => "Internal Server Error",
        _ => "Status",
    };

    /// <summary>Reads one request: the head up to its blank line, then a body of Content-Length bytes.</summary>
    private static async Task<ReceivedTrackingRequest?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        var headEnd = -1;
        while (headEnd < 0)
        {
            var n = await stream.ReadAsync(chunk).ConfigureAwait(false);
            if (n == 0) return null;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            // Searches the whole buffer again, since the four bytes may be split between two
            // chunks.
            headEnd = IndexOfBlankLine(buffer);
            if (headEnd < 0 && buffer.Count > MAX_HEAD_BYTES) return null;
        }
        var lines = Encoding.ASCII.GetString(buffer.GetRange(0, headEnd).ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 3) return null;
        var headers = new List<KeyValuePair<string, string>>();
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0) headers.Add(new(line[..colon].Trim(), line[(colon + 1)..].Trim()));
        }
        var lengthText = headers.FirstOrDefault(h => string.Equals(h.Key, "Content-Length", StringComparison.OrdinalIgnoreCase)).Value;
        // A missing, unreadable, negative or too large length counts as 0 and gives an empty body.
        var length = int.TryParse(lengthText, out var l) && l >= 0 && l <= MAX_BODY_BYTES ? l : 0;
        // The last chunk may already hold body bytes: with headEnd 100 and 150 bytes read, the
        // body starts with the 46 after the blank line.
        var body = buffer.GetRange(headEnd + 4, buffer.Count - headEnd - 4);
        while (body.Count < length)
        {
            var n = await stream.ReadAsync(chunk).ConfigureAwait(false);
            if (n == 0) return null;
            body.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        // Bytes beyond the declared length are left out.
        var text = Encoding.UTF8.GetString(body.GetRange(0, Math.Min(length, body.Count)).ToArray());
        return new ReceivedTrackingRequest(first[0], first[1], headers, text);
    }

    private static int IndexOfBlankLine(List<byte> b)
    {
        // Fewer than four bytes never enter the loop and give -1, which makes Read fetch more.
        for (var i = 0; i + 3 < b.Count; i++)
        {
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        }
        return -1;
    }
}
