namespace Pavex.Scripts.Model.User;

/// <summary>Answer of the sign-in exchange. User ids are 64-bit everywhere, this one included.</summary>
public class LoginResponseModel
{
    public long userId;
    public string? token;

    public override string ToString() => $"LoginResponseModel(userId={userId}, token=<hidden>)";
}
