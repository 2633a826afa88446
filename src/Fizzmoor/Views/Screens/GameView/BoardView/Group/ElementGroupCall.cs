namespace Fizzmoor;

/// <summary>What one delayed call of a resolve run does when it fires.</summary>
internal enum ElementGroupCallKind
{
    Resolve,
    GatheringReady,
    MergedMoveComplete,
    Sound,
    ColorPull,
}

/// <summary>The data of one pending delayed call of a resolve run; kept beside the call so no closure is made per call.</summary>
internal readonly record struct ElementGroupCall(
    ElementGroupCallKind Kind,
    ABoardElement? Element,
    object? Resolver,
    FZMMatch? Match = null,
    SoundName Sound = default,
    float Volume = 1f,
    float StartTime = 0f);
