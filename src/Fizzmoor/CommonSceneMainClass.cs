using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The common scene's main object: starts the service root with the scene's game clock, makes the root view,
/// starts the login check and fills the tween pools; forwards the app's pause, resume and quit to the root.
/// </summary>
public sealed class CommonSceneMainClass : Component, ICommonSceneMainClass
{
    /// <summary>Template of the root view (set in the scene).</summary>
    public string _viewPrefab = "views/RootView";

    /// <summary>The common scene's game clock (set in the scene).</summary>
    public GameClock? _gameClock;

    private Node? _loaderObject;
    private Controller? _controller;
    private View? _view;
    private EngineHost? _host;

    public View? View => _view;

    protected override void OnCreate()
    {
        Log.Debug("CommonSceneMainClass created");
        Node.SurvivesSceneLoad = true;
        _host = Host;
        if (_host == null) return;
        _host.OnPauseAction += OnApplicationPause;
        _host.OnQuitAction += OnApplicationQuit;
    }

    protected override void OnDestroy()
    {
        if (_host == null) return;
        _host.OnPauseAction -= OnApplicationPause;
        _host.OnQuitAction -= OnApplicationQuit;
    }

    public void Init(Node loaderObject)
    {
        _loaderObject = loaderObject;
        AppPlatform.Init();
        FZMButton.setStateChangeAnimatorClass(typeof(ButtonStateChangeTweenAnimator));
        // multi-touch needs nothing: the engine's pointer is a single touch
        AGoal.DEFENSE_IGNORING_ITEM_TYPES.Clear();
        AGoal.DEFENSE_IGNORING_ITEM_TYPES.Add(ABoardElement.TYPE_JELLY);
        _controller = Controller.Instance;
        Log.Debug("_controller.init");
        _controller.init(_gameClock ?? throw new InvalidOperationException("The common scene has no game clock."));

        var host = Host ?? throw new InvalidOperationException("No engine host is running.");
        Node viewNode;
        try
        {
            viewNode = host.Templates.Instantiate(_viewPrefab, null);
        }
        catch (TemplateException e)
        {
            // Without its root view the game cannot go on: say so plainly instead of crashing.
            _loaderObject?.Destroy();
            _loaderObject = null;
            DamagedDataScreen.Show(host, e);
            return;
        }
        viewNode.SurvivesSceneLoad = true;
        _view = viewNode.GetComponent<View>() ?? throw new InvalidOperationException("The root view template has no View.");
        Node.SetActive(true);
        viewNode.SetActive(true);
        _view.screenController.OnScreenDisplayed += OnFirstScreenDisplayed;

        _controller.InitConnectionController();
        TweenPoolReserve.reservePoolableAnimations();
    }

    /// <summary>The first screen is shown: the loading text goes.</summary>
    public void OnFirstScreenDisplayed()
    {
        Log.Debug("_________OnFirstScreenDisplayed");
        if (_view != null) _view.screenController.OnScreenDisplayed -= OnFirstScreenDisplayed;
        _loaderObject?.Destroy();
        _loaderObject = null;
        if (_controller?.IsInitialized == true) CloudAccountLostMessage.ShowIfLost(_controller.Host!, _controller.Firebase.Settings);
    }

    private void OnApplicationPause(bool isPaused)
    {
        if (_controller == null) return;
        _controller.onAppActivityChanged(!isPaused);
    }

    private void OnApplicationQuit() => _controller?.dispatchAppQuit();
}
