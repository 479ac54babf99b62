/*
 * Drives two profile panels, the player's and the opponent's, built on one canvas, and checks the
 * text, balance animation, turn rings and chat bubble they end up with. The constructor builds
 * both panels and steps the host once, so each test starts from panels that have already seen a
 * frame. Time moves only when a test calls Step or Advance, which is why the waits sit just before
 * or just after a limit. xUnit makes a new instance for each test, so no panel state carries over.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Game;

public sealed class GameProfilePanelTests : IDisposable
{
    private readonly ChromeTable _table = new();
    private readonly GameProfilePanel _player;
    private readonly GameProfilePanel _opponent;

    public GameProfilePanelTests()
    {
        _player = TableChromeKit.BuildPlayerPanel(_table.Canvas, Place.BottomLeft(40, 40, 300, 300), isPlayer: true);
        _opponent = TableChromeKit.BuildPlayerPanel(_table.Canvas, Place.TopLeft(40, 40, 300, 300), isPlayer: false);
        _table.Host.Step();
    }

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// The GEM amount has a fraction so that the expected text "12" proves the figure is cut down;
    /// rounding 12.9 would give "13".
    /// </summary>
    private static StoreUserProfile Profile(int level, long gold) => new()
    {
        name = "Ann",
        level = level,
        balanceList = [new CurrencyModel { type = "GOLD", amount = gold }, new CurrencyModel { type = "GEM", amount = 12.9m }],
    };

    [Fact]
    public void A_rise_on_the_players_panel_holds_for_1_2_s_and_reaches_the_new_balance_at_3_5_s()
    {
        _player.UpdatePanelPlayer(Profile(5, 500), new PlayerData { uid = "7" });
        Assert.Equal("500", _player.UserGold);
        Assert.Equal("12", _player._gemText!.text);

        _player.UpdateBalance(800);
        // 1.15 s is still inside the 1.2 s hold, so the old figure must stand.
        _table.Host.Advance(1.15f);
        Assert.Equal("500", _player.UserGold);
        // Now 2.35 s after the change, between the hold and the end at 3.5 s. The range 501 to 799
        // leaves out both end values, so a jump straight to either one fails.
        _table.Host.Advance(1.2f);
        var midway = long.Parse(_player.UserGold, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 501, 799);
        _table.Host.Advance(1.2f);
        Assert.Equal("800", _player.UserGold);
        Assert.Equal(800, _player.lastBalance);
    }

    /// <summary>
    /// The rows are a start from 0, which counts as a first balance, a drop from 800 to 300, and a
    /// rise on the opponent's panel. The host is not stepped after UpdateBalance, so a figure that
    /// waited for an animation would still show the old value.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 800)]
    [InlineData(true, 800, 300)]
    [InlineData(false, 500, 800)]
    public void A_first_balance_a_drop_and_any_change_on_the_opponents_panel_are_written_at_once(bool player, long from, long to)
    {
        var panel = player ? _player : _opponent;
        if (player) panel.UpdatePanelPlayer(Profile(5, from), new PlayerData { uid = "7" });
        else panel.UpdatePanelOpponent(Profile(5, from), new PlayerData { uid = "8" });

        panel.UpdateBalance(to);

        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.UserGold);
    }

    [Fact]
    public void An_empty_opponent_profile_shows_level_1_with_100_gold_and_the_default_avatar()
    {
        var session = new GameObject("Session", typeof(SessionDataContainer)).GetComponent<SessionDataContainer>()!;
        var defaultAvatar = Sprite.Create(new Texture2D(2, 2));
        session.DefaultAvatarSprite = defaultAvatar;
        _table.Host.Step();

        // Level 0 and a profile without balances are what trigger the fallbacks to level 1 and 100
        // gold. The name carries markup so that the last check can tell escaped text from raw
        // text.
        _opponent.UpdatePanelOpponent(new StoreUserProfile { name = "<b>Bob</b>", level = 0 }, new PlayerData { uid = "-1" });

        Assert.Equal("1", _opponent.UserLevel);
        Assert.Equal("100", _opponent.UserGold);
        Assert.Equal(1, _opponent.PlayerLevel);
        Assert.Equal(Gender.PREFER_NOT_TO_SAY, _opponent.Gender);
        Assert.Same(defaultAvatar, _opponent.Avatar!.sprite);
        Assert.Equal(RichText.Escape("<b>Bob</b>"), _opponent.UserName);
    }

    [Fact]
    public void The_turn_light_starts_the_rings_two_seconds_apart_once_and_turning_it_off_resets_them()
    {
        var rings = _player._turnEffects;
        _player.SetTurnLight(true);
        _table.Host.Step();
        Assert.True(_player._turnLight!.gameObject.activeSelf);
        Assert.True(rings[0]!.IsAnimating);
        Assert.False(rings[1]!.IsAnimating);
        _table.Host.Advance(2.1f);
        Assert.True(rings[1]!.IsAnimating);
        var grown = rings[0]!.transform.localScale.x;
        Assert.True(grown > 1f);

        // Switching on a light that is already on must leave the running rings alone; a restart
        // would drop the scale below the value kept in grown.
        _player.SetTurnLight(true);
        _table.Host.Step();
        Assert.True(rings[0]!.transform.localScale.x >= grown, "a second switch-on does not restart the rings");

        _player.SetTurnLight(false);
        Assert.False(_player._turnLight.gameObject.activeSelf);
        foreach (var ring in rings)
        {
            Assert.False(ring!.gameObject.activeSelf);
            Assert.Equal(1f, ring.transform.localScale.x);
            Assert.Equal(1f, ring._image!.color.a);
        }
        // Waits well past the two-second gap between rings, so a delayed start left over from
        // before the switch-off would show up here.
        _table.Host.Advance(5f);
        Assert.All(rings, r => Assert.False(r!.gameObject.activeSelf));
    }

    [Fact]
    public void Pass_twice_within_2_5_s_stays_up_2_5_s_after_the_second()
    {
        var bubble = _opponent._chatBubble!;
        _opponent.SendPassChat();
        Assert.True(bubble.gameObject.activeSelf);
        Assert.Equal(0f, bubble._text!.transform.localScale.x);
        _table.Host.Advance(2f);
        _opponent.SendPassChat();
        // 4.4 s after the first pass and 2.4 s after the second. If the first pass's 2.5 s timer
        // still ran, it would have hidden the bubble by now.
        _table.Host.Advance(2.4f);
        Assert.True(bubble.gameObject.activeSelf);
        Assert.Equal("Pass", bubble._text.text);
        Assert.Equal(1f, bubble._text.transform.localScale.x, 3);
        _table.Host.Advance(0.2f);
        Assert.False(bubble.gameObject.activeSelf);
    }
}
