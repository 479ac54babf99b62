using Pavex.Scripts.Component;

/// <summary>The card table's links of the registry.</summary>
public partial class References
{
    public CardController? CardCont;
    public CardThemeSetter? CardThemeCont;

    /// <summary>A second link to the card table, read by the heads-up display; readers treat either as the table.</summary>
    public CardController? CardController;
}
