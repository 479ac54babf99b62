using DRELK.Scripts.Core;
using Marlowin.Engine;
using static DRELK.Online.Tournament.Tournament;

namespace DRELK.Online.Tournament;

/// <summary>One board row: the player's public profile, their place and the server's row.</summary>
public sealed class TournamentLeaderboardPlayerData
{
    public const int AVATAR_TYPE = 15;
    public const int FRAME_TYPE = 1;

    public TournamentLeaderboardPlayerData(StoreUserProfile profile, TournamentLeaderboardModel row, int rank)
    {
        tournamentLeaderboardModel = row;
        PlayerId = profile.id;
        PlayerName = StringHelper.FormatUsername(profile.name, profile.authenticationType, false, false);
        Level = profile.level;
        Gender = profile.gender ?? Gender.PREFER_NOT_TO_SAY;
        AuthType = profile.authenticationType;
        Rank = rank;
        foreach (var product in profile.productList ?? [])
        {
            if (product is null) continue;
            if (product.typeId == FRAME_TYPE) FrameUrl = product.link;
            else if (product.typeId == AVATAR_TYPE) AvatarUrl = product.link;
        }
    }

    public TournamentLeaderboardModel tournamentLeaderboardModel { get; }

    public long PlayerId { get; }

    public string PlayerName { get; }

    public int Level { get; }

    public Gender Gender { get; }

    public string? AuthType { get; }

    /// <summary>The 1-based place in the board.</summary>
    public int Rank { get; }

    public string? AvatarUrl { get; }

    public string? FrameUrl { get; }

    public Sprite? Avatar { get; private set; }

    public Sprite? AvatarFrame { get; private set; }

    public async Task LoadPlayerSprites()
    {
        // A failed download leaves the picture the row had.
        var avatar = string.IsNullOrEmpty(AvatarUrl) ? null : await AvatarUrl.LoadSpriteFromUrlAsync(true);
        if (avatar != null) Avatar = avatar;
        var frame = string.IsNullOrEmpty(FrameUrl) ? null : await FrameUrl.LoadSpriteFromUrlAsync(true);
        if (frame != null) AvatarFrame = frame;
    }

    public void LoadPlayerSpritesAsync() => _ = LoadPlayerSprites();
}
