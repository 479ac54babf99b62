/*
 * Runs the whole client from start to home and checks that the quest pieces are linked and fed
 * there, not just on a bare canvas. Sign-in, scene change and fetches take several frames, so each
 * stage is awaited with RunUntil and a time limit before the next one is touched. References and
 * the session container are read through their static instances, which hold the home pieces only
 * after home has been reached.
 */
using DRELK.Online.Quests;
using Marlowin.Client.Tests.Shell;

namespace Marlowin.Client.Tests.Quests;

/// <summary>Home reached by a real sign-in against the local back-end: its quest pop-up, badge and lists.</summary>
public sealed class QuestsAtHomeTests
{
    [Fact]
    public void Home_links_its_quest_pieces_and_draws_the_back_ends_lists()
    {
        using var bed = new ShellTestBed();
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f), "home was not reached");
        var refs = References.Inst!;
        Assert.All(new object?[] { refs.QuestScreenCont, refs.QuestNotifCont, refs.QuestScreenMoneyObject }, Assert.NotNull);
        // The game scene has its own slot for a quest screen, and home must leave it empty.
        Assert.Null(refs.QuestScreenGameSceneCont);

        Assert.True(bed.RunUntil(() => bed.Network.Count("/quest?") > 0 && bed.Network.Count("/mission?") > 0, 10f), "home did not fetch the lists");
        var screen = refs.QuestScreenCont!;
        screen.Show();
        // An active row without a model would be an unfilled one, so both conditions are needed.
        Assert.True(bed.RunUntil(() => screen._questItems.Any(r => r.gameObject.activeSelf && r.Model != null), 10f), "no quest row was drawn");

        // The first goal opens with the bar's first step, as it unlocks.
        var first = screen._questItems[0];
        Assert.True(bed.RunUntil(() => first.State == QuestItem.ItemState.Active, 5f), "the first quest stayed " + first.State);
        Assert.Equal(0, SessionDataContainer.Inst!.ActiveQuestIndex);
        // With nothing done the active index is 0, so the rows after the first must be locked.
        Assert.All(screen._questItems.Skip(1).Where(r => r.gameObject.activeSelf), r => Assert.Equal(QuestItem.ItemState.Locked, r.State));
    }

    [Theory]
    [InlineData(QuestsSandbox.QUESTS, 0)]
    [InlineData(QuestsSandbox.MISSIONS, 1)]
    public void The_sandbox_opens_the_pop_up_on_the_asked_tab_once_home_shows(string tab, int panel)
    {
        // The tab is requested through the bed's set-up callback, ahead of StartApp, so that it is
        // already known when home appears.
        using var bed = new ShellTestBed(() => QuestsSandbox.Requested = tab);
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f), "home was not reached");
        var screen = References.Inst!.QuestScreenCont!;

        Assert.True(bed.RunUntil(() => screen.gameObject.activeSelf, 5f), "the pop-up did not open");
        // Both the index and the panel's own visibility are checked, because the pop-up could open
        // with the right number but the wrong panel.
        Assert.Equal(panel, screen.ActivePanelIndex);
        Assert.True(screen.Panels[panel]!.activeSelf);
    }
}
