using Marlowin.Engine;

public sealed partial class References
{
    /// <summary>The table's chest, room pot and piggy bank, and the jackpot it arms for home.</summary>
    public InGameBonusController? InGameBonusController;

    /// <summary>Shown over the table while a store purchase made at the table is in flight.</summary>
    public GameObject? PurchaseLoadingPanel;
}
