namespace Fizzmoor;

/// <summary>The process-wide service root, created on first use.</summary>
public sealed partial class Controller
{
    private static Controller? _instance;

    private Controller()
    {
    }

    /// <summary>The single instance, made on first use.</summary>
    public static Controller Instance => _instance ??= new Controller();

    /// <summary>Forgets the instance so each test starts from a fresh one.</summary>
    internal static void resetInstance()
    {
        _instance = null;
        TutorialList.resetToBuiltIn();
    }
}
