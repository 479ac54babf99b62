using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model.User;

namespace Marlowin.LocalBackend.TestKit;

/// <summary>Signs a guest in over the back-end's REST side, as the client's first launch does.</summary>
public static class GuestSignIn
{
    /// <summary>The user id and the token the back-end issued for this device.</summary>
    public static async Task<(string User, string Token)> SignInAsync(HttpClient http, string preLoginToken, string device)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/game-user/v1/api/user/login")
        {
            Content = JsonContent.Create(new UserLoginModel { identity = device, deviceId = device, authenticationType = "GUEST" }, options: RestJson.Options),
        };
        request.Headers.TryAddWithoutValidation("Authorization", "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes("0:" + preLoginToken)));
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        var answer = RestJson.Deserialize<OperationResult<LoginResponseModel>>(await response.Content.ReadAsStringAsync().ConfigureAwait(false))!;
        return (answer.result!.userId.ToString(CultureInfo.InvariantCulture), answer.result.token!);
    }
}
