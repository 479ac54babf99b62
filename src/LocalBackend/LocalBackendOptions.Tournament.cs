namespace Marlowin.LocalBackend;

public sealed partial class LocalBackendOptions
{
    /// <summary>
    /// Fills every tournament round with fixture entrants, and places each user who looks at it among
    /// them: the desktop's tournament check turns it on. Never on for players.
    /// </summary>
    public bool TournamentFixture { get; set; }
}
