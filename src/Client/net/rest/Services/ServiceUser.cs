using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Model.User;
using static RestQuery;

/// <summary>The user service: the sign-in ticket exchange, user models, and name, country and gender changes.</summary>
public class ServiceUser : BaseService
{
    private static string Base => Constants.GetUserUrl();

    /// <summary>Completes the body with the app's version and the device's OS, then posts it.</summary>
    public Task<OperationResult<LoginResponseModel>> PostUserLogin(UserLoginModel userLoginModel)
    {
        if (userLoginModel is not null)
        {
            userLoginModel.clientVersion = Application.version;
            var session = SessionData.Instance;
            userLoginModel.operatingSystem = session != null ? session.ActiveUser?.OS : null;
        }
        return Post<LoginResponseModel, UserLoginModel>(Base + "user/login", userLoginModel!);
    }

    public Task<OperationResult<UserModel>> GetGetUser() => Get<UserModel>(Base + "user");

    public void GetUser(Action<OperationResult<UserModel>>? onSucess, Action<OperationResult<UserModel>>? onfail) =>
        Get(Base + "user", onSucess, onfail);

    public Task<OperationResult<UserModel>> GetUserById(long id) => Get<UserModel>(Base + "user/" + Num(id));

    // An empty id still goes out (the path then ends in its slash); any other text must be a number, so it stays one segment.
    public Task<OperationResult<UserModel>> GetUserById(string? id)
    {
        if (!string.IsNullOrEmpty(id) && !IsUserId(id))
            return Refused<UserModel>(nameof(GetUserById));
        return Get<UserModel>(Base + "user/" + id);
    }

    public Task<OperationPostResult> PutUserNameChange(UserNameChangeModel nameChangeModel) =>
        Put(Base + "user/updateName", nameChangeModel);

    public Task<OperationPostResult> PutCountryUpdate(CountryUpdateModel countryUpdateModel) =>
        Put(Base + "user/updateCountry", countryUpdateModel);

    public Task<OperationPostResult> PutGender(GenderChangeModel genderChangeModel) =>
        Put(Base + "user/updateGender", genderChangeModel);
}
