/// <summary>The registry of the eleven REST facades; callers use the static fields without an instance.</summary>
public class RestManager : SingletonMono<RestManager>
{
    /// <summary>
    /// Created once by the type initialiser and shared by callers; a constructor that throws here
    /// makes RestManager's static fields unusable for the rest of the process.
    /// </summary>
    public static readonly ServiceUser ServiceUser = new();
    public static readonly ServiceCampaign ServiceCampaign = new();
    public static readonly ServiceGeneral ServiceGeneral = new();
    public static readonly ServiceIAP ServiceIAP = new();
    public static readonly ServiceRoom ServiceRoom = new();
    public static readonly ServiceTournament ServiceTournament = new();
    public static readonly ServiceSocial ServiceSocial = new();
    public static readonly ServiceStatistics ServiceStatistics = new();
    public static readonly ServiceStore ServiceStore = new();
    public static readonly ServiceQuest ServiceQuest = new();
    /// <summary>
    /// Initialisers run in textual order, so a constructor above that read this field would find
    /// null.
    /// </summary>
    public static readonly ServiceGame ServiceGame = new();
}
