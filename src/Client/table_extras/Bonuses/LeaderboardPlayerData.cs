using Marlowin.Engine;

/// <summary>Another player as the shared profile pop-up shows them: name, level, avatar and frame, sign-in type, gender.</summary>
public sealed class LeaderboardPlayerData
{
    public string? PlayerName;
    public int Level;
    public long PlayerId;
    public Sprite? Avatar;
    public Sprite? AvatarFrame;
    public string? AvatarUrl;
    public string? FrameUrl;
    public string? AuthType;
    public Gender Gender = Gender.PREFER_NOT_TO_SAY;
}
