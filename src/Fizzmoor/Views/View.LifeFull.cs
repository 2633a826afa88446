/*
 * Plays a short message whose node is built from a template on first use and then reused.
 * ShowLifeFullAcceptMessage ends any running play, resets the node and starts a new tween; that
 * tween's completion leads to stopLifeFullMessage, which drops the tween and hides the node.
 * _lifeFullTween is held only from one start to the next stop, so it also serves as the showing
 * flag.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// The short "lives are full" message: made once, then replayed (pops in, rises and fades out).
public sealed partial class View
{
    public const string LIFE_FULL_MESSAGE_PREFAB = "views/LifeFullMessage";

    private RectTransform? _lifeFullMessage;
    private TweenList? _lifeFullTween;

    /// <summary>True while the life-full message plays.</summary>
    public bool IsLifeFullMessageShowing => _lifeFullTween != null;

    internal RectTransform? LifeFullMessage => _lifeFullMessage;

    public void ShowLifeFullAcceptMessage()
    {
        Log.Debug("View.ShowLifeFullAcceptMessage");
        // A failed creation leaves the field null, so the next call tries again.
        _lifeFullMessage ??= createLifeFullMessage();
        if (_lifeFullMessage == null) return;
        // Must run before the new tween is stored: a call during a play unhooks the old tween,
        // whose completion would otherwise hide the new showing.
        stopLifeFullMessage();
        var m = _lifeFullMessage;
        m.Node.SetActive(true);
        var group = m.Node.GetComponent<CanvasGroup>() ?? m.Node.AddComponent<CanvasGroup>();
        // An earlier play may have faded the group to 0, so it is made opaque again.
        group.Alpha = 1;
        if (m.Node.Find("Text")?.GetComponent<Text>() is { } text) text.Value = ViewTexts.Get("life_full_message");
        // pops in and drifts up; it stays readable for 2.4 s before it fades
        _lifeFullTween = TweenList.create(new List<IPlayableObject>
        {
            SequenceTween.create(new IPlayableObject[]
            {
                ScaleTween.create(m.Node, new Vector2(0.3f, 0.5f), new Vector2(1, 1), 200, Linear.EASE_NONE, 0, false, true),
                AnchoredYTween.create(m, 0, 110, 5000, Strong.easeOut, 0, false, true),
            }, 0, false, true),
            CanvasGroupAlphaTween.create(group, 1, 0, 1000, Strong.easeOut, 2400, false, true),
        }, 0, false, true);
        // An earlier play left the node raised, up to 110, so it starts from zero again.
        m.AnchoredPosition = Vector2.Zero;
        _lifeFullTween.OnCompleted += onLifeFullMessageDone;
        _lifeFullTween.play();
    }

    private RectTransform? createLifeFullMessage()
    {
        var host = EngineHost.Current;
        var parent = _frontContainer?.Node ?? Node;
        if (host == null) return null;
        // File errors end in a logged null; a TemplateException does so only while EndsDamage is
        // false, and otherwise reaches the caller.
        try
        {
            var node = host.Templates.Instantiate(LIFE_FULL_MESSAGE_PREFAB, parent);
            return node.GetComponent<RectTransform>();
        }
        catch (Exception e) when (e is TemplateException ? !DamagedDataScreen.EndsDamage : e is FileNotFoundException or IOException)
        {
            Log.Error("View: the life-full message cannot be made: " + e.Message);
            return null;
        }
    }

    private void onLifeFullMessageDone(IPlayableObject tween) => stopLifeFullMessage();

    private void stopLifeFullMessage()
    {
        if (_lifeFullTween != null)
        {
            // Unhooked before clear, so clearing cannot re-enter this method through the
            // completion event.
            _lifeFullTween.OnCompleted -= onLifeFullMessageDone;
            _lifeFullTween.clear();
            _lifeFullTween = null;
        }
        _lifeFullMessage?.Node.SetActive(false);
    }
}
