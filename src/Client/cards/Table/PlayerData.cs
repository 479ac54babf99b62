using System.Globalization;

namespace Pavex.Scripts.Model;

/// <summary>One player of the current match, as the game scene fills it at the start of a game.</summary>
[Serializable]
public class PlayerData
{
    public string? uid;
    public int peer;
    public int score;
    public long jackpot;
    public long bet;
    public InGameItem? item;

    /// <summary>The user id, or -1 when <see cref="uid"/> is not a 64-bit decimal number.</summary>
    public long GetUserId() =>
        long.TryParse(uid, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1;
}
