using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The board effects' objects kept across levels (the pool manager holds them for the whole process): what the board
/// pools made, the gathering copies, the in-game boost skeletons and the colour boost's copies and holders. They wait
/// inactive under one parking node, at their first keyframe.
/// </summary>
public sealed class EffectSpares
{
    /// <summary>The most spares of one kind: more than the busiest level takes at once.</summary>
    public const int LIMIT = 96;

    /// <summary>The parking node's name.</summary>
    public const string PARKING = "EffectSpares";

    private readonly Node _parking;

    public EffectSpares(Node owner, int limit = LIMIT)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _parking = new Node(PARKING);
        _parking.SetActive(false);
        _parking.SetParent(owner);
        _parking.SurvivesSceneLoad = true;
        Templates = new NodeSpares<string>(_parking, limit, EffectRewind.Rewind);
        GatheringCopies = new NodeSpares<(string Type, string Color)>(_parking, limit);
        BoostSkeletons = new NodeSpares<string>(_parking, limit, EffectRewind.Rewind);
        PullCopies = new NodeSpares<(string Type, bool HasColor, string Color, int Defense)>(_parking, limit);
        PullHolders = new NodeSpares<string>(_parking, limit);
    }

    /// <summary>The node the spares wait under.</summary>
    public Node Parking => _parking;

    /// <summary>Objects the board pools made, by template.</summary>
    public NodeSpares<string> Templates { get; }

    /// <summary>The gathering's cube copies, by kind and colour.</summary>
    public NodeSpares<(string Type, string Color)> GatheringCopies { get; }

    /// <summary>In-game boost skeletons, by boost id.</summary>
    public NodeSpares<string> BoostSkeletons { get; }

    /// <summary>The colour boost's cube copies, by look.</summary>
    public NodeSpares<(string Type, bool HasColor, string Color, int Defense)> PullCopies { get; }

    /// <summary>The colour boost's holders, by name.</summary>
    public NodeSpares<string> PullHolders { get; }

    /// <summary>Spares waiting, over every family.</summary>
    public int Count => Templates.Count + GatheringCopies.Count + BoostSkeletons.Count + PullCopies.Count + PullHolders.Count;
}
