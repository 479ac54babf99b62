namespace DRELK.Online.Tournament;

public partial class Tournament
{
    /// <summary>What a join, refill or cancel reports to its caller.</summary>
    public class TournamentResponse
    {
        public bool successful;
        public string errorDescription;

        /// <summary>The refusal's code, 0 on success; a refused free join is told apart by it, not by its text.</summary>
        public int errorCode;

        public TournamentResponse(bool success)
            : this(success, "")
        {
        }

        public TournamentResponse(bool success, string? errMes)
        {
            successful = success;
            errorDescription = errMes ?? "";
        }

        public TournamentResponse(bool success, string? errMes, int code)
            : this(success, errMes)
        {
            errorCode = code;
        }
    }
}
