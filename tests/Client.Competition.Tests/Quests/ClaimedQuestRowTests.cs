/*
 * Loads one claimed and one open quest into the quest screen and examines the claimed row: which
 * parts are active, which texts are visible, and whether the claimed mark leaves the name and
 * reward uncovered on the screen.
 */
using DRELK.Online.Quests;
using Marlowin.Engine.Automation;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace Marlowin.Client.Tests.Quests;

/// <summary>A claimed row keeps saying what it was and what it paid, with its claimed mark where its button stood.</summary>
public sealed class ClaimedQuestRowTests
{
    private const string ROWS =
        "[{\"id\":1,\"order\":1,\"type\":1,\"totalCount\":3,\"currentCount\":3,\"done\":true,\"claimed\":true,\"roomId\":3,\"roomName\":\"Club House\",\"rewards\":[{\"type\":\"GOLD\",\"amount\":500}]}," +
        "{\"id\":2,\"order\":2,\"type\":1,\"totalCount\":3,\"roomId\":3,\"roomName\":\"Club House\",\"rewards\":[{\"type\":\"GOLD\",\"amount\":700}]}]";

    [Fact]
    public void A_claimed_row_shows_its_name_and_reward_beside_its_claimed_mark()
    {
        using var bed = new QuestScreenBed { Quests = ROWS, Missions = "[]" };
        // The lists are fetched first, so that the rows have their data when the screen is
        // activated and the frames run.
        bed.Await(bed.Screen.FetchQuestAndMission());
        bed.Screen.gameObject.SetActive(true);
        bed.Host.Step(2);

        var row = bed.Screen._questItems[0];
        var claimed = Shown.Find(row, "Claimed");
        Assert.True(claimed.activeInHierarchy);
        Assert.False(Shown.Find(row, "PlayClaim").activeInHierarchy);
        // An empty text does not count as shown, so a row that keeps its labels but loses their
        // content fails.
        var shown = row.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0).ToList();
        Assert.Contains(row._nameText!, shown);
        Assert.Contains(row._rewardText!, shown);
        // The expected wording comes from the localization table, so the test does not depend on
        // the language.
        Assert.Equal(LocalizationManager.GetLocalizedText("questClaimed", LocalizationManager.TextType.UPPER),
            claimed.GetComponentInChildren<Text>()!.text);
        // The mark covers neither text: both stay readable.
        Assert.True(WidgetLocator.TryGetScreenRect(claimed, out var mark));
        // Being active is not enough, since the mark could lie on top; the screen rectangles of
        // both texts are therefore compared with the mark's.
        foreach (var text in new[] { row._nameText!, row._rewardText! })
        {
            Assert.True(WidgetLocator.TryGetScreenRect(text.gameObject, out var rect));
            Assert.False(rect.Overlaps(mark), text.name + " lies under the claimed mark");
        }
    }
}
