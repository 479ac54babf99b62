/// <summary>Refreshing the cached user model from the user service.</summary>
public partial class ActiveUser
{
    /// <summary>Reads the user with the attempts of the core; a failure drops the cached model.</summary>
    public async Task<UserModel?> UpdateActiveUser()
    {
        var answer = await RestManager.ServiceUser.GetGetUser();
        _userModel = answer.successful ? answer.result : null;
        return _userModel;
    }

    /// <summary>Replaces the pending callback and starts a one-attempt read; the callback runs on success only.</summary>
    public void UpdateActiveUser(Action<OperationResult<UserModel>>? callback)
    {
        _getUserSuccess = callback;
        RestManager.ServiceUser.GetUser(GetUserSuccess, null);
    }

    /// <summary>A one-attempt read that leaves the pending callback alone.</summary>
    public void UpdateActiveUserAsync() => RestManager.ServiceUser.GetUser(GetUserSuccess, null);

    /// <summary>Success callback of the callback-form refreshes: caches the model, then runs the pending callback once.</summary>
    public void GetUserSuccess(OperationResult<UserModel> result)
    {
        _userModel = result?.result;
        var pending = _getUserSuccess;
        _getUserSuccess = null;
        if (pending is not null && result is not null) pending(result);
    }

    public async Task<UserModel?> GetActiveUser()
    {
        if (_userModel is null || _userModel.id == 0) await UpdateActiveUser();
        return _userModel;
    }

    public async Task<int> GetOrUpdateUserLevel()
    {
        if (_userModel is null) await UpdateActiveUser();
        return _userModel?.level ?? -1;
    }

    public async Task<int> GetUserExperience()
    {
        if (_userModel is null) await UpdateActiveUser();
        return _userModel?.experience ?? -1;
    }

    public async Task<int> GetUserNextExperience()
    {
        if (_userModel is null) await UpdateActiveUser();
        return _userModel?.nextExperience ?? -1;
    }
}
