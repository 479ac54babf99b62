using DRELK.Online.Tournament;

/// <summary>The tournament entries of the registry: home's page and winners pop-up, the table's panels.</summary>
public partial class References
{
    public TournamentScreenController? TournamentScreenCont;
    public TournamentPopupController? TournamentPopupCont;
}
