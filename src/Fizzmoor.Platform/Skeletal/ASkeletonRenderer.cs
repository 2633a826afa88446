using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>Shared part of the world and canvas skeletons: one child node per part, posed from the animation state every frame.</summary>
public abstract class ASkeletonRenderer : Component
{
    private readonly List<Node> _partNodes = new();
    private Color _color = Color.White;

    // Poses live only while a skeleton is posed, so every skeleton of the thread shares one array. A pose that
    // starts inside another (never seen, but cheap to allow) finds it taken and makes its own.
    [ThreadStatic]
    private static PartPose[]? _sharedPoses;

    /// <summary>Name of the skeleton under data/Skeletons, read when the component is created (templates set it).</summary>
    public string skeletonName = "";

    /// <summary>Animation set on track 0 when the skeleton is set up; empty for none.</summary>
    public string startingAnimation = "";

    /// <summary>Speed the animation state starts with.</summary>
    public float timeScale = 1f;

    public SkeletonDataAsset? SkeletonDataAsset { get; private set; }

    public AnimationState? AnimationState { get; private set; }

    /// <summary>The skeleton's tint, multiplied into every part.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            ApplyPose();
        }
    }

    /// <summary>The part nodes in drawing order.</summary>
    public IReadOnlyList<Node> PartNodes => _partNodes;

    /// <summary>The loop flag the starting animation uses.</summary>
    protected abstract bool StartLoop { get; }

    /// <summary>Builds the parts of a skeleton under this node and sets the starting animation.</summary>
    public void Initialize(SkeletonDataAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (var n in _partNodes) n.Destroy();
        _partNodes.Clear();
        SkeletonDataAsset = asset;
        var data = asset.Data;
        _partNodes.EnsureCapacity(data.Parts.Count);
        Node.EnsureChildCapacity(Node.ChildCount + data.Parts.Count);
        for (var i = 0; i < data.Parts.Count; i++)
        {
            var node = new Node(data.Parts[i].Name);
            node.SetParent(Node);
            CreatePart(node, data.Parts[i], i);
            _partNodes.Add(node);
        }
        AnimationState = new AnimationState(data) { TimeScale = timeScale };
        if (startingAnimation.Length > 0) AnimationState.SetAnimation(0, startingAnimation, StartLoop);
        ApplyPose();
    }

    protected override void OnCreate()
    {
        if (SkeletonDataAsset != null || skeletonName.Length == 0) return;
        var asset = SkeletonDataAsset.Load(Host ?? throw new InvalidOperationException("No engine host is running."), skeletonName);
        if (asset != null) Initialize(asset);
    }

    protected override void OnUpdate()
    {
        if (AnimationState == null) return;
        AnimationState.Update(Time.DeltaTime);
        ApplyPose();
    }

    /// <summary>Adds the drawing components of one part.</summary>
    protected abstract void CreatePart(Node node, SkeletonPart part, int index);

    /// <summary>Moves one part to its pose; <paramref name="color"/> already carries the skeleton tint and the alpha.</summary>
    protected abstract void PosePart(Node node, SkeletonPart part, in PartPose pose, Color color);

    /// <summary>The sprite of a part, or null when it names none or the catalogue lacks it.</summary>
    protected Sprite? SpriteOf(SkeletonPart part)
    {
        if (part.Sprite == null) return null;
        var sprites = Host?.Sprites;
        return sprites != null && sprites.TryGet(part.Sprite, out var s) ? s : null;
    }

    private void ApplyPose()
    {
        if (AnimationState == null || SkeletonDataAsset == null) return;
        var parts = SkeletonDataAsset.Data.Parts;
        var poses = _sharedPoses;
        _sharedPoses = null;
        if (poses == null || poses.Length < parts.Count) poses = new PartPose[Math.Max(parts.Count, poses?.Length ?? 0)];
        try
        {
            // The array may be longer than this skeleton: only its own parts are read.
            AnimationState.Apply(poses);
            for (var i = 0; i < _partNodes.Count; i++)
            {
                ref readonly var p = ref poses[i];
                var c = new Color(p.Tint.R * _color.R, p.Tint.G * _color.G, p.Tint.B * _color.B, p.Tint.A * _color.A * p.Alpha);
                PosePart(_partNodes[i], parts[i], p, c);
            }
        }
        finally
        {
            _sharedPoses = poses;
        }
    }
}
