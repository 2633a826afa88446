namespace Fizzmoor;

public sealed partial class Controller
{
    /// <summary>Raised when the device back key was pressed.</summary>
    public Action? OnGlobalBackClickedAction;

    /// <summary>Announces one press of the back key.</summary>
    public void OnGlobalBackClicked() => OnGlobalBackClickedAction?.Invoke();
}
