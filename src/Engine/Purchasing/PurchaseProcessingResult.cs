namespace Marlowin.Engine.Purchasing;

/// <summary>What the listener answers for a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Finished: the store forgets it.</summary>
    Complete,

    /// <summary>Kept until <see cref="IStoreController.ConfirmPendingPurchase"/>, and delivered again at the next initialisation.</summary>
    Pending,
}
