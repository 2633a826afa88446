/*
 * Keeps one log panel reachable through a static reference: creation stores the component there
 * and keeps its node across scene loads, and destruction clears it.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>An on-screen debug log panel for controls set up in a scene.</summary>
public sealed class CustomDebugManager : Component
{
    private static CustomDebugManager? _instance;

    public Node? _content;

    public Text? _text;

    public static CustomDebugManager? Instance
    {
        get
        {
            Engine.Log.Debug("_instance = " + (_instance?.Name ?? "null"));
            return _instance;
        }
    }

    protected override void OnCreate()
    {
        _instance = this;
        Node.SurvivesSceneLoad = true;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so destroying an older panel
        // leaves a newer one registered.
        if (_instance == this) _instance = null;
    }

    public void Show() => _content?.SetActive(true);

    public void Hide() => _content?.SetActive(false);

    public void Log(string str)
    {
        Engine.Log.Debug(str);
        if (_text != null) _text.Value += str + "\n";
    }
}
