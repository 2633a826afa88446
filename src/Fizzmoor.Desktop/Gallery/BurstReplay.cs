using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>Restarts a skeletal animation on a fixed period by re-activating its object.</summary>
public sealed class BurstReplay : Component
{
    private float _elapsed;

    /// <summary>The animation restarted.</summary>
    public FZMSpineAnimation? Target { get; set; }

    /// <summary>Seconds already counted at the start, to stagger several replays.</summary>
    public float Offset
    {
        get => _elapsed;
        set => _elapsed = value;
    }

    /// <summary>Seconds between restarts.</summary>
    public float Period { get; set; } = 0.65f;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (Target == null) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed < Period) return;
        _elapsed -= Period;
        Target.Node.SetActive(false);
        Target.Node.SetActive(true);
    }
}
