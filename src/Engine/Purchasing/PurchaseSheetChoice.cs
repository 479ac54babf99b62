namespace Marlowin.Engine.Purchasing;

/// <summary>What the player does on the store's purchase sheet.</summary>
public enum PurchaseSheetChoice
{
    /// <summary>Pays; the purchase is delivered at once.</summary>
    Approve,

    /// <summary>Closes the sheet; nothing is charged.</summary>
    Cancel,

    /// <summary>The payment is refused; nothing is charged.</summary>
    Decline,

    /// <summary>Pays, but the store delivers the purchase only later (<see cref="PurchasingStandIn.DeliverDeferred"/> or the next initialisation).</summary>
    DeliverLater,

    /// <summary>Pays, and the app ends before the delivery: the purchase waits on disk for the next run.</summary>
    QuitFirst,
}
