namespace Fizzmoor;

public partial class FZMWindow
{
    /// <summary>Sets up a window's pulsing main button and listens to it.</summary>
    protected static void initMainButton(FZMButton? button, Action<FZMButton> onClick)
    {
        if (button == null) return;
        button.Init("", "", true);
        button.OnClick += onClick;
        button.showPulseAnim();
    }

    /// <summary>Listens to a button exactly once, however often the window comes back on top.</summary>
    protected static void listenOnce(FZMButton? button, Action<FZMButton> onClick)
    {
        if (button == null) return;
        button.OnClick -= onClick;
        button.OnClick += onClick;
    }

    protected static void stopListening(FZMButton? button, Action<FZMButton> onClick)
    {
        if (button != null) button.OnClick -= onClick;
    }
}
