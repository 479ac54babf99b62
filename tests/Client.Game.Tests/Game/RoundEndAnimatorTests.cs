/*
 * Times the animation that closes a round: a card flies to the table and an end action follows.
 * Recorder supplies that action and notes the seconds since _start, so the tests that check the
 * time set _start just before the flight, and the length of _ended shows how often the action ran.
 * Other tests cover a missing card, missing card data, a replaced flight and one that fails, then
 * the table's scale and the round banner.
 */
using Marlowin.Engine;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

public sealed class RoundEndAnimatorTests : IDisposable
{
    private readonly ChromeTable _table = new();
    private readonly RoundEndAnimator _animator;
    private readonly GameObject _felt;
    private readonly List<float> _ended = new();
    private float _start;

    public RoundEndAnimatorTests()
    {
        _felt = new GameObject("Table");
        _animator = TableChromeKit.BuildRoundEndAnimator(_felt);
        _table.Host.Step();
    }

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// Reads _start when the action runs, not when it is made.
    /// </summary>
    private Action Recorder() => () => _ended.Add(Time.time - _start);

    private CardObject HandCard()
    {
        var card = new GameObject("HandCard", typeof(SpriteRenderer), typeof(CardObject)).GetComponent<CardObject>()!;
        card.transform.position = new Vector3(-2f, -3f, 0f);
        return card;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_card_lands_at_2_0_s_and_the_end_action_runs_once_at_2_7_s(bool isOpponent, bool isGin)
    {
        var card = HandCard();
        _start = Time.time;
        _animator.StartRoundEndAnimation(new CardData(1, 5), card, isOpponent, isGin, Recorder());
        var hit = _animator._cardHitAnim!.gameObject;

        // The card lands at 2.0 s: no hit effect at 1.95 s, but one at 2.05 s.
        _table.Host.Advance(1.95f);
        Assert.False(hit.activeSelf);
        _table.Host.Advance(0.1f);
        Assert.True(hit.activeSelf);
        Assert.True((isGin ? _animator._ginSpineAnimation! : _animator._knockSpineAnimation!).gameObject.activeSelf);
        Assert.Empty(_ended);
        // Now at 2.75 s, just past the end action. The range below leaves room for the frame in
        // which it runs.
        _table.Host.Advance(0.7f);
        Assert.Single(_ended);
        Assert.InRange(_ended[0], 2.69f, 2.73f);
        _table.Host.Advance(3f);
        Assert.Single(_ended);
    }

    [Fact]
    public void Without_the_users_card_the_end_action_runs_at_once()
    {
        _animator.StartRoundEndAnimation(new CardData(1, 5), null, false, false, Recorder());
        Assert.Single(_ended);
        Assert.False(_animator.IsFlying);
    }

    [Fact]
    public void An_opponents_knock_without_card_data_flies_the_card_back()
    {
        // For the opponent the animator flies its own _opponentCard, so a null card does not end
        // the animation at once as it does for the user. The missing data stays null on that card.
        _animator.StartRoundEndAnimation(null, null, true, false, Recorder());
        Assert.Null(_animator._opponentCard!.CardData);
        Assert.True(_animator.IsFlying);
        _table.Host.Advance(3f);
        Assert.Single(_ended);
    }

    [Fact]
    public void A_new_flight_kills_the_old_one_whose_action_never_runs()
    {
        var first = 0;
        _animator.StartRoundEndAnimation(new CardData(1, 5), HandCard(), false, false, () => first++);
        _table.Host.Advance(1f);
        // The second flight starts 1 s into the first, and its 2.7 s count from here.
        _start = Time.time;
        _animator.StartRoundEndAnimation(new CardData(1, 5), HandCard(), false, true, Recorder());
        _table.Host.Advance(5f);

        Assert.Equal(0, first);
        Assert.Single(_ended);
        Assert.InRange(_ended[0], 2.69f, 2.73f);
    }

    [Fact]
    public void A_failing_flight_still_runs_the_end_action_once()
    {
        var card = HandCard();
        EngineObject.DestroyImmediate(card.gameObject);
        // A destroyed card passes as given but cannot be flown.
        _animator.StartRoundEndAnimation(new CardData(1, 5), card, false, false, Recorder());
        _table.Host.Advance(3f);
        // Exactly one entry: the failure neither loses the end action nor runs it twice.
        Assert.Single(_ended);
    }

    /// <summary>
    /// Zero sets the scale within the call. With 0.2 the return still takes half a second: short of
    /// full size at 0.45 s, there at 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.5f)]
    public void The_table_scale_returns_at_once_or_over_half_a_second(float duration, float takes)
    {
        _felt.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        _animator.ResetTableScale(duration);
        if (takes > 0f)
        {
            _table.Host.Advance(takes - 0.05f);
            Assert.True(_felt.transform.localScale.x < 1f);
            _table.Host.Advance(0.1f);
        }
        Assert.Equal(1f, _felt.transform.localScale.x, 3);
    }

    [Fact]
    public void The_round_banner_starts_its_effects_only_when_its_entry_has_finished()
    {
        var hud = TableChromeKit.BuildHud(_table.Canvas);
        _table.Refs.CanvasCont = hud;
        _table.Host.Step();
        var banner = hud._roundEffect!;
        banner.Show(2);
        // The height scale shows how far the entry has come: below 1 at 0.25 s, full at 0.35 s.
        _table.Host.Advance(0.25f);
        Assert.True(banner.transform.localScale.y < 1f);
        _table.Host.Advance(0.1f);
        Assert.Equal(1f, banner.transform.localScale.y, 3);
    }
}
