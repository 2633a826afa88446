namespace Fizzmoor.Platform;

/// <summary>The store's purchase dialog: the player confirms or cancels a purchase.</summary>
public interface IPurchaseConfirmation
{
    /// <summary>Asks about one product; <paramref name="onAnswer"/> gets true for buy, false for cancel.</summary>
    void Ask(StoreProduct product, Action<bool> onAnswer);

    /// <summary>Takes the open question away unanswered (the game stopped waiting); nothing when none is open.</summary>
    void Withdraw();
}
