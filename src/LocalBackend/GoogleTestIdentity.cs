namespace Marlowin.LocalBackend;

/// <summary>
/// The Google account that the desktop's sign-in stand-in reports. The local back-end accepts a
/// Google sign-in only when it carries exactly these values.
/// </summary>
public sealed class GoogleTestIdentity
{
    /// <summary>The account's user id as the sign-in service gives it.</summary>
    public string UserId { get; set; } = "";

    /// <summary>The id token the stand-in hands over. Never logged.</summary>
    public string IdToken { get; set; } = "";

    public string DisplayName { get; set; } = "";
    public string Email { get; set; } = "";

    public override string ToString() => $"GoogleTestIdentity(UserId={UserId}, IdToken=<hidden>)";
}
