/// <summary>Refreshing the cached user model from the user service.</summary>
public partial class ActiveUser
{
    /// <summary>Success callback of the callback-form refreshes: caches the model, then runs the pending callback once.</summary>
    public void GetUserSuccess(OperationResult<UserModel> result)
    {
        _userModel = result?.result;
        var pending = _getUserSuccess;
        _getUserSuccess = null;
        if (pending is not null && result is not null) pending(result);
    }
}
