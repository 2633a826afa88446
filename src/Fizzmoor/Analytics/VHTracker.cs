using System.Globalization;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// The level-end tracking client: each level end queues one signed record in the profile and posts the oldest
/// queued one; a record leaves the queue only after a success answer to the request that carried it.
/// </summary>
public sealed partial class VHTracker : Component
{
    public const string URL_PATH = "/app_log_fz.php";

    /// <summary>At most this many records wait in the profile; past it the oldest is dropped.</summary>
    public const int MAX_QUEUED_RECORDS = 1000;

    private static VHTracker? _instance;

    private Requester<object>? _reuqester;
    private string? _sentEntry;

    /// <summary>The endpoint; empty while no usable host and constant are set (then nothing is sent).</summary>
    public static string URL { get; private set; } = "";

    // the signing constant: never logged, never shown
    private static string SECRET { get; set; } = "";

    /// <summary>The tracker of this run, made on first use; it survives scene changes.</summary>
    public static VHTracker Instance
    {
        get
        {
            if (_instance != null && _instance.IsAttached && _instance.Node.IsAlive) return _instance;
            var host = Controller.Instance.Host ?? throw new InvalidOperationException("The tracker runs on the service root's host, and Controller.init has not run.");
            return host.CreateRoot(nameof(VHTracker)).AddComponent<VHTracker>();
        }
    }

    /// <summary>True while a record is on its way.</summary>
    public bool IsSending => _reuqester != null;

    protected override void OnCreate()
    {
        _instance = this;
        Node.SurvivesSceneLoad = true;
    }

    /// <summary>Takes the tracking host and signing constant (at start-up); unusable ones keep every record queued.</summary>
    public static void ApplySettings(TrackingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var url = settings.MakeUrl(URL_PATH, out var problem);
        URL = url ?? "";
        SECRET = url != null ? settings.Secret : "";
        if (url == null) Log.Warning("VHTracker: " + problem + "; level records stay queued and nothing is sent");
    }

    /// <summary>Called once at every level end, after the game-end event.</summary>
    public void trackOnLevelEnd()
    {
        if (!Controller.Instance.IsInitialized) return;
        var player = Controller.Instance.Me.PlayerData;
        var raw = player.Raw;
        if (raw == null) return;
        LogData data;
        try
        {
            data = getLevelData();
        }
        catch (Exception e)
        {
            // tracking must never stop a level from ending
            Log.Error("VHTracker: the level record could not be made: " + e.Message);
            return;
        }
        var body = "{\"game_code\":\"" + GameInfo.GAME_CODE + "\",\"data\":" + data.ToJson() + "}";
        var queue = raw.unTrackedDataList ??= new List<string>();
        queue.Add(Controller.ToBase64(body));
        if (queue.Count > MAX_QUEUED_RECORDS)
        {
            var dropped = queue.Count - MAX_QUEUED_RECORDS;
            queue.RemoveRange(0, dropped);
            Log.Warning("VHTracker: the tracking queue holds " + MAX_QUEUED_RECORDS + " records; the oldest " + dropped + " dropped");
        }
        player.EmptyLevelBasePurchaseFields();
        // a request in flight finishes first; its success sends the rest in order
        if (_reuqester == null) trackNextData();
    }

    /// <summary>Posts the first queued record with a new request.</summary>
    public void trackNextData()
    {
        if (URL.Length == 0 || !Controller.Instance.IsInitialized) return;
        var queue = Controller.Instance.Me.PlayerData.Raw?.unTrackedDataList;
        while (queue is { Count: > 0 })
        {
            var entry = queue[0];
            var body = Controller.FromBase64(entry);
            if (body.Length == 0)
            {
                Log.Warning("VHTracker: a queued record is not Base64 text; it is dropped");
                queue.RemoveAt(0);
                continue;
            }
            var timestamp = (Controller.Instance.getCurrentLocalTimeUnix() / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            _sentEntry = entry;
            _reuqester = new Requester<object>(URL, this);
            _reuqester.OnPostRequestSucceededAction += OnRequestSucceeded;
            _reuqester.OnRequestFailedAction += OnRequestFailed;
            _reuqester.SendPostRequest(body, new List<KeyValuePair<string, string>>
            {
                new("Content-Type", "application/json"),
                new("Authtoken", generateAuthToken(body, timestamp)),
                new("Timestamp", timestamp),
            });
            return;
        }
    }

    /// <summary>The request signature: SHA-1 of the body, the signing constant and the timestamp text.</summary>
    public static string generateAuthToken(string data, string timestamp) => GetSha1(data + SECRET + timestamp);

    public void OnRequestSucceeded()
    {
        Log.Debug("---OnRequestSucceeded");
        GoogleAnalyticsManager.LogBreadcrumb("VHTracker OnRequestSucceeded");
        var queue = QueueWithBreadcrumbs();
        Detach();
        var sent = _sentEntry;
        _sentEntry = null;
        if (queue == null || queue.Count == 0) return;
        // only the very record that was carried leaves; the cap may have dropped it meanwhile
        var i = sent == null ? -1 : queue.IndexOf(sent);
        if (i >= 0) queue.RemoveAt(i);
        if (queue.Count > 0) trackNextData();
    }

    public void OnRequestFailed(string errorMessage)
    {
        Log.Debug("---OnRequestFailed");
        Detach();
        _sentEntry = null;
    }

    private List<string>? QueueWithBreadcrumbs()
    {
        var root = Controller.Instance;
        if (!root.IsInitialized) return null;
        GoogleAnalyticsManager.LogBreadcrumb("VHTracker Controller.Instance.Me is not null");
        if (!root.Me.HasPlayerData) return null;
        GoogleAnalyticsManager.LogBreadcrumb("Controller.Instance.Me.PlayerData is not null");
        var raw = root.Me.PlayerData.Raw;
        if (raw == null) return null;
        GoogleAnalyticsManager.LogBreadcrumb("Controller.Instance.Me.PlayerData.Raw is not null");
        if (raw.unTrackedDataList == null) return null;
        GoogleAnalyticsManager.LogBreadcrumb("Controller.Instance.Me.PlayerData.Raw.unTrackedDataList is not null");
        return raw.unTrackedDataList;
    }

    private void Detach()
    {
        if (_reuqester == null) return;
        _reuqester.OnPostRequestSucceededAction -= OnRequestSucceeded;
        _reuqester.OnRequestFailedAction -= OnRequestFailed;
        _reuqester = null;
    }

    // The date and time texts, the digests and the small number helpers of the record.
    private static readonly long MIN_CALENDAR_MS = (long)(DateTime.MinValue - DateTime.UnixEpoch).TotalMilliseconds;
    private static readonly long MAX_CALENDAR_MS = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalMilliseconds - 1;

    /// <summary>
    /// A local wall-clock time (ms since 1970) as "YYYY-MM-DD", with the time "hh:mm:ss" and, unless excluded, the
    /// zone " ±hhhh" (the offset's whole hours in four digits). Not local: the time moved to UTC by those whole
    /// hours, with the zone "0000" after the local offset's sign.
    /// </summary>
    public static string convertUnixTimeToVornhalFormat(long unixTime, bool isLocalTime, bool includeTime, bool forceExcludeTimeZone)
    {
        var h = getGmtOffsetNumber();
        var sign = h < 0 ? "-" : "+";
        var t = isLocalTime ? unixTime : unixTime - h * (long)Controller.HOUR_DURATION;
        // a damaged stored time must not stop the record: it is held to the calendar's range
        var d = DateTime.UnixEpoch.AddMilliseconds(Math.Clamp(t, MIN_CALENDAR_MS, MAX_CALENDAR_MS));
        var zone = isLocalTime ? addZeroToNumber(h, 4) : "0000";
        var text = d.Year.ToString(CultureInfo.InvariantCulture) + "-" + addZeroToNumber(d.Month, 2) + "-" + addZeroToNumber(d.Day, 2);
        if (!includeTime) return text;
        text += " " + addZeroToNumber(d.Hour, 2) + ":" + addZeroToNumber(d.Minute, 2) + ":" + addZeroToNumber(d.Second, 2);
        return forceExcludeTimeZone ? text : text + " " + sign + zone;
    }

    /// <summary>The whole hours of the device's UTC offset, truncated toward zero (+5:30 gives 5, -3:30 gives -3).</summary>
    public static int getGmtOffsetNumber() => (int)Engine.WallClock.UtcOffset.TotalHours;

    /// <summary>The digits of |n| with zeros in front up to <paramref name="length"/>; a longer number is never cut.</summary>
    public static string addZeroToNumber(int n, int length)
    {
        var abs = Math.Abs((long)n);
        var text = abs.ToString(CultureInfo.InvariantCulture);
        var digits = abs > int.MaxValue ? text.Length : Controller.GetNumberOfDigitInUnsignedInteger((int)abs);
        return new string('0', Math.Max(0, length - digits)) + text;
    }

    public static int convertAbTestLettersToNumbers(string letter) => letter switch
    {
        "A" => 1,
        "B" => 2,
        _ => 0,
    };

    public static string GetMD5(string value) => AsciiDigest.Md5Hex(value);

    public static string GetSha1(string value) => AsciiDigest.Sha1Hex(value);
}
