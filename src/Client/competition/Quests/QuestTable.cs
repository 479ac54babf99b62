using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Component;
using Pavex.Scripts.Prefab;

namespace DRELK.Online.Quests;

/// <summary>
/// The table's quest pieces: its pop-up opened by the HUD's quest button, the badge on that button
/// refreshed at each round start, and the round end's count of newly finished entries.
/// </summary>
public static class QuestTable
{
    /// <summary>The pop-up, and the badge on <paramref name="questButton"/> (the HUD's) refreshed as each round of <paramref name="turn"/> starts.</summary>
    public static QuestScreenController Build(RectTransform canvas, GameObject? questButton, References registry, TableTurn turn)
    {
        var popups = Ui.Rect(canvas, "QuestPopups", Place.Stretch());
        var screen = QuestScreens.Build(popups, registry, true);
        if (questButton != null)
        {
            var badge = QuestScreens.Badge(questButton.transform, registry, true);
            QuestScreens.Hint(badge, popups, Place.BottomRight(30, 160, 520, 180));
            turn.RoundStarting += () =>
            {
                if (badge != null) _ = badge.CheckOnRoundStart();
            };
        }
        return screen;
    }

    /// <summary>
    /// How many entries finished in the round just ended that the panel has not celebrated yet; 0 when
    /// none, or when the lists could not be had (logged).
    /// </summary>
    public static async Task<int> NewlyFinishedAtRoundEnd()
    {
        var links = References.Inst;
        var badge = links != null ? links.QuestNotifCont : null;
        var session = SessionDataContainer.Inst;
        if (badge == null || session == null) return 0;
        try
        {
            var claimable = await badge.CheckOnRoundEnd();
            var fresh = claimable - session.FinishedQuestCountForRoundEnd;
            if (fresh <= 0) return 0;
            session.FinishedQuestCountForRoundEnd = claimable;
            return fresh;
        }
        catch (Exception e)
        {
            Debug.LogError("Quest round-end check: " + e.Message);
            return 0;
        }
    }
}
