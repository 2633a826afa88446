/*
 * Builds a UI node, fills it from the parameter set and returns its animation with the node still
 * inactive. Activating the node later starts the first run, through OnEnable and ResetAnim.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>Building a canvas animation in code from a parameter set.</summary>
public partial class FZMSpineAnimation
{
    /// <summary>Makes an inactive UI object with a skeleton graphic of the params' data and an animation copying the params.</summary>
    public static FZMSpineAnimation Create(FZMSpineAnimParams animParams, string objectName, Node? parent)
    {
        ArgumentNullException.ThrowIfNull(animParams);
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        var node = host.CreateRoot(string.IsNullOrEmpty(objectName) ? nameof(FZMSpineAnimation) : objectName);
        // Inactive before any component is added, so that no run starts while the name, speed and
        // sounds are still unset.
        node.SetActive(false);
        // OnCreate takes a RectTransform as the sign of a canvas animation and then looks for the
        // SkeletonGraphic, so both go on before the animation.
        node.AddComponent<RectTransform>();
        var graphic = node.AddComponent<SkeletonGraphic>();
        graphic.timeScale = 1f;
        if (animParams.SkeletonDataAsset != null) graphic.Initialize(animParams.SkeletonDataAsset);
        var anim = node.AddComponent<FZMSpineAnimation>();
        anim.startingAnimation = animParams.Name;
        anim.skipTime = animParams.SkipTime;
        anim.speed = animParams.Speed;
        // Set along with speed, so InitialSpeed holds the params' value even if OnCreate has
        // already stored the default 1.
        anim._initialSpeed = animParams.Speed;
        anim._hideOnComplete = animParams.HideOnComplete;
        anim._autoSetSkeletonColor = animParams.AutoSetSkeletonColor;
        anim._soundNameList = new List<SoundName>(animParams.SoundNameList);
        anim._soundVolume = animParams.SoundVolume;
        if (parent != null) node.SetParent(parent);
        node.LocalScale = new Vector3(animParams.Scale, animParams.Scale, animParams.Scale);
        return anim;
    }
}
