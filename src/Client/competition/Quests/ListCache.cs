namespace DRELK.Online.Quests;

/// <summary>
/// The last list a service received, kept for the session user that asked for it: a log-out or another
/// sign-in makes it empty again, so one account never sees another's goals.
/// </summary>
internal sealed class ListCache<T> where T : QuestModel
{
    private ActiveUser? _owner;
    private string? _ownerId;

    public List<T> Items { get; private set; } = new();

    public bool Retrieved { get; private set; }

    /// <summary>
    /// The list, or null when there is nothing to show: without update the cache answers once a fetch
    /// brought entries; a failed answer keeps the list but lets the next call ask again.
    /// </summary>
    public async Task<List<T>?> Fetch(bool update, Func<Task<OperationResult<T>>> request)
    {
        if (!update && TryGet(out var cached)) return cached;
        var answer = await request();
        if (!answer.successful || answer.results is null)
        {
            MarkFailed();
            return null;
        }
        return Store(answer.results);
    }

    /// <summary>The cached list when a fetch for the present user brought at least one entry.</summary>
    public bool TryGet(out List<T> items)
    {
        ForgetOtherUser();
        items = Items;
        return Retrieved;
    }

    /// <summary>Keeps a successful answer; an empty one is kept too but lets the next call ask again.</summary>
    public List<T>? Store(List<T> items)
    {
        ForgetOtherUser();
        Items = items;
        Retrieved = items.Count > 0;
        return Retrieved ? items : null;
    }

    public void MarkFailed()
    {
        ForgetOtherUser();
        Retrieved = false;
    }

    private void ForgetOtherUser()
    {
        var session = SessionData.Instance;
        var user = session != null ? session.ActiveUser : null;
        if (ReferenceEquals(user, _owner) && user?.userId == _ownerId) return;
        _owner = user;
        _ownerId = user?.userId;
        Items = new List<T>();
        Retrieved = false;
    }
}
