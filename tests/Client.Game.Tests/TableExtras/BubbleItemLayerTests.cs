/*
 * Feeds single items to the layer that shows an opponent's item in the chat bubble, and checks
 * whether the bubble opens and that markup in a text is escaped.
 */
using Marlowin.Client.Tests.Game;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>The speech bubble as the stand-in item layer for an opponent's (or a bot's) item.</summary>
public sealed class BubbleItemLayerTests
{
    [Theory]
    [InlineData(16, "<b>gg</b>", 0, true)]
    [InlineData(16, null, 9999, false)]
    [InlineData(13, null, 0, false)]
    public void A_text_shows_literally_an_emoji_without_an_animation_and_a_gift_show_nothing(int typeId, string? content, int productId, bool shown)
    {
        using var table = new GameTable();
        var bubble = table.Game.opponentProfile!._chatBubble!;
        // Emoji 1601 is the only one configured, so product 9999 has no animation and the bubble
        // must stay closed.
        bubble._emojiConfig = new ItemIdToEmojiConfig { IdToEmojiList = [1601] };
        var layer = new BubbleItemLayer(() => bubble);

        layer.StartRecievedItemAnimation(new ReceivedItemResult { typeId = typeId, content = content, productId = productId, link = "cake.png" });
        Assert.Equal(shown, bubble.gameObject.activeSelf);
        if (content != null) Assert.Equal(RichText.Escape(content), bubble._text!.text);
    }
}
