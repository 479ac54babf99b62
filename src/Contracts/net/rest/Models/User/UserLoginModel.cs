using Pavex.Scripts.Model;

/// <summary>Body of the sign-in ticket exchange.</summary>
public class UserLoginModel
{
    public string? gameId;
    public string? identity;
    public string? thirdPartyAccountToken;
    public string? authenticationType;
    public string? name;
    public string? emailAddress;
    public string? deviceId;
    public string? avatarLink;
    public int loginId;
    public string? platformType;
    public string? clientVersion;
    public string? operatingSystem;

    public UserLoginModel()
    {
        gameId = RestDefaults.GameId;
    }

    // The third-party token is a credential: keep it out of every log line.
    public override string ToString() =>
        $"UserLoginModel(authenticationType={authenticationType}, loginId={loginId}, platformType={platformType})";
}
