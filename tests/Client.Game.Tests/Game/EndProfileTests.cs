/*
 * Checks the texts and pictures that the end-of-game profile card, the round score row and the
 * room pot panel show after being given known values. Each test builds one piece of chrome, most
 * on the canvas of a shared ChromeTable, calls its update method once and reads the public text
 * and image fields back. The constructor puts a session container in the scene first, because the
 * opponent's card takes its avatar from there, while the user's card takes its pictures from a
 * sprite container. The room pot test also moves the host's clock, since closing that panel
 * depends on elapsed time.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Game;

public sealed class EndProfileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own table
    /// and gives it up in Dispose.
    /// </summary>
    private readonly ChromeTable _table = new();
    private readonly SessionDataContainer _session;

    public EndProfileTests()
    {
        // The session object is created before the step, so one frame has already run with it in
        // the scene when a test body starts.
        _session = new GameObject("Session", typeof(SessionDataContainer)).GetComponent<SessionDataContainer>()!;
        _table.Host.Step();
    }

    public void Dispose() => _table.Dispose();

    private static readonly StoreUserProfile _profile = new() { name = "Cleo", level = 7 };

    [Fact]
    public void A_win_lose_card_keeps_its_name_and_score_and_only_the_level_changes()
    {
        var card = TableChromeKit.BuildEndProfile(_table.Canvas, "WinLose", Place.Centre(500, 160), winLoseCard: true);
        // Marker texts go in before the update. The other kind of card would turn the score into
        // "80 / 100", so finding "layout" afterwards shows that a win-lose card left both fields
        // alone.
        card.nameText!.text = "layout";
        card.totalScoreText!.text = "layout";

        card.UpdatePanel(_profile, new PlayerData { uid = "1", score = 80 }, 100, isOpponent: false);

        Assert.Equal("layout", card.nameText.text);
        Assert.Equal("layout", card.totalScoreText.text);
        Assert.Equal("7", card.levelText!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_opponent_without_products_shows_the_matchs_avatar_or_else_the_default_and_keeps_the_frame(bool matchAvatar)
    {
        var match = Sprite.Create(new Texture2D(2, 2));
        var fallback = Sprite.Create(new Texture2D(2, 2));
        // The match's avatar is set in one case only, while the default is set in both. The first
        // case therefore also shows that the match's avatar wins over the default when both exist.
        if (matchAvatar) _session.CurrentGame.OpponentAvatar = match;
        _session.DefaultAvatarSprite = fallback;
        var card = TableChromeKit.BuildEndProfile(_table.Canvas, "Opponent", Place.Centre(500, 160), winLoseCard: false);
        // The frame is read before the update, because the expected result is the very sprite the
        // card was built with.
        var frame = card.frame!.sprite;

        card.UpdatePanel(_profile, new PlayerData { uid = "2", score = 35 }, 100, isOpponent: true);

        Assert.Same(matchAvatar ? match : fallback, card.avatar!.sprite);
        Assert.Same(frame, card.frame.sprite);
        Assert.Equal("Cleo", card.nameText!.text);
        Assert.Equal("35 / 100", card.totalScoreText!.text);
    }

    [Fact]
    public void An_opponent_whose_avatar_product_has_no_picture_shows_the_default_avatar()
    {
        var fallback = Sprite.Create(new Texture2D(2, 2));
        _session.DefaultAvatarSprite = fallback;
        var card = TableChromeKit.BuildEndProfile(_table.Canvas, "Opponent", Place.Centre(500, 160), winLoseCard: false);
        // The product is present in the list but has an empty link, so having a product is not
        // enough to replace the default avatar.
        var profile = new StoreUserProfile { name = "Dealer Bot", level = 7, productList = [new StoreUserModel { typeId = 15, link = "" }] };

        card.UpdatePanel(profile, new PlayerData { uid = "2", score = 19 }, 100, isOpponent: true);

        Assert.Same(fallback, card.avatar!.sprite);
    }

    [Fact]
    public void The_users_card_shows_the_equipped_avatar_and_frame_from_the_sprite_cache()
    {
        var sprites = new GameObject("Sprites", typeof(SpriteContainer)).GetComponent<SpriteContainer>()!;
        var avatar = Sprite.Create(new Texture2D(2, 2));
        var frame = Sprite.Create(new Texture2D(2, 2));
        // The cache is indexed by the integer value of the sprite type, and its entries already
        // exist once the container is made, so the test only fills in their pictures.
        sprites.CachedSprites[(int)SpriteObject.Type.Avatar].ItemSprite = avatar;
        sprites.CachedSprites[(int)SpriteObject.Type.Frame].ItemSprite = frame;
        var card = TableChromeKit.BuildEndProfile(_table.Canvas, "User", Place.Centre(500, 160), winLoseCard: false);

        card.UpdatePanel(_profile, new PlayerData { uid = "1", score = 80 }, 100, isOpponent: false);

        Assert.Same(avatar, card.avatar!.sprite);
        Assert.Same(frame, card.frame!.sprite);
    }

    [Fact]
    public void A_missing_profile_is_logged_and_the_card_keeps_what_it_showed()
    {
        var card = TableChromeKit.BuildEndProfile(_table.Canvas, "User", Place.Centre(500, 160), winLoseCard: false);
        // The level is set to a value that differs from the 7 of the shared profile, so it can
        // only survive if the null profile leaves the card as it was.
        card.levelText!.text = "3";
        card.UpdatePanel(null, new PlayerData(), 100, isOpponent: false);
        Assert.Equal("3", card.levelText.text);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    public void A_score_row_writes_its_three_numbers_and_shows_the_picture_only_for_a_round(int round, bool picture)
    {
        var row = TableChromeKit.BuildRoundScoreRow(_table.Canvas, Place.Centre(400, 60));
        var sprite = Sprite.Create(new Texture2D(2, 2));
        row.UpdateRow(round, 12, 30, sprite);

        // The same sprite is passed in both cases. With round -1 the row does not take it, yet the
        // round text is still written as "-1".
        Assert.Equal(picture, row.GetComponent<Image>()!.sprite == sprite);
        Assert.Equal(round.ToString(System.Globalization.CultureInfo.InvariantCulture), row.roundText!.text);
        Assert.Equal("12", row.scoreText1!.text);
        Assert.Equal("30", row.scoreText2!.text);
    }

    [Fact]
    public void A_score_row_without_its_image_fails_with_its_message()
    {
        // The row is built by hand with no Image on it, which the kit's builder would have
        // supplied, so that UpdateRow reaches its exception.
        var go = new GameObject("Row", typeof(RectTransform), typeof(Pavex.Scripts.Prefab.RoundScoreRow));
        var e = Assert.Throws<InvalidOperationException>(() => go.GetComponent<Pavex.Scripts.Prefab.RoundScoreRow>()!.UpdateRow(1, 1, 1, null));
        Assert.Equal("RoundScoreRow image component not found!!!", e.Message);
    }

    [Fact]
    public void The_room_pot_counts_its_reward_and_cannot_be_closed_in_its_first_1_5_s()
    {
        var pot = TableChromeKit.BuildRoomPotPanel(_table.Canvas, Place.Centre(500, 120));
        var button = pot.gameObject.AddComponent<Button>();
        pot.Init(1500);
        Assert.Equal("Congrats, YOU break the ROOM POT", pot.congratsText!.text);

        // The first click comes at 1.4 s, inside the 1.5 s guard, and must do nothing. Another 0.2
        // s and the frame between them put the second click past 1.6 s, where it closes the panel.
        _table.Host.Advance(1.4f);
        button.onClick.Invoke();
        _table.Host.Step();
        Assert.True(pot != null);

        _table.Host.Advance(0.2f);
        Assert.Equal("<b>1.500</b>", pot.rewardText!.text);
        button.onClick.Invoke();
        _table.Host.Step();
        // The variable is never reassigned, so this comparison relies on the engine treating a
        // destroyed object as equal to null. The step before it lets the destruction take effect.
        Assert.True(pot == null);
    }
}
