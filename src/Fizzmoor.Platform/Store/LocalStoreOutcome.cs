namespace Fizzmoor.Platform;

/// <summary>A scripted answer of the local store to one purchase or initialisation.</summary>
public enum LocalStoreOutcome
{
    /// <summary>Bought (initialised) in the next frame.</summary>
    Success,

    /// <summary>The player cancels in the store's dialog.</summary>
    Cancel,

    /// <summary>The payment (or the initialisation) fails.</summary>
    Failure,

    /// <summary>The store never answers.</summary>
    NoAnswer,

    /// <summary>Success, after <see cref="LocalStore.LateAnswerSeconds"/> of real time.</summary>
    LateAnswer,
}
