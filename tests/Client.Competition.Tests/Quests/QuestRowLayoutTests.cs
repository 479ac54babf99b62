/*
 * Checks the quest pop-up's geometry and tab faces on laid-out widgets instead of on models. The
 * first test fills the rows through QuestScreenBed, opens a tab, steps the host and compares
 * screen rectangles. The second builds the screen by hand with the generated art installed,
 * because it compares sprites. Both must activate the screen, press a tab and step the host before
 * they measure anything.
 */
using DRELK.Online.Quests;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Quests;

/// <summary>How the pop-up looks: every text of a row within the height of the row's frame, the open tab bright rather than disabled.</summary>
public sealed class QuestRowLayoutTests
{
    // Every condition slot in use, the room's name the longest a seed gives.
    private const string FULL_ROWS =
        "[{\"id\":1,\"order\":1,\"type\":1,\"totalCount\":3,\"roomId\":3,\"roomName\":\"Club House\",\"betAmount\":500,\"gameTypeId\":0,\"gameTypeName\":\"Knock Gin\",\"endScore\":100}," +
        "{\"id\":2,\"order\":2,\"type\":5,\"totalCount\":3,\"roundEndId\":1,\"cardSuit\":\"2\",\"cardRank\":\"12\",\"roundEndCardHoldType\":1,\"roomId\":3,\"roomName\":\"Club House\"}]";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_of_a_row_lies_within_the_height_of_its_frame(bool missions)
    {
        // The same two rows serve as missions once a type and 3600 seconds left are inserted
        // before each order key, so both tabs are measured with equally full texts.
        using var bed = new QuestScreenBed { Quests = FULL_ROWS, Missions = FULL_ROWS.Replace("\"order\":", "\"remainingSecs\":3600,\"missionType\":1,\"order\":", StringComparison.Ordinal) };
        bed.Await(bed.Screen.FetchQuestAndMission());
        bed.Screen.gameObject.SetActive(true);
        bed.Screen.OnPanelButtonPressed(missions ? 1 : 0);
        // Rectangles are read after these steps, so that the activation and the tab change have
        // taken effect in the layout.
        bed.Host.Step(2);

        var rows = (missions ? bed.Screen._missionItems : bed.Screen._questItems).Where(r => r.gameObject.activeSelf).ToList();
        // Guards the loop below, which would pass without checking anything if no row were active.
        Assert.Equal(2, rows.Count);
        foreach (var row in rows)
        {
            Assert.True(WidgetLocator.TryGetScreenRect(row.gameObject, out var cell));
            // Screen rectangles may be scaled against the layout's units. The ratio of measured to
            // designed row height turns ROW_INSET into screen units.
            var scale = cell.height / QuestScreens.ROW_HEIGHT;
            // Half a unit of tolerance keeps rounding at the frame's edge from failing the test.
            var inset = QuestScreens.ROW_INSET * scale - 0.5f;
            // Hidden and empty texts draw nothing, so their rectangles do not matter.
            foreach (var text in row.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0))
            {
                Assert.True(WidgetLocator.TryGetScreenRect(text.gameObject, out var rect));
                Assert.True(rect.yMin >= cell.yMin + inset && rect.yMax <= cell.yMax - inset,
                    $"{text.name} \"{text.text}\" at {rect} leaves the frame of {row.name} at {cell}");
            }
        }
    }

    [Fact]
    public void The_open_tab_shows_its_bright_face_and_the_other_the_plain_one()
    {
        using var host = new HeadlessHost();
        GeneratedArt.Install();
        var canvas = Ui.Canvas("Canvas");
        var registry = canvas.gameObject.AddComponent<References>();
        var screen = QuestScreens.Build(Ui.Rect(canvas, "Popups", Place.Stretch()), registry, inGameScene: false);
        screen.gameObject.SetActive(true);
        screen.OnPanelButtonPressed(1);
        host.Step();

        var open = (Image)screen.PanelButtons[1]!.targetGraphic!;
        var other = (Image)screen.PanelButtons[0]!.targetGraphic!;
        // The open tab cannot be pressed again. That alone would suggest a disabled look, so the
        // override sprite has to carry the bright face.
        Assert.False(screen.PanelButtons[1]!.interactable);
        Assert.NotNull(open.overrideSprite);
        Assert.Same(Ui.Sprite(ArtPaths.BUTTON + ButtonLook.Blue), open.overrideSprite);
        Assert.NotSame(Ui.Sprite(ArtPaths.BUTTON_DISABLED), open.overrideSprite);
        // Without an override the other tab falls back to its own plain sprite.
        Assert.Null(other.overrideSprite);
    }
}
