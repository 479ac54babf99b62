using Pavex.Scripts.Model;

/// <summary>
/// The sprite cache, as far as the home-data cache feeds it: the addresses of the user's equipped
/// images by slot, the registered image references, and the campaign image addresses to cache.
/// Downloading the images is the image cache's own work.
/// </summary>
public partial class SpriteContainer : SingletonMono<SpriteContainer>
{
    private readonly List<object> _userImagesList = new();
    private readonly Dictionary<StoreItemType, string> _equippedImageUrls = new();
    private readonly HashSet<string> _campaignImageUrls = new(StringComparer.Ordinal);

    /// <summary>Empties the list of user image references; no request.</summary>
    public void ClearImageReferences() => _userImagesList.Clear();

    /// <summary>Takes each equipped frame, charm, card back, avatar and rank (card fronts as their atlas) as its slot's address.</summary>
    public void FetchUserSprites(List<StoreUserModel>? models)
    {
        if (models is null) return;
        foreach (var model in models)
        {
            if (model is null || string.IsNullOrEmpty(model.link)) continue;
            var type = (StoreItemType)model.typeId;
            switch (type)
            {
                case StoreItemType.Frame:
                case StoreItemType.Charm:
                case StoreItemType.Card_Back:
                case StoreItemType.Avatar:
                case StoreItemType.Rank:
                    _equippedImageUrls[type] = model.link;
                    break;
                case StoreItemType.Card_Front:
                    _equippedImageUrls[type] = model.link + "_atlas";
                    break;
            }
        }
    }

    /// <summary>Notes the campaign images (and their backgrounds) that are not cached yet.</summary>
    public void FetchAndCacheCampaignImages(List<IAPProductModel>? campaigns)
    {
        if (campaigns is null) return;
        foreach (var campaign in campaigns)
        {
            if (campaign is null || string.IsNullOrEmpty(campaign.link)) continue;
            _campaignImageUrls.Add(campaign.link);
            if (!string.IsNullOrEmpty(campaign.linkBackground)) _campaignImageUrls.Add(campaign.linkBackground);
        }
    }

    /// <summary>The address of an equipped slot's image; none when the user has nothing equipped there.</summary>
    public string? GetEquippedImageUrl(StoreItemType type) => _equippedImageUrls.TryGetValue(type, out var url) ? url : null;

    internal bool IsCampaignImageKnown(string url) => _campaignImageUrls.Contains(url);
}
