namespace Marlowin.LocalBackend;

public sealed partial class LocalBackendOptions
{
    /// <summary>
    /// Fills every tournament round with fixture entrants, and places each user who looks at it among
    /// them: the desktop's tournament check turns it on. Never on for players.
    /// </summary>
    public bool TournamentFixture { get; set; }

    /// <summary>The level a new account starts at; 0 or 1 keeps the first level. The desktop's scripted checks set it to reach level-gated rooms.</summary>
    public int NewUserLevel { get; set; }

    /// <summary>The end score of every tournament game; 0 keeps the tournament room's own. Scripted checks set a low one for a short game.</summary>
    public int TournamentEndScore { get; set; }

    /// <summary>Starts the back-end's clock (the desktop's embedded one or the stand-alone one) inside the day's tournament play, so that a scripted check works at any hour.</summary>
    public bool TournamentPlayClock { get; set; }
}
