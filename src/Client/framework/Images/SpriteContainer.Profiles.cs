using Pavex.Scripts.Model;

/// <summary>The equipped avatar's id, which the avatar screen marks as the chosen one.</summary>
public partial class SpriteContainer
{
    /// <summary>The product id of the equipped avatar; 0 until a store profile has been read, then also set by each choice on the avatar screen.</summary>
    public int CurrentAvatarId { get; set; }

    /// <summary>The address the avatar slot's picture came from; none before the user's items are read.</summary>
    public string? AvatarAddress => CachedSprites[(int)SpriteObject.Type.Avatar].SpriteUrl;

    /// <summary>
    /// Whether the avatar slot shows the picture of <paramref name="address"/>, or nothing yet: an own
    /// uploaded picture is worn under the equipped avatar's id, with an address of its own.
    /// </summary>
    public bool ShowsAvatarFrom(string? address) =>
        string.IsNullOrEmpty(AvatarAddress) || string.Equals(AvatarAddress, address, StringComparison.Ordinal);

    /// <summary>Takes the avatar among the profile's products; with several, the last one is the equipped one.</summary>
    public void GetProfilesOnSuccess(StoreUserProfile? profile)
    {
        var products = profile?.productList;
        if (products is null) return;
        foreach (var product in products)
        {
            if (product is not null && (StoreItemType)product.typeId == StoreItemType.Avatar) CurrentAvatarId = product.id;
        }
    }
}
