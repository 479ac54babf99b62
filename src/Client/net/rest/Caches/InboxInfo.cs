/// <summary>The cache of received gifts for the inbox screen.</summary>
public class InboxInfo : SingletonMono<InboxInfo>
{
    private List<InboxGiftModel> _inboxGiftsList = new();
    private bool _isInfoAvail;

    public async Task<List<InboxGiftModel>?> GetInboxInfo()
    {
        if (_isInfoAvail) return _inboxGiftsList;
        return await UpdateInboxInfo();
    }

    /// <summary>
    /// Asks the server even when gifts are cached. An empty list means no gifts, while null means
    /// the request failed; a failure also clears the cache, so the next GetInboxInfo asks again.
    /// </summary>
    public async Task<List<InboxGiftModel>?> UpdateInboxInfo()
    {
        var answer = await RestManager.ServiceSocial.GetRecievedGifts();
        if (answer.successful)
        {
            _inboxGiftsList = answer.results ?? new List<InboxGiftModel>();
            _isInfoAvail = true;
            return _inboxGiftsList;
        }
        _isInfoAvail = false;
        _inboxGiftsList = new List<InboxGiftModel>();
        return null;
    }
}
