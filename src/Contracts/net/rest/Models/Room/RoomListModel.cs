/// <summary>A room as the room list gives it; ids run from 1.</summary>
public class RoomListModel
{
    public int id;
    public string? name;
    public string? link;
    public string? linkBackground;
    public string? linkTableBackground;
    public string? betCurrencyType;
    public decimal minBet;
    public decimal maxBet;
    public decimal defaultBet;
    public int minimumRequiredLevel;
    public decimal minimumRequiredCurrency;
    public bool isTournamentEnabled;

    public override string ToString() => "id: " + id + " name" + name;
}
