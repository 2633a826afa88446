namespace Fizzmoor;

/// <summary>The process-wide service root of the game.</summary>
public sealed partial class Controller
{
    private static Controller? _instance;

    private Controller()
    {
    }

    /// <summary>The single instance, made on first use.</summary>
    public static Controller Instance => _instance ??= new Controller();
}
