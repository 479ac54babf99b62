/*
 * Fills a player's picture from three sources: the local user's equipped items through
 * SpriteContainer, sprites handed in by the caller, or addresses passed to Load. While enabled,
 * the panel listens to SpriteContainer.OnAvatarChanged and redraws its avatar through SetAvatar.
 * LoadProfileFromRemote sorts a user's items by type and sends their links through the same
 * address loaders. The online dot and tag are switched together, but the tag hides itself after a
 * short delay.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

namespace DRELK.Scripts.Prefabs;

/// <summary>A player's picture with frame, charm, online state and gender, as every player panel shows it.</summary>
public sealed class AvatarPanel : MonoBehaviour
{
    private const float ONLINE_TAG_SECONDS = 2f;

    public Image? frame;
    public Image? pp;
    public Image? CharmImage;
    public Image? dotOnline;
    public GameObject? onlineTag;
    public long userId;
    public GenderImage? GenderImage;

    /// <summary>Replaces the image cache's download in tests, which record what a panel was asked to show.</summary>
    internal Action<Image, string>? LoadSprite { get; set; }

    /// <summary>Shows the local user's equipped frame, charm or avatar in its picture, following later changes; other kinds do nothing.</summary>
    public void SetPanelImage(SpriteObject.Type spriteType)
    {
        var target = spriteType switch
        {
            SpriteObject.Type.Frame => frame,
            SpriteObject.Type.Charm => CharmImage,
            SpriteObject.Type.Avatar => pp,
            _ => null,
        };
        var sprites = SpriteContainer.Inst;
        if (target != null && sprites != null) sprites!.SetSprite(target, spriteType);
    }

    public void SetAvatar()
    {
        var sprites = SpriteContainer.Inst;
        if (sprites != null) sprites!.SetSprite(pp, SpriteObject.Type.Avatar);
    }

    /// <summary>
    /// The event belongs to the SpriteContainer type, not to this object, so a subscription left in
    /// place would go on calling a disabled panel. Keep this paired with the removal in OnDisable.
    /// </summary>
    protected override void OnEnable() => SpriteContainer.OnAvatarChanged += SetAvatar;

    protected override void OnDisable() => SpriteContainer.OnAvatarChanged -= SetAvatar;

    /// <summary>
    /// A null sprite leaves its image as it was, so passing only a frame changes the frame and
    /// keeps the avatar and charm.
    /// </summary>
    public void SetPanelImage(Sprite? avatarSprite, Sprite? frameSprite, Sprite? charmSprite)
    {
        if (avatarSprite != null && pp != null) pp!.sprite = avatarSprite;
        if (frameSprite != null && frame != null) frame!.sprite = frameSprite;
        if (charmSprite != null && CharmImage != null) CharmImage!.sprite = charmSprite;
    }

    public void LoadAvatarFromUrl(string url) => Load(pp, url);

    public void LoadFrameFromUrl(string url) => Load(frame, url);

    public void LoadCharmFromUrl(string url) => Load(CharmImage, url);

    /// <summary>Shows the last avatar, frame and charm among the user's items.</summary>
    public void LoadProfileFromRemote(List<StoreUserModel>? userItemsList)
    {
        if (userItemsList is null) return;
        // A later item replaces an earlier one of the same type: avatars A then B leave B. If B
        // has no link, A is not tried and the shown avatar stays.
        StoreUserModel? avatar = null, frameItem = null, charm = null;
        foreach (var item in userItemsList)
        {
            if (item is null) continue;
            switch ((StoreItemType)item.typeId)
            {
                case StoreItemType.Avatar: avatar = item; break;
                case StoreItemType.Frame: frameItem = item; break;
                case StoreItemType.Charm: charm = item; break;
            }
        }
        if (charm?.link is { } charmLink) LoadCharmFromUrl(charmLink);
        if (frameItem?.link is { } frameLink) LoadFrameFromUrl(frameLink);
        if (avatar?.link is { } avatarLink) LoadAvatarFromUrl(avatarLink);
    }

    /// <summary>
    /// The cast needs the panel to sit on a RectTransform; a plain Transform would throw.
    /// </summary>
    public void SetPosition(float x, float y) => ((RectTransform)transform).anchoredPosition = new Vector2(x, y);

    public void SetOnline()
    {
        if (dotOnline != null) dotOnline!.gameObject.SetActive(true);
        if (onlineTag != null) onlineTag!.SetActive(true);
        // The call is delayed by method name, so HideOnlineTag must keep taking no arguments. The
        // dot stays lit until SetOffline.
        Invoke(nameof(HideOnlineTag), ONLINE_TAG_SECONDS);
    }

    public void SetOffline()
    {
        if (dotOnline != null) dotOnline!.gameObject.SetActive(false);
        if (onlineTag != null) onlineTag!.SetActive(false);
    }

    public void HideOnlineTag()
    {
        if (onlineTag != null) onlineTag!.SetActive(false);
    }

    public void SetUserId(long id) => userId = id;

    public long GetUserId() => userId;

    public void SetGender(Gender? gender)
    {
        // A null gender keeps whichever picture is already showing.
        if (gender is { } g && GenderImage != null) GenderImage!.SetImage(g);
    }

    private void Load(Image? image, string url)
    {
        // An empty address keeps the current picture instead of clearing it.
        if (image == null || string.IsNullOrEmpty(url)) return;
        if (LoadSprite is not null) LoadSprite(image!, url);
        else _ = image!.LoadSpriteFromUrlAsync(url, true);
    }
}
