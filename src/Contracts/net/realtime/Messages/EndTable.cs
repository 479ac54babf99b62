/// <summary>Closes the table.</summary>
public class EndTable : BaseGameAction
{

    public EndTable() => actionType = SocketActionAbbr.END_TABLE_EXECUTE;
}
