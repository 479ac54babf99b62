/*
 * Looks up the signed-in player in one tournament's leaderboard and shows that row's expected
 * prize, points and place. SetPanel does it all in one pass: it fetches the board, stops at the
 * first row with the player's user id, fills the labels and only then turns the object on.
 */
using DRELK.Scripts.Core;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using static DRELK.Online.Tournament.Tournament;

namespace DRELK.Online.Tournament;

/// <summary>The table's tournament panel: the player's expected prize, place and points.</summary>
public sealed class TournamentRankPanel : MonoBehaviour
{
    public Text? PlayerGold;
    public Text? PlayerRank;
    public Text? PlayerScore;

    /// <summary>Hidden until a board holds the signed-in player; the place is the row's position, not its rank field.</summary>
    public async Task SetPanel(TournamentModel tournamentModel)
    {
        try
        {
            var answer = await RestManager.ServiceTournament.GetTournamentLeaderboard(tournamentModel.tournamentId);
            if (this == null || !answer.successful || answer.results is not { Count: > 0 } rows) return;
            var session = SessionData.Instance;
            // The session holds the id as text, so row ids are turned into text to compare.
            // Without a session this is null, which matches no row.
            var me = session != null ? session.ActiveUser.userId : null;
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                if (row is null || row.userId.ToString(CultureInfo.InvariantCulture) != me) continue;
                if (PlayerGold != null) PlayerGold.text = StringHelper.ReducedDecimal(row.expectedReward);
                if (PlayerScore != null) PlayerScore.text = row.points.ToString(CultureInfo.InvariantCulture);
                if (PlayerRank != null) PlayerRank.text = (i + 1).ToString(CultureInfo.InvariantCulture);
                // Switched on after the labels are set, so the old texts are not seen. This method
                // does not hide the panel: a failed request or a board without the player leaves
                // it as it was.
                gameObject.SetActive(true);
                return;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
