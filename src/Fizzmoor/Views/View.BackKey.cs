using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class View
{
    // The back key is announced once per press, to every subscriber (the shown window, the screens).
    protected override void OnUpdate()
    {
        if (EngineHost.Current?.Input.BackPressed == true) Controller.Instance.OnGlobalBackClicked();
    }
}
