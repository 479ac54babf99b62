using System.Globalization;
using BenchmarkDotNet.Attributes;
using Marlowin.Engine;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the game scene with the chat pop-up open on 200 lines, the list dragged to and fro every
/// frame; the same table with the pop-up closed sits beside it, so the chat's own cost is the difference. Goal:
/// within 0.5 ms of CPU and nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChatScrollFrameBenchmarks : HeadlessFrameBenchmark
{
    private const int LINES = 200;

    [Params("200 lines scrolling", "chat closed")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var host = StartHost();
        TableTalkScene.Load(host, TableTalkSandbox.CHAT);
        // The stage's own three lines first.
        host.Step(90);
        var chat = References.Inst!.Chat!;
        for (var i = chat._content!.childCount; i < LINES; i++)
        {
            var line = new ChatItemDto
            {
                chatItemId = 1000 + i,
                sentUserId = i % 2 == 0 ? TableTalkSandbox.PLAYER_ID : TableTalkSandbox.PEER_ID,
                content = "Line " + i.ToString(CultureInfo.InvariantCulture) + " of the table's talk",
            };
            host.Await(chat.HandleChatAction(new SendTextResult { chatItem = line }));
        }
        if (Scene == "chat closed") chat.Close();
        else chat._scrollRect!.gameObject.AddComponent<ScrollDriver>().Scroll = chat._scrollRect;
        // Warm: every line laid out and drawn at every place of the sweep.
        host.Step(480);
        if (chat._chatPopup!.activeInHierarchy != (Scene != "chat closed")) throw new InvalidOperationException("the chat is not as the case says");
    }
}
