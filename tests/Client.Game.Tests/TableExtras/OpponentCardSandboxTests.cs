using System.Globalization;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>The desktop's opponent card stage, built and played headless as the window check shows it.</summary>
public sealed class OpponentCardSandboxTests
{
    [Fact]
    public void The_bot_stage_shows_the_bots_card_with_made_up_statistics_and_the_add_friend_buttons()
    {
        // The sandbox's session cannot ask the relation: every request fails, as it does in the window.
        var backend = new RecordingHandler { Respond = _ => Task.FromResult(RecordingHandler.Json("{}", System.Net.HttpStatusCode.Unauthorized)) };
        using var services = new ServicesHost(backend: backend, outside: backend);
        Screen.SetResolution(1280, 640);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => OpponentCardSandbox.Build(OpponentCardSandbox.BOT));
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        services.Host.Advance(1.5f);

        var card = References.Inst!.GameCont!.opponentProfile!.transform.root.GetComponentInChildren<OpponentDetailsPanel>(true)!;
        Assert.True(card.gameObject.activeSelf);
        Assert.False(card.LoadingPanel!.activeSelf);
        Assert.Equal("Rowan", card.OpponentName!.text);
        Assert.InRange(int.Parse(card.StatTexts[2]!.text, CultureInfo.CurrentCulture), 27, 54);
        Assert.Equal([nameof(FriendListType.Recommended)], card.ActionButtons.Where(g => g!.activeSelf).Select(g => g!.name));
    }
}
