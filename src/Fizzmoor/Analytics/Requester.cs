using System.Text;
using System.Text.Json;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// Sends one POST or GET to its address with a header table and reports the answer through its callbacks in a
/// later frame; the host component's frames run the wait, so a destroyed host hears nothing.
/// </summary>
public sealed class Requester<T>
{
    private const int MAX_LOGGED_ANSWER = 300;

    private readonly string _url;
    private Component? _host;

    public Action? OnPostRequestSucceededAction;
    public Action<T>? OnGetRequestSucceededAction;
    public Action<string>? OnRequestFailedAction;

    public Requester(string url, Component host)
    {
        _url = url ?? throw new ArgumentNullException(nameof(url));
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>Starts a POST of the body (UTF-8; empty when null) with the headers in their order; returns at once.</summary>
    public HttpTransfer SendPostRequest(string? postJsonStr, IEnumerable<KeyValuePair<string, string>>? postHeaderDict)
    {
        var transfer = Controller.Instance.Platform.Http.Post(_url, Encoding.UTF8.GetBytes(postJsonStr ?? ""), Headers(postHeaderDict));
        Wait(transfer, isGet: false);
        return transfer;
    }

    /// <summary>Starts a GET with the headers in their order; returns at once.</summary>
    public HttpTransfer SendGetRequest(IEnumerable<KeyValuePair<string, string>> postHeaderDict)
    {
        ArgumentNullException.ThrowIfNull(postHeaderDict);
        var transfer = Controller.Instance.Platform.Http.Get(_url, Headers(postHeaderDict));
        Wait(transfer, isGet: true);
        return transfer;
    }

    /// <summary>Drops the callbacks and the host.</summary>
    public void Clear()
    {
        OnPostRequestSucceededAction = null;
        OnGetRequestSucceededAction = null;
        OnRequestFailedAction = null;
        _host = null;
    }

    private static List<KeyValuePair<string, string>> Headers(IEnumerable<KeyValuePair<string, string>>? table) =>
        table == null ? new List<KeyValuePair<string, string>>() : new List<KeyValuePair<string, string>>(table);

    private void Wait(HttpTransfer transfer, bool isGet)
    {
        var host = _host;
        if (host == null || !host.IsAttached || !host.Node.IsAlive || host.Host is not { } engine) return;
        engine.WaitFrames(1, () =>
        {
            if (_host != host || !host.Node.IsAlive) return;
            if (!transfer.IsDone) Wait(transfer, isGet);
            else Finish(transfer, isGet);
        });
    }

    private void Finish(HttpTransfer transfer, bool isGet)
    {
        if (transfer.Error is { } error)
        {
            Log.Debug("___Requester: There was an error sending request: " + error);
            OnRequestFailedAction?.Invoke(error);
        }
        else if (!isGet)
        {
            Log.Debug("___Requester: Post result: " + Short(transfer.Text));
            OnPostRequestSucceededAction?.Invoke();
        }
        else
        {
            Log.Debug("___Requester:  Result: " + Short(transfer.Text));
            if (OnGetRequestSucceededAction != null) Deliver(transfer.Text);
        }
        if (isGet) Clear();
    }

    private void Deliver(string text)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text);
        }
        catch (JsonException e)
        {
            Log.Warning("___Requester: the answer is not the expected JSON: " + e.Message);
            OnRequestFailedAction?.Invoke("the answer is not the expected JSON");
            return;
        }
        if (value == null)
        {
            OnRequestFailedAction?.Invoke("the answer is empty");
            return;
        }
        OnGetRequestSucceededAction?.Invoke(value);
    }

    private static string Short(string text) => text.Length <= MAX_LOGGED_ANSWER ? text : text[..MAX_LOGGED_ANSWER] + "…";
}
