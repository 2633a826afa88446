/*
 * Holds the settings of one canvas animation in public fields, each with a read-only property
 * through which FZMSpineAnimation.Create reads it. Create takes the values once, so a later change
 * to a number or flag here reaches only animations built afterwards.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>A parameter set from which <see cref="FZMSpineAnimation.Create"/> builds a canvas animation.</summary>
public sealed class FZMSpineAnimParams : Component
{
    public SkeletonDataAsset? _skeletonDataAsset;
    public string? _material;
    public string _name = "";
    public bool _loop;
    public float _skipTime;
    /// <summary>
    /// Becomes both the animation's current speed and its InitialSpeed, the value Reset goes back
    /// to.
    /// </summary>
    public float _speed = 1f;
    public bool _considerAspectRatio = true;
    public bool _hideOnComplete = true;
    public bool _autoSetSkeletonColor = true;
    public uint _poolMaxCount;
    public float _scale = 1f;
    /// <summary>
    /// Each run plays one entry picked at random; an empty list means a silent run.
    /// </summary>
    public List<SoundName> _soundNameList = new();
    public float _soundVolume = 1f;

    public SkeletonDataAsset? SkeletonDataAsset => _skeletonDataAsset;
    public string? Material => _material;
    /// <summary>The animation name (hides the node-name shortcut of <see cref="Component"/>).</summary>
    public new string Name => _name;
    public bool Loop => _loop;
    public float SkipTime => _skipTime;
    public float Speed => _speed;
    public bool ConsiderAspectRatio => _considerAspectRatio;
    public bool HideOnComplete => _hideOnComplete;
    public bool AutoSetSkeletonColor => _autoSetSkeletonColor;
    public uint PoolMaxCount => _poolMaxCount;
    public float Scale => _scale;
    /// <summary>
    /// Exposes the live list, not a snapshot; Create makes its own copy.
    /// </summary>
    public IReadOnlyList<SoundName> SoundNameList => _soundNameList;
    public float SoundVolume => _soundVolume;
}
