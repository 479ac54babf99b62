/*
 * Fills three explanation labels in two passes. Start writes general localized texts at once and
 * then starts Build, which awaits the chest stages and one room's bonuses and replaces the text
 * fields one by one. Its finally block copies the fields to the labels on each way out, so an
 * early return or an exception still shows whatever was ready. Durations and Period turn the
 * numbers into words for these texts.
 */
using System.Globalization;
using System.Text;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>
/// The screen that explains the chest, the room pot and the piggy bank: general texts first, then texts built from
/// the chest's stages and the first room that has a room pot. A failure at any step keeps the texts written so far.
/// </summary>
public sealed class BonusScreenController : MonoBehaviour
{
    /// <summary>
    /// Filled by string.Format: {0} is the number of stages and {1} the list made by Durations.
    /// </summary>
    private const string CHEST = "Chest bonus can be claimed during the game. There are total of {0} stages of the chest bonus with durations of {1}. "
        + "The countdown starts once you enter the game and the bonus becomes ready to claim when it is finished. "
        + "When you claim the bonus, the countdown of the next bonus will start.";

    public Text? _piggybankExplanationText, _roompotExplanationText, _chestExplanationText;

    /// <summary>
    /// Build changes these fields and not the labels; Write copies them over.
    /// </summary>
    private string _roompotExplanation = "";
    private string _chestExplanation = "";
    private string _piggybankExplanation = "";

    /// <summary>The building of the detailed texts, for a caller that waits on it.</summary>
    public Task? Building { get; private set; }

    protected override void Start()
    {
        _roompotExplanation = LocalizationManager.GetLocalizedText("roompotInfo");
        _chestExplanation = LocalizationManager.GetLocalizedText("chestInfo");
        _piggybankExplanation = LocalizationManager.GetLocalizedText("piggyBankInfo");
        Write();
        // Kept instead of awaited, so Start returns while the details are still loading.
        Building = Build();
    }

    /// <summary>The stages' lengths, each by its repeat type, joined by ", ".</summary>
    public static string Durations(IReadOnlyList<BonusModel> stages)
    {
        // Stages of 5 MINUTELY and 1 HOURLY give "5 minutes, 1 hour".
        var text = new StringBuilder();
        for (var i = 0; i < stages.Count; i++)
        {
            var type = stages[i].bonusType;
            // A stage without a type counts as duration 0 and falls to the default case below, so
            // no number or unit is written for it.
            var n = type?.duration ?? 0;
            var unit = type?.repeatType switch
            {
                RepeatTypeEnum.MINUTELY => n > 1 ? "minutes" : "minute",
                RepeatTypeEnum.HOURLY => n > 1 ? "hours" : "hour",
                RepeatTypeEnum.DAILY => n > 1 ? "days" : "day",
                RepeatTypeEnum.WEEKLY => n > 1 ? "weeks" : "week",
                RepeatTypeEnum.MONTHLY => n > 1 ? "months" : "month",
                _ => null,
            };
            if (unit != null) text.Append(n.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(unit);
            if (i < stages.Count - 1) text.Append(", ");
        }
        return text.ToString();
    }

    /// <summary>An activation period in days, hours and minutes, in the player's language.</summary>
    public static string Period(long minutes)
    {
        // For 1500 minutes, 1500 / 1440 gives 1 day, the remaining 60 minutes give 1 hour, and
        // 1500 % 60 leaves 0 minutes. Leading zero units are dropped but later ones are kept, so
        // 90 becomes 1 hour and 30 minutes, while 1440 still names 0 hours and 0 minutes.
        var days = minutes / 1440;
        var hours = minutes % 1440 / 60;
        var rest = minutes % 60;
        if (days >= 1)
            return string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3} {4} {5}", days, Unit("day", "days", days), hours, Unit("hour", "hours", hours), rest, Unit("minute", "minutes", rest));
        if (hours >= 1) return string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}", hours, Unit("hour", "hours", hours), rest, Unit("minute", "minutes", rest));
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", rest, Unit("minute", "minutes", rest));
    }

    /// <summary>
    /// Zero takes the singular key, as one does, because only a number above 1 selects the plural.
    /// </summary>
    private static string Unit(string one, string many, long n) =>
        // The singular day is also the daily bonus's heading word, written with a capital there.
        LocalizationManager.GetLocalizedText(n > 1 ? many : one, LocalizationManager.TextType.LOWER);

    private async Task Build()
    {
        try
        {
            var cache = InGameBonusInfo.Inst;
            var stages = cache != null ? await cache.GetAllInGameBonuses(true) : null;
            // The component may be destroyed during an await, so this is checked after each one,
            // and again before the labels are written.
            if (this == null || stages == null) return;
            _chestExplanation = string.Format(CultureInfo.InvariantCulture, CHEST, stages.Count, Durations(stages));

            var rooms = RoomInfo.Inst;
            if (rooms == null) return;
            var ids = await rooms.GetRoomAndBonusIds();
            if (this == null) return;
            // An id of -1 marks a missing room or room pot; the first entry that has both is used.
            var index = ids.FindIndex(r => r.RoomId != -1 && r.RoompotId != -1);
            // Without such a room the piggy bank keeps its general text too, since its details
            // come from the same request.
            if (index < 0) return;
            var room = ids[index];
            var bonuses = await rooms.GetBonusByIds(room.RoompotId.ToString(CultureInfo.InvariantCulture), room.RoomId);
            if (this == null || bonuses == null) return;
            // If several bonuses of one kind come back, the last one decides the text.
            foreach (var bonus in bonuses)
            {
                if (bonus == null) continue;
                if (bonus.IsRoompot && bonus.activation != null)
                {
                    // Without a positive maximum reward the first text is used whatever the
                    // strategy. A maximum of 500 gives roompotInfo3 with KEEP_MAX and roompotInfo2
                    // with any other strategy.
                    var key = bonus.BonusMaxRewardAmount <= 0 ? "roompotInfo1" : bonus.hitMaxStrategy == HitMaxStrategyEnum.KEEP_MAX ? "roompotInfo3" : "roompotInfo2";
                    _roompotExplanation = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText(key),
                        bonus.activation.totalCount, Period(bonus.activation.minsPeriod));
                }
                else if (bonus.IsPiggybank)
                    _piggybankExplanation = LocalizationManager.GetLocalizedText(bonus.hitMaxStrategy == HitMaxStrategyEnum.KEEP_MAX ? "piggyBankInfo3" : "piggyBankInfo2");
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("The bonus information keeps its general texts: " + e.Message);
        }
        finally
        {
            if (this != null) Write();
        }
    }

    private void Write()
    {
        if (_roompotExplanationText != null) _roompotExplanationText.text = _roompotExplanation;
        if (_chestExplanationText != null) _chestExplanationText.text = _chestExplanation;
        if (_piggybankExplanationText != null) _piggybankExplanationText.text = _piggybankExplanation;
    }
}
