/*
 * Checks what the play pop-up copies onto its two faces. For the player's slot the sprites are put
 * into SpriteContainer first and SetUI then reads them, so that order matters. For the search face
 * PlayClicked switches the view, and the captions and values are read by object name from the
 * searching objects.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>What the play pop-up shows of the player and of the chosen terms.</summary>
public sealed class PlayPopUpFacesTests : IDisposable
{
    private readonly MatchmakeBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_player_slot_shows_the_equipped_avatar_and_frame_the_profile_bar_shows()
    {
        var sprites = SpriteContainer.Inst!;
        var avatar = Sprite.Create(new Texture2D(2, 2));
        var frame = Sprite.Create(new Texture2D(2, 2));
        sprites.SetCachedAvatar(avatar);
        // The frame's cache slot is found by using the enum value as an index.
        sprites.CachedSprites[(int)SpriteObject.Type.Frame].ItemSprite = frame;

        _bed.PopUp.SetUI(_bed.Room, false);
        _bed.RunFor(0.1f);

        var panel = _bed.PopUp._playerPanel!._playerAvatarPanel!;
        // Same instance, not equal looks: the slot must show the very sprites that were cached.
        Assert.Same(avatar, panel.pp!.sprite);
        Assert.Same(frame, panel.frame!.sprite);
    }

    /// <summary>
    /// Each row gives the caption's object name, its localization key, the value's object name and
    /// the end of the value's text.
    /// </summary>
    [Theory]
    [InlineData("ScoreCaption", "gameScore", "Score", "10")]
    [InlineData("GameTypeCaption", "gameType", "GameType", "Knock Gin")]
    [InlineData("BetCaption", "betAmount", "Bet", "100")]
    public void The_search_face_captions_each_chosen_term(string caption, string key, string value, string expected)
    {
        _bed.PopUp.PlayClicked();
        _bed.RunFor(0.1f);

        var search = _bed.PopUp._oppoSearchingObjects!;
        Assert.True(search.activeInHierarchy);
        var captionText = Label(search, caption);
        Assert.False(string.IsNullOrWhiteSpace(captionText));
        Assert.Equal(LocalizationManager.GetLocalizedText(key), captionText);
        // An unknown key could still give readable text, so the caption is also compared with the
        // text for a missing string.
        Assert.NotEqual(LocalizationManager.GetLocalizedText("missingTextString"), captionText);
        // Only the end is compared, which leaves room for anything drawn before the value.
        Assert.EndsWith(expected, Label(search, value));
    }

    private static string Label(GameObject face, string name) =>
        face.transform.Find(name)!.GetComponent<Text>()!.text;
}
