/*
 * Fills in the avatar, frame and name beside a chat line for either side of the table.
 * UpdateChatProfile writes the name, then takes one of two paths: the player's own pictures come
 * from SpriteContainer, while the opponent's are picked from the profile's product list and handed
 * to Show. A null profile changes nothing.
 */
using DRELK.Scripts.Core;
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>The sender's avatar, frame and name on a chat line.</summary>
public sealed class ChatProfilePanel : MonoBehaviour
{
    private const int FRAME_TYPE = 1;
    private const int AVATAR_TYPE = 15;

    public AvatarPanel? Avatar;
    public Text? UserName;

    public void UpdateChatProfile(StoreUserProfile? profile, bool isOpponent)
    {
        if (profile == null) return;
        if (UserName != null) UserName.text = RichText.Escape(StringHelper.FormatUsername(profile.name, profile.authenticationType, !isOpponent, false));
        if (Avatar == null) return;
        if (!isOpponent)
        {
            var sprites = SpriteContainer.Inst;
            if (sprites == null) return;
            sprites.SetSprite(Avatar.pp, SpriteObject.Type.Avatar);
            sprites.SetSprite(Avatar.frame, SpriteObject.Type.Frame);
            return;
        }
        StoreUserModel? frame = null, avatar = null;
        // A null list counts as empty, and the last product of a type wins. A type that isn't in
        // the list leaves its image as it was.
        foreach (var product in profile.productList ?? [])
        {
            if (product.typeId == FRAME_TYPE) frame = product;
            else if (product.typeId == AVATAR_TYPE) avatar = product;
        }
        var match = SessionDataContainer.Inst != null ? SessionDataContainer.Inst.CurrentGame : null;
        if (frame != null) Show(Avatar.frame, match?.OpponentFrame, frame.link);
        if (avatar != null) Show(Avatar.pp, match?.OpponentAvatar, avatar.link);
    }

    private static void Show(Image? image, Sprite? cached, string? link)
    {
        if (image == null) return;
        // The sprite held by the current match wins over the link, which saves loading it again.
        if (cached != null) image.sprite = cached;
        else image.LoadSpriteFromUrl(link);
    }
}
