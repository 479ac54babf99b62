/*
 * Checks the opponent search column alone and inside the game-end pop-up. A column is initialized,
 * set scrolling and later given the opponent's sprite; it goes on moving for a while and raises
 * ScrollEnded when it lands. The pop-up reacts to the static found event in the same way, so its
 * versus mark waits for the landing and not for the event.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>The search display as a player sees it: blurred grey tiles that sharpen on the opponent, and the versus mark once the opponent shows.</summary>
public sealed class SearchDisplayTests
{
    /// <summary>
    /// The largest gap between two colour channels: 0 for a pure grey, and 0.5 for a colour such as
    /// (0.9, 0.5, 0.4).
    /// </summary>
    private static float Spread(Color c) => Mathf.Max(Mathf.Abs(c.r - c.g), Mathf.Max(Mathf.Abs(c.g - c.b), Mathf.Abs(c.r - c.b)));

    [Fact]
    public void Searching_tiles_show_a_blurred_grey_copy_made_once_per_picture_and_the_landed_opponent_shows_sharp()
    {
        using var host = new HeadlessHost();
        Pavex.Scripts.Art.GeneratedArt.Install();
        var canvas = Ui.Canvas("Search");
        var column = LobbyTemplates.SearchColumn(canvas, "Column", Place.Centre(200, 200), null);
        var second = LobbyTemplates.SearchColumn(canvas, "Second", Place.Centre(200, 200), null);
        var ended = 0;
        // Counts instead of setting a flag, so the wait below for exactly 1 would also notice an
        // early second end.
        column.ScrollEnded += () => ended++;
        column.Initialize();
        second.Initialize();

        column.StartScrolling(() => { });
        second.StartScrolling(() => { });

        foreach (var tile in column.Avatars)
        {
            Assert.Equal(1f, tile.BlurLayerAlpha);
            var sharp = tile.TileImage!.sprite!;
            var blurred = Shown.Part<Image>(tile, "Blurred").sprite!;
            Assert.NotSame(sharp, blurred);
            // Every pixel of the copy is grey; the picture under it has colour somewhere.
            var w = blurred.texture.width;
            var h = blurred.texture.height;
            var greyest = 0f;
            var colourful = 0f;
            // Samples about 16 points per axis: a width of 64 gives a step of 4. The lower bound
            // of 1 keeps the loop moving when a side is under 16 pixels.
            for (var y = 0; y < h; y += Math.Max(1, h / 16))
                for (var x = 0; x < w; x += Math.Max(1, w / 16))
                {
                    // Despite its name this keeps the largest spread found, the least grey sample,
                    // so one coloured pixel among those read is enough to fail.
                    greyest = Mathf.Max(greyest, Spread(blurred.texture.GetPixel(x, y)));
                    colourful = Mathf.Max(colourful, Spread(sharp.texture.GetPixel(x, y)));
                }
            Assert.True(greyest < 0.02f, "the blurred copy has colour: " + greyest);
            // Guards the check above: a picture that was grey from the start would pass it without
            // any conversion.
            Assert.True(colourful > 0.1f, "the placeholder picture has no colour to lose");
        }
        // The second column's tiles show the same pictures: their copies are the first column's.
        for (var i = 0; i < column.Avatars.Length; i++)
            Assert.Same(Shown.Part<Image>(column.Avatars[i], "Blurred").sprite, Shown.Part<Image>(second.Avatars[i], "Blurred").sprite);

        host.Advance(1f);
        var opponent = Ui.Sprite(Pavex.Scripts.Art.ArtPaths.AVATAR + 7)!;
        column.SetOpponentFound(opponent);
        Assert.True(host.RunUntil(() => ended == 1, 20f));
        // The opponent lands on the last tile, the only one whose blur layer goes to 0; the others
        // stay fully blurred.
        var landed = column.Avatars[^1];
        Assert.Same(opponent, landed.TileImage!.sprite);
        Assert.Equal(0f, landed.BlurLayerAlpha);
        Assert.All(column.Avatars[..^1], t => Assert.Equal(1f, t.BlurLayerAlpha));
    }

    [Fact]
    public void The_game_end_pop_up_shows_the_versus_mark_only_once_the_column_has_landed_on_the_opponent()
    {
        using var bed = new MatchmakeBed();
        Pavex.Scripts.Art.GeneratedArt.Install();
        var popup = GameEndMatchmakeTemplate.Build(Ui.Canvas("Game"), bed.Controller);
        var container = SessionDataContainer.Inst!;
        // The game must exist before its room can be set, and SetUI comes after both because it
        // shows the chosen terms.
        container.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        container.CurrentGame.CurrentRoomInfo = new RoomReadyModel
        {
            roomId = 2, gameTypeId = 1, gameEndScore = 50, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 500 },
        };
        popup.SetUI();
        bed.RunFor(1f);
        Assert.False(popup.VersusShown);
        Assert.True(Shown.Active(popup, "Frame/Body/Cancel"));

        MatchmakeController.RaiseOppoFound(new MatchmakeController.OppoProfileInfo(null, null, "Rival", "4", "GUEST", Gender.FEMALE));
        // Raising the event does not show the mark at once; the column first has to run out, for
        // which the next line allows up to 20 s.
        Assert.False(popup.VersusShown);
        Assert.True(bed.Host.RunUntil(() => popup.VersusShown, 20f));

        // Once the opponent has landed the search can no longer be cancelled from here, so the
        // button is gone.
        Assert.False(Shown.Active(popup, "Frame/Body/Cancel"));
        Assert.Equal("Rival", Shown.Text(popup, "Frame/Body/Opponent/Name"));
        Assert.True(popup._vsAnimation!.GetCurrentAnimatorStateInfo(0).IsName(GameEndMatchmakePopUp.VS_STATE));
    }
}
