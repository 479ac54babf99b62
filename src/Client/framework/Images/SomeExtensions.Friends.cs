namespace DRELK.Scripts.Core;

public static partial class SomeExtensions
{
    /// <summary>
    /// Fills a listed player's pictures on its own, the frame only after the avatar's load ended; a picture
    /// that does not come leaves its field as it was.
    /// </summary>
    public static void LoadFriendsUserImage(this FriendsData playerData, string? avatarLink, string? frameLink) =>
        _ = playerData.LoadFriendsUserImageAsync(avatarLink, frameLink);

    /// <summary>The same load as a task that ends when both pictures were tried.</summary>
    public static async Task LoadFriendsUserImageAsync(this FriendsData playerData, string? avatarLink, string? frameLink)
    {
        try
        {
            var avatar = await avatarLink.LoadSpriteFromUrlAsync(true);
            if (avatar != null) playerData.Avatar = avatar;
            var frame = await frameLink.LoadSpriteFromUrlAsync(true);
            if (frame != null) playerData.AvatarFrame = frame;
        }
        catch (Exception e)
        {
            Marlowin.Engine.Debug.LogError("LoadFriendsUserImage: " + e.Message);
        }
    }
}
