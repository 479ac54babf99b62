/*
 * Drives the opponent's chat bubble directly through ShowSpineAnim and ShowText, each test on a
 * GameTable of its own. ShowSpineAnim returns whether there was an animation to play, and the
 * tests pair that answer with the object states seen after simulated time has passed. The tests
 * that need the generated skeleton build their table with art: true; the first one empties the
 * skeleton name instead.
 */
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
        // The list holds 1601 alone, so 9999 fails for want of a listing, while 1601 is listed and
        // fails for want of an animation.
        bubble._emojiConfig = new ItemIdToEmojiConfig { IdToEmojiList = [1601] };
        // Without a skeleton to play, whether or not another test of the run installed the generated one.
        bubble._inBubbleItem!.skeletonDataName = "";

        Assert.False(bubble.ShowSpineAnim(itemId));
        table.Host.Advance(1f);
        Assert.False(bubble.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    public void Each_configured_emoji_plays_its_own_looping_animation_of_the_generated_skeleton(int position)
    {
        using var table = new GameTable(art: true);
        var bubble = table.Game.opponentProfile!._chatBubble!;
        // The same position indexes the id list and the skeleton's animations, so reordering
        // either one alone breaks this pairing.
        var itemId = Configs.IdToEmojiConfig.IdToEmojiList[position];

        Assert.True(bubble.ShowSpineAnim(itemId));
        table.Host.Advance(1f);
        var emoji = bubble._inBubbleItem!;
        Assert.True(emoji.gameObject.activeInHierarchy);
        var playing = emoji.AnimationState!.GetCurrent(0)!;
        Assert.Equal(emoji.Skeleton!.Data.Animations[position].Name, playing.Animation!.Name);
        Assert.True(playing.Loop);
        Assert.False(bubble._text!.gameObject.activeSelf);
    }

    [Fact]
    public void The_generated_emoji_skeleton_has_an_animation_for_every_configured_id_and_one_past_them_shows_nothing()
    {
        using var table = new GameTable(art: true);
        var bubble = table.Game.opponentProfile!._chatBubble!;
        var ids = Configs.IdToEmojiConfig.IdToEmojiList;
        Assert.Equal(ids.Count, bubble._inBubbleItem!.Skeleton!.Data.Animations.Count);

        // The appended 1699 is in the list, but its position equals the animation count, one past
        // the last valid index.
        bubble._emojiConfig = new ItemIdToEmojiConfig { IdToEmojiList = [.. ids, 1699] };
        Assert.False(bubble.ShowSpineAnim(1699));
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
