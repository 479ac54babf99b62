/*
 * Loads the game scene through the scene loader with faked backend and outside requests, then
 * checks the analytics calls, the image addresses asked for and the later loading of the home
 * scene. Rooms answers the backend's room list and ImageRequests records what goes to outside
 * addresses. The order matters: the room list is fetched and the current game filled in before the
 * scene is registered and loaded, because the scene acts on them when shown.
 */
using System.Net;
using System.Text;
using Marlowin.Client.Tests.Telemetry;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Game;

/// <summary>The game scene shown through the scene loader: its screen view, its room's images, the clean table.</summary>
public sealed class GameSceneShowTests
{
    private const string BACKGROUND = "https://images.test/room2/background.png";
    private const string TABLE = "https://images.test/room2/table.png";

    /// <summary>The room list with room 2 given the images of the case; every other request is refused.</summary>
    private sealed class Rooms(string background, string table) : HttpMessageHandler
    {
        /// <summary>
        /// A refusal is a normal 200 answer whose body says successful is false, so callers see it
        /// in the result and not as an HTTP error. Only a path ending in "/room" gets the list.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var json = request.RequestUri!.AbsolutePath.EndsWith("/room", StringComparison.Ordinal)
                ? $$"""{"successful":true,"results":[{"id":1,"name":"One"},{"id":2,"name":"Two","linkBackground":"{{background}}","linkTableBackground":"{{table}}"}]}"""
                : """{"successful":false}""";
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(json, Encoding.UTF8, "application/json") });
        }
    }

    /// <summary>Records the outside addresses asked for and answers none.</summary>
    private sealed class ImageRequests : HttpMessageHandler
    {
        private readonly List<string> _asked = new();

        public IReadOnlyList<string> Asked
        {
            get
            {
                // Requests may arrive on other threads, so both reading and adding take the lock,
                // and the reader gets a copy that later requests cannot change.
                lock (_asked) return _asked.ToList();
            }
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            lock (_asked) _asked.Add(request.RequestUri!.ToString());
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }

    /// <summary>
    /// An empty link is skipped and the other image is still asked for. The tournament row has both
    /// links filled in but expects no request, so the game type alone decides there.
    /// </summary>
    [Theory]
    [InlineData(CurrentGameInfo.GameTypeInfo.Room, BACKGROUND, TABLE, new[] { BACKGROUND, TABLE })]
    [InlineData(CurrentGameInfo.GameTypeInfo.Room, "", TABLE, new[] { TABLE })]
    [InlineData(CurrentGameInfo.GameTypeInfo.Room, "", "", new string[0])]
    [InlineData(CurrentGameInfo.GameTypeInfo.Tournament, BACKGROUND, TABLE, new string[0])]
    public void Shown_through_the_loader_it_sends_its_screen_view_and_asks_for_its_rooms_images(
        CurrentGameInfo.GameTypeInfo gameType, string background, string table, string[] expected)
    {
        var images = new ImageRequests();
        using var services = new ServicesHost(backend: new Rooms(background, table), outside: images);
        var telemetry = new RecordingTelemetry();
        telemetry.Install();
        // The sign-in starts the game analytics; this road starts at the table.
        services.Get<AnalyticsController>().InitializeGameAnalytics();
        // Room 2's image links come from this list, so it has to be in before the scene is shown.
        services.Host.Await(services.Get<RoomInfo>().GetRoomInfo());
        var game = services.Get<SessionDataContainer>().CurrentGame;
        game.GameType = gameType;
        game.SetRoomInfo(MatchType.MatchTypeStandard, GameModeType.KnockGin, new RoomReadyModel
        {
            roomId = 2,
            selectedCurrency = new UserBalanceItemModel { amount = 1000m, type = "GOLD" },
        });
        GameSceneBuilder.Register();

        services.Get<SceneLoader>().LoadScene(SceneLoader.SceneType.Game);
        services.Host.Advance(0.5f);

        var scene = References.Inst!.GameCont!;
        Assert.True(scene.IsShown);
        // Single fails on a repeat as well as on a miss, so the screen view must be sent exactly
        // once to each of the two.
        Assert.Single(telemetry.Calls, c => c == "app:view_GAME");
        Assert.Single(telemetry.Calls, c => c == "ga.design:View:GAME");
        Assert.False(scene.playerTimer!.gameObject.activeSelf);
        // Keeps only the test's own image addresses, since other outside requests are recorded
        // too, and sorts both sides so the order of arrival does not matter.
        Assert.Equal(expected.Order(), images.Asked.Where(a => a.StartsWith("https://images.test/", StringComparison.Ordinal)).Order());
    }

    [Fact]
    public void A_second_after_showing_the_home_scene_is_loading_behind_the_table()
    {
        using var services = new ServicesHost();
        SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        GameSceneBuilder.Register();
        var loader = services.Get<SceneLoader>();
        loader.LoadScene(SceneLoader.SceneType.Game);
        // Half a second in, the home scene must not be pending yet; the next advance brings the
        // total to 1.5 s, past the one-second delay.
        services.Host.Advance(0.5f);
        Assert.NotEqual(SceneLoader.SceneType.Home, loader.PendingScene);
        services.Host.Advance(1f);
        Assert.Equal(SceneLoader.SceneType.Home, loader.PendingScene);
    }
}
