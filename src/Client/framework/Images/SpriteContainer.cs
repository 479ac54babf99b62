using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>
/// The sprite cache: the current image of each kind of the user's equipped items in a slot, the targets
/// that show a slot, and room and campaign images kept by address. Images come through the disk cache.
/// </summary>
public partial class SpriteContainer : SingletonMono<SpriteContainer>
{
    private const int SLOT_COUNT = 9;
    private const string MAIN_TEXTURE = "_MainTex";

    public SpriteObject[] CachedSprites = NewSlots();

    private readonly List<CachedUserImage> _userImagesList = new();
    private readonly Dictionary<string, CachedImage> _cachedImagesDictionary = new(StringComparer.Ordinal);
    private bool _initialized;

    /// <summary>The avatar slot got a new image.</summary>
    public static event Action? OnAvatarChanged;

    // A reset runtime's panels are left behind undestroyed: their subscriptions go with the reset.
    static SpriteContainer() => EngineLoop.Resetting += () => OnAvatarChanged = OnRankChanged = null;

    /// <summary>The rank slot got a new image.</summary>
    public static event Action? OnRankChanged;

    protected override void InitOnAwake() => CachedSprites = NewSlots();

    protected override void OnDisable() => CancelInvoke();

    /// <summary>Takes each equipped frame, charm, card back, avatar and rank (card fronts as their atlas) as its slot's address and loads it.</summary>
    public void FetchUserSprites(List<StoreUserModel>? currentUserItemsList)
    {
        if (currentUserItemsList is null) return;
        foreach (var model in currentUserItemsList)
        {
            if (model is null) continue;
            SpriteObject.Type slot;
            var address = model.link;
            switch ((StoreItemType)model.typeId)
            {
                case StoreItemType.Frame: slot = SpriteObject.Type.Frame; break;
                case StoreItemType.Charm: slot = SpriteObject.Type.Charm; break;
                case StoreItemType.Card_Front: slot = SpriteObject.Type.Card_Front; address = AtlasOf(address); break;
                case StoreItemType.Card_Back: slot = SpriteObject.Type.Card_Back; break;
                case StoreItemType.Avatar: slot = SpriteObject.Type.Avatar; break;
                case StoreItemType.Rank: slot = SpriteObject.Type.Rank; break;
                default: continue;
            }
            var sprite = CachedSprites[(int)slot];
            sprite.SpriteUrl = address;
            // An item without an address asks nothing: its slot stays empty and the default shows.
            if (string.IsNullOrWhiteSpace(address)) continue;
            sprite.WaitingForResponse = true;
            EasyUse.Instance.DownloadImageWithCacheRealAsync(address, sprite);
        }
        // From here on an empty slot may be reloaded from its address.
        _initialized = true;
    }

    /// <summary>The slot's image; none when it is not loaded.</summary>
    public Sprite? GetSprite(SpriteObject.Type spriteType) => CachedSprites[(int)spriteType].ItemSprite;

    /// <summary>Registers <paramref name="targetImage"/> for the slot; true when it shows the slot's image now, false when the caller shows its default.</summary>
    public bool SetSprite(Image? targetImage, SpriteObject.Type spriteType)
    {
        if (targetImage == null) return false;
        _userImagesList.Add(new CachedUserImage(targetImage, spriteType));
        return ShowOrReload(spriteType, sprite => targetImage.sprite = sprite);
    }

    /// <summary>As for an interface image, without registering the renderer.</summary>
    public bool SetSprite(SpriteRenderer? targetRenderer, SpriteObject.Type spriteType)
    {
        if (targetRenderer == null) return false;
        return ShowOrReload(spriteType, sprite => targetRenderer.sprite = sprite);
    }

    /// <summary>Registers a material whose main texture shows the slot's image.</summary>
    public void SetMaterialSprite(Material? targetMaterial, SpriteObject.Type spriteType)
    {
        if (targetMaterial == null) return;
        _userImagesList.Add(new CachedUserImage(targetMaterial, spriteType));
        ShowOrReload(spriteType, sprite => targetMaterial.SetTexture(MAIN_TEXTURE, sprite.texture));
    }

    public void SetCachedAvatar(Sprite? sprite)
    {
        CachedSprites[(int)SpriteObject.Type.Avatar].ItemSprite = sprite;
        OnAvatarChanged?.Invoke();
    }

    /// <summary>As <see cref="SetCachedAvatar(Sprite?)"/>, for a store avatar whose picture comes from <paramref name="address"/>.</summary>
    public void SetCachedAvatar(Sprite? sprite, string? address)
    {
        CachedSprites[(int)SpriteObject.Type.Avatar].SpriteUrl = address;
        SetCachedAvatar(sprite);
    }

    public void SetCachedRank(Sprite? sprite)
    {
        CachedSprites[(int)SpriteObject.Type.Rank].ItemSprite = sprite;
        OnRankChanged?.Invoke();
    }

    /// <summary>An equip confirmed by the server: the shop's image takes the slot (a card front is downloaded as its atlas). Other kinds have no slot and are ignored.</summary>
    public void SetSpriteFromShop(Sprite? newSprite, StoreItemType storeItemType, string? itemLink)
    {
        SpriteObject.Type slot;
        switch (storeItemType)
        {
            case StoreItemType.Card_Front:
                var front = CachedSprites[(int)SpriteObject.Type.Card_Front];
                front.SpriteUrl = AtlasOf(itemLink);
                front.HasSetFromShop = false;
                LoadFromUrl(front.SpriteUrl, (int)SpriteObject.Type.Card_Front, OnSpriteFetched);
                return;
            case StoreItemType.Frame: slot = SpriteObject.Type.Frame; break;
            case StoreItemType.Charm: slot = SpriteObject.Type.Charm; break;
            case StoreItemType.Background: slot = SpriteObject.Type.BackgroundNew; break;
            case StoreItemType.Card_Back: slot = SpriteObject.Type.Card_Back; break;
            default: return;
        }
        var target = CachedSprites[(int)slot];
        target.ItemSprite = newSprite;
        target.SpriteUrl = itemLink;
        target.WaitingForResponse = false;
        target.HasSetFromShop = true;
        OnSpriteFetched((int)slot);
    }

    /// <summary>Downloads a slot again; only once the user's sprites were fetched and while no download of it runs.</summary>
    public void ReloadSpriteFromServer(SpriteObject.Type spriteType)
    {
        var slot = CachedSprites[(int)spriteType];
        if (!_initialized || slot.WaitingForResponse || string.IsNullOrWhiteSpace(slot.SpriteUrl)) return;
        slot.HasSetFromShop = false;
        LoadFromUrl(slot.SpriteUrl, (int)spriteType, OnSpriteFetched);
    }

    /// <summary>Shows the slot's image on every registered target of that slot; an empty slot is reloaded instead.</summary>
    public void OnSpriteFetched(int typeIndex)
    {
        var sprite = CachedSprites[typeIndex].ItemSprite;
        if (sprite == null)
        {
            ReloadSpriteFromServer((SpriteObject.Type)typeIndex);
            return;
        }
        foreach (var target in _userImagesList)
        {
            if ((int)target.SpriteType != typeIndex) continue;
            if (target.TargetImage != null) target.TargetImage.sprite = sprite;
            else if (target.TargetMaterial != null) target.TargetMaterial.SetTexture(MAIN_TEXTURE, sprite.texture);
        }
    }

    /// <summary>Shows a room or campaign image from the address cache, downloading it first when it is not there.</summary>
    public void SetCachedImageSprite(Image? targetImage, string? url, SpriteObject.Type type, Action? onSuccess)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (_cachedImagesDictionary.TryGetValue(url, out var entry))
        {
            if (entry.ImageSprite == null) return;
            if (targetImage != null) targetImage.sprite = entry.ImageSprite;
            onSuccess?.Invoke();
            return;
        }
        _ = EasyUse.DownloadImageWithCacheAsync(url, sprite =>
        {
            if (sprite == null) return;
            var stored = Store(url, type, sprite);
            if (targetImage != null) targetImage.sprite = stored.ImageSprite;
            onSuccess?.Invoke();
        });
    }

    /// <summary>Fills the address cache ahead of use; nothing when the address is cached already.</summary>
    public void CacheImage(string? url, SpriteObject.Type type)
    {
        if (string.IsNullOrEmpty(url) || _cachedImagesDictionary.ContainsKey(url)) return;
        _ = EasyUse.DownloadImageWithCacheAsync(url, sprite =>
        {
            if (sprite != null) Store(url, type, sprite);
        });
    }

    /// <summary>Caches each campaign's image and then its background; a campaign whose image is empty or cached is skipped whole.</summary>
    public void FetchAndCacheCampaignImages(List<IAPProductModel>? campaignList)
    {
        if (campaignList is null) return;
        foreach (var campaign in campaignList)
        {
            if (campaign is null || string.IsNullOrEmpty(campaign.link) || _cachedImagesDictionary.ContainsKey(campaign.link)) continue;
            CacheImage(campaign.link, SpriteObject.Type.Campaign);
            if (!string.IsNullOrEmpty(campaign.linkBackground) && !_cachedImagesDictionary.ContainsKey(campaign.linkBackground))
                CacheImage(campaign.linkBackground, SpriteObject.Type.Campaign);
        }
    }

    /// <summary>Caches every room's table image and then its background; a room whose table image is empty or cached is skipped whole.</summary>
    public async Task FetchAndCacheRoomImages()
    {
        var rooms = RoomInfo.Inst;
        if (rooms == null) return;
        var list = await rooms.GetRoomInfo();
        if (list is null) return;
        foreach (var room in list)
        {
            if (room is null || string.IsNullOrEmpty(room.linkTableBackground) || _cachedImagesDictionary.ContainsKey(room.linkTableBackground)) continue;
            var table = room.linkTableBackground;
            await EasyUse.DownloadImageWithCacheAsync(table, sprite =>
            {
                if (sprite != null) Store(table, SpriteObject.Type.BackgroundTable, sprite);
            });
            var background = room.linkBackground;
            if (string.IsNullOrEmpty(background) || _cachedImagesDictionary.ContainsKey(background)) continue;
            await EasyUse.DownloadImageWithCacheAsync(background, sprite =>
            {
                if (sprite != null) Store(background, SpriteObject.Type.BackgroundNew, sprite);
            });
        }
    }

    /// <summary>The cached download; <paramref name="callback"/> runs only with an image.</summary>
    public void LoadCachedImageFromUrl(string? url, Action<Sprite>? callback) =>
        _ = EasyUse.DownloadImageWithCacheAsync(url, sprite =>
        {
            if (sprite != null) callback?.Invoke(sprite);
        });

    /// <summary>Empties the list of registered targets; no request.</summary>
    public void ClearImageReferences() => _userImagesList.Clear();

    /// <summary>Forgets the targets and the slots and starts over; the room and campaign images stay.</summary>
    public void ClearCacheOnLogOut()
    {
        _userImagesList.Clear();
        CachedSprites = NewSlots();
        _initialized = false;
        // The next user's avatar is another product.
        CurrentAvatarId = 0;
    }

    internal bool IsInitialized => _initialized;

    internal CachedImage? GetCachedImage(string url) => _cachedImagesDictionary.TryGetValue(url, out var entry) ? entry : null;

    /// <summary>Shows the slot's image when it has one; otherwise asks for a reload and answers false.</summary>
    private bool ShowOrReload(SpriteObject.Type spriteType, Action<Sprite> show)
    {
        var sprite = CachedSprites[(int)spriteType].ItemSprite;
        if (sprite != null)
        {
            show(sprite);
            return true;
        }
        ReloadSpriteFromServer(spriteType);
        return false;
    }

    // A card front is downloaded as its atlas; an empty address stays empty rather than naming an atlas nowhere.
    private static string AtlasOf(string? link) => string.IsNullOrWhiteSpace(link) ? "" : link + "_atlas";

    private void LoadFromUrl(string? url, int typeIndex, Action<int>? callback)
    {
        var slot = CachedSprites[typeIndex];
        slot.WaitingForResponse = true;
        _ = EasyUse.DownloadImageWithCacheAsync(url, sprite =>
        {
            slot.WaitingForResponse = false;
            if (sprite == null)
            {
                slot.ItemSprite = null;
                return;
            }
            // An equip in the shop meanwhile keeps its image.
            if (slot.HasSetFromShop) return;
            slot.ItemSprite = sprite;
            callback?.Invoke(typeIndex);
        });
    }

    // An entry stored meanwhile by another load of the same address stays.
    private CachedImage Store(string url, SpriteObject.Type type, Sprite sprite)
    {
        if (!_cachedImagesDictionary.TryGetValue(url, out var entry))
        {
            entry = new CachedImage(type, sprite, url);
            _cachedImagesDictionary[url] = entry;
        }
        return entry;
    }

    private static SpriteObject[] NewSlots()
    {
        var slots = new SpriteObject[SLOT_COUNT];
        for (var i = 0; i < SLOT_COUNT; i++) slots[i] = new SpriteObject((SpriteObject.Type)i);
        return slots;
    }
}
