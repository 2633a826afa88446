using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The first scene: sets the frame rate, shows the logo and the animated loading text, and after a short wait
/// loads the common scene and hands over to its main object. Its object stays until the first screen is shown.
/// </summary>
public sealed class PreloaderManager : Component
{
    public const string COMMON_SCENE_NAME = "_CommonScene";
    public const float MAX_ASPECT_RATIO = 2.2f;
    public const float MIN_ASPECT_RATIO = 1.31f;
    public const float LOGO_PARENT_SCALE_ON_MIN_ASPECT_RATIO = 0.38f;
    public const float LOGO_PARENT_SCALE_ON_MAX_ASPECT_RATIO = 0.59f;
    public const float DOT_STEP_SECONDS = 0.4f;
    public const float LOAD_DELAY_SECONDS = 0.2f;
    public const string LOADING_KEY = "loading";

    /// <summary>The loading text (set in the scene).</summary>
    public Text? _loadingText;

    /// <summary>The parent of the logo, scaled to the screen's shape (set in the scene).</summary>
    public RectTransform? _logoParent;

    private Engine.WaitHandle? _loadingTextRoutine;
    private string _loadingWord = "";
    private int _dotCounter;

    /// <summary>The logo parent's scale for a screen of height / width <paramref name="aspect"/> (not clamped).</summary>
    public static float GetLogoParentScale(float aspect) =>
        Math.Min(LOGO_PARENT_SCALE_ON_MIN_ASPECT_RATIO, LOGO_PARENT_SCALE_ON_MAX_ASPECT_RATIO)
        + (aspect - MIN_ASPECT_RATIO) / (MAX_ASPECT_RATIO - MIN_ASPECT_RATIO)
        * Math.Abs(LOGO_PARENT_SCALE_ON_MAX_ASPECT_RATIO - LOGO_PARENT_SCALE_ON_MIN_ASPECT_RATIO);

    protected override void OnStart()
    {
        var host = Host ?? throw new InvalidOperationException("No engine host is running.");
        // the backends run vsync off at a fixed 60 fps and never let the screen sleep
        Log.Debug("PreloaderManager: vSyncCount = 0, targetFrameRate = " + Time.TARGET_FPS);
        Node.SurvivesSceneLoad = true;
        _loadingTextRoutine = host.Wait(0, StartLoadingText, realTime: true);
        host.Wait(LOAD_DELAY_SECONDS, LoadCommonScene, realTime: true);
        GoogleAnalyticsManager.Init(host);
        if (_logoParent != null)
        {
            var s = GetLogoParentScale(Screen.Height / (float)Screen.Width);
            _logoParent.Node.LocalScale = new Vector3(s, s, 1);
        }
    }

    protected override void OnDestroy() => _loadingTextRoutine?.Cancel();

    private void StartLoadingText()
    {
        if (!Node.IsAlive || _loadingText == null) return;
        _loadingText.Alignment = TextAlignment.Left;
        _loadingWord = LocalizationManager.Instance?.GetLocalizationValue(LOADING_KEY) ?? "Loading";
        _loadingText.Value = _loadingWord + " .";
        _dotCounter = 1;
        // centre the text with one dot once, so the dots that follow grow to the right and the word stays still
        var rect = _loadingText.Node.GetComponent<RectTransform>();
        var parent = _loadingText.Node.Parent?.GetComponent<RectTransform>();
        if (rect != null && parent != null)
        {
            var p = rect.AnchoredPosition;
            rect.AnchoredPosition = new Vector2(p.X + parent.Width * 0.5f - _loadingText.PreferredWidth * 0.5f, p.Y);
        }
        ScheduleDots();
    }

    private void StepDots()
    {
        if (!Node.IsAlive || _loadingText == null) return;
        _loadingText.Value = _loadingWord + (_dotCounter == 1 ? " ." : _dotCounter == 2 ? " .." : " ...");
        _dotCounter = _dotCounter >= 3 ? 1 : _dotCounter + 1;
        ScheduleDots();
    }

    private void ScheduleDots() => _loadingTextRoutine = Host?.Wait(DOT_STEP_SECONDS, StepDots, realTime: true);

    private void LoadCommonScene()
    {
        if (!Node.IsAlive) return;
        Host?.Scenes.Load(COMMON_SCENE_NAME, OnLoadedSceneActivated);
    }

    /// <summary>The common scene is active: its first root object with a main object takes over.</summary>
    public void OnLoadedSceneActivated(Node sceneTo)
    {
        ArgumentNullException.ThrowIfNull(sceneTo);
        Log.Debug("OnLoadedSceneActivated");
        var main = GetSceneMainClassObj(sceneTo);
        if (main == null)
        {
            Log.Error("The common scene has no main object; start-up stops here");
            return;
        }
        main.Init(Node);
    }

    public static ICommonSceneMainClass? GetSceneMainClassObj(Node scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in scene.Children)
        {
            var main = root.GetComponent<ICommonSceneMainClass>();
            if (main != null) return main;
        }
        return null;
    }
}
