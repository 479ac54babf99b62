using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>One player of a ranking, as a row shows it and the profile pop-up opens it.</summary>
public sealed class LeaderboardPlayerData
{
    /// <summary>Already formatted for display (<see cref="StringHelper.FormatUsername"/>).</summary>
    public string PlayerName = "";
    public int Level;
    /// <summary>1 is first; below 1 is no place.</summary>
    public int Rank;
    /// <summary>Whole gold of the period; -1 when the server sent no amount.</summary>
    public long Gold;
    /// <summary>0 in a placeholder row.</summary>
    public long PlayerId;
    public Sprite? Avatar;
    public Sprite? AvatarFrame;
    public string? AvatarUrl;
    public string? FrameUrl;
    public string? AuthType;
    public Gender? Gender;
    private string? _nameText;
    private string? _goldText;
    private string? _rankText;

    // A row refilled while the list scrolls shows the same record many times: its texts are made once,
    // the first time it is shown, when its fields are final.
    internal string NameText => _nameText ??= RichText.Escape(PlayerName);

    internal string GoldText => _goldText ??= StringHelper.ReducedDecimal(Gold);

    internal string RankText => _rankText ??= Rank <= 0 ? "-" : Rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>The avatar, then the frame, through the shared image cache; a missing address gives no picture.</summary>
    public async Task LoadPlayerSprites()
    {
        if (!string.IsNullOrEmpty(AvatarUrl)) Avatar = await AvatarUrl.LoadSpriteFromUrlAsync(true);
        if (!string.IsNullOrEmpty(FrameUrl)) AvatarFrame = await FrameUrl.LoadSpriteFromUrlAsync(true);
    }
}
