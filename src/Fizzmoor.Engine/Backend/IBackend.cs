namespace Fizzmoor.Engine;

/// <summary>What draws the frame and feeds input: the headless backend or a window.</summary>
public interface IBackend
{
    /// <summary>Screen width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Screen height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Called once when the host starts.</summary>
    void Attach(EngineHost host);

    /// <summary>Fills this frame's input state.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame.</summary>
    void Render(EngineHost host);
}
