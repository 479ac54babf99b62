using Marlowin.Client.Tests.Game;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>The speech bubble's emoji and text over a player panel.</summary>
public sealed class ChatBubbleTests
{
    [Theory]
    [InlineData(9999)]
    [InlineData(1601)]
    public void An_emoji_without_an_animation_shows_nothing_and_says_so(int itemId)
    {
        using var table = new GameTable();
        var bubble = table.Game.opponentProfile!._chatBubble!;
        bubble._emojiConfig = new ItemIdToEmojiConfig { IdToEmojiList = [1601] };

        Assert.False(bubble.ShowSpineAnim(itemId));
        table.Host.Advance(1f);
        Assert.False(bubble.gameObject.activeSelf);
    }

    [Fact]
    public void A_text_with_markup_shows_literally_and_is_escaped_once()
    {
        using var table = new GameTable();
        var bubble = table.Game.opponentProfile!._chatBubble!;

        bubble.ShowText("<color=red>x</color>");
        Assert.Equal(Marlowin.Engine.UI.RichText.Escape("<color=red>x</color>"), bubble._text!.text);
        Assert.True(bubble.gameObject.activeSelf);
    }
}
