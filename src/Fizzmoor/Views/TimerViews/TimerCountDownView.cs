using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Shows an offer's countdown as hh:mm:ss (hours not capped at 24); the last text stays when it ends.</summary>
public sealed class TimerCountDownView : Component
{
    private TimerCountDown? timerCountDown;
    private Text? field;
    private bool _isUpdating;

    public string Text => this.field?.Value ?? "";

    public void Init(TimerCountDown? timerCountDown, bool startListening)
    {
        stopUpdating();
        this.timerCountDown = timerCountDown;
        field = Node.GetComponent<Text>();
        if (startListening) startUpdating();
    }

    public void startUpdating()
    {
        if (timerCountDown == null || _isUpdating) return;
        timerCountDown.OnTimerTickAction += onTick;
        _isUpdating = true;
        onTick();
    }

    public void stopUpdating()
    {
        if (timerCountDown != null && _isUpdating) timerCountDown.OnTimerTickAction -= onTick;
        _isUpdating = false;
    }

    /// <summary>Writes a text straight into the view (the windows start from "00:00:00").</summary>
    public void SetText(string value)
    {
        field ??= Node.GetComponent<Text>();
        if (field != null) field.Value = value;
    }

    public void clear()
    {
        stopUpdating();
        timerCountDown = null;
        field = null;
    }

    protected override void OnDestroy() => stopUpdating();

    private void onTick()
    {
        if (field != null && timerCountDown != null) field.Value = Format(timerCountDown.LeftTime);
    }

    /// <summary>Whole seconds as hours:minutes:seconds, each at least two digits.</summary>
    public static string Format(long seconds)
    {
        var hours = seconds / 3600;
        var minutes = (seconds - hours * 3600) / 60;
        var rest = seconds % 60;
        return Two(hours) + ":" + Two(minutes) + ":" + Two(rest);
    }

    private static string Two(long value) => (value < 10 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);
}
