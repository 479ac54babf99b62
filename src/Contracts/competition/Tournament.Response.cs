namespace DRELK.Online.Tournament;

public partial class Tournament
{
    /// <summary>What a join, refill or cancel reports to its caller.</summary>
    public class TournamentResponse
    {
        public bool successful;
        public string errorDescription;

        public TournamentResponse(bool success)
            : this(success, "")
        {
        }

        public TournamentResponse(bool success, string? errMes)
        {
            successful = success;
            errorDescription = errMes ?? "";
        }
    }
}
