/*
 * Builds the chat and gift stages of the table talk sandbox inside the game scene and checks what
 * stands on screen after they have played. Each test creates the services, registers a scene
 * factory under the game scene's index, loads it and advances the host's clock. The time advanced
 * decides which moment is inspected, so the checks depend on the stage's own timing.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Localization;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>The desktop's table talk stage, built and played headless as the window check shows it.</summary>
public sealed class TableTalkSandboxTests
{
    [Fact]
    public void The_chat_stage_shows_the_players_line_the_answer_and_the_reports_notice()
    {
        var backend = new RecordingHandler();
        using var services = new ServicesHost(backend: backend, outside: backend);
        Screen.SetResolution(1280, 640);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TableTalkSandbox.Build(TableTalkSandbox.CHAT));
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        services.Host.Advance(1.5f);

        var chat = References.Inst!.Chat!;
        Assert.True(chat._chatPopup!.activeSelf);
        var lines = new List<ChatItem>();
        // Inactive children and children without a chat item are skipped, so the list holds the
        // visible lines in display order.
        for (var i = 0; i < chat._content!.childCount; i++)
            if (chat._content.GetChild(i).gameObject.activeSelf && chat._content.GetChild(i).GetComponent<ChatItem>() is { } line) lines.Add(line);

        var notice = string.Format(LocalizationManager.GetLocalizedText("reportText"), "Rowan");
        Assert.Equal([TableTalkSandbox.PLAYER_LINE, TableTalkSandbox.PEER_LINE, notice], lines.Select(l => l._text!.text));
        // The report notice counts as an opponent's line and is told apart by its red colour
        // alone.
        Assert.Equal([false, true, true], lines.Select(l => l._isOpponent));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), lines[2]._text!.color);
    }

    [Fact]
    public void The_gift_stage_shows_the_closed_box_between_the_avatars()
    {
        var backend = new RecordingHandler();
        using var services = new ServicesHost(backend: backend, outside: backend);
        Pavex.Scripts.Art.GeneratedArt.Install();
        Screen.SetResolution(1280, 640);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TableTalkSandbox.Build(TableTalkSandbox.GIFT));
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        services.Host.Advance(2f);

        var layer = References.Inst!.InGameItemAnimationCont!;
        var holder = layer.GiftAnimationParent!;
        Assert.True(layer.gameObject.activeSelf && holder.gameObject.activeSelf);
        var from = layer.OpponentAvatar!.position;
        var to = layer.PlayerAvatar!.position;
        // More than 10 units from both avatars, so a box still at its start or already at its goal
        // fails.
        Assert.True(Vector3.Distance(holder.position, from) > 10f && Vector3.Distance(holder.position, to) > 10f);
        // The box is closed while its animation object is active and the gift's picture is still
        // hidden.
        Assert.True(layer.GiftAnimation!._giftAnimation!.gameObject.activeSelf);
        Assert.False(layer.GiftAnimation._giftImage!.gameObject.activeSelf);
    }
}
