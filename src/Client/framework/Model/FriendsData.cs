using DRELK.Scripts.Core;
using Marlowin.Engine;

/// <summary>
/// One listed player of the friends screen. The list that holds it owns it; the pictures stay empty
/// until they are loaded, and a failed picture leaves its field empty so the row keeps its default.
/// </summary>
public sealed class FriendsData
{
    public string PlayerName = "";
    public long PlayerId;
    public int Level;
    public string? AuthenticationType;
    public Gender? Gender;
    public Sprite? Avatar;
    public Sprite? AvatarFrame;
    public string? AvatarUrl;
    public string? FrameUrl;
    public bool isOnline;

    /// <summary>The avatar, then the frame, one after the other through the shared image cache.</summary>
    public Task LoadPlayerSprites() => this.LoadFriendsUserImageAsync(AvatarUrl, FrameUrl);
}
