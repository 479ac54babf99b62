using Marlowin.Client.Tests.Game;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>The gift's flight across the table with <see cref="InGameItemAnimator.AnimTime"/> T.</summary>
public sealed class GiftFlightTests : IDisposable
{
    private const float T = 1f;
    private static readonly Vector3 FROM = new(100, 100, 0), TO = new(900, 500, 0);

    private readonly GameTable _table = new(art: true);

    public GiftFlightTests()
    {
        Layer.AnimTime = T;
        Layer.gameObject.SetActive(true);
        _table.Host.Step();
    }

    public void Dispose() => _table.Dispose();

    private static InGameItemAnimator Layer => References.Inst!.InGameItemAnimationCont!;

    private static Transform Holder => Layer.GiftAnimationParent!;

    [Fact]
    public void The_gift_is_there_at_T_shrinks_from_2T_plus_1_for_half_T_then_the_box_goes()
    {
        Layer.StartItemAnimation(FROM, TO, null);
        _table.Host.Advance(T + 0.05f);
        Assert.True(Vector3.Distance(Holder.position, TO) < 0.5f);
        Assert.Equal(0.8f, Holder.localScale.x, 2);

        _table.Host.Advance(T + 1f - 0.1f);
        Assert.Equal(0.8f, Holder.localScale.x, 2);
        _table.Host.Advance(T * 0.5f + 0.1f);
        Assert.Equal(0f, Holder.localScale.x, 2);

        // The opened box shows the picture, which grows in T, then goes T + 1 later with the layer.
        _table.Host.Advance(2f * T + 2f);
        Assert.False(Layer.gameObject.activeSelf);
    }

    [Fact]
    public void A_new_flight_restarts_the_holder_and_drops_the_pending_shrink()
    {
        Layer.StartItemAnimation(FROM, TO, null);
        _table.Host.Advance(T * 1.5f);
        Layer.StartItemAnimation(TO, FROM, null);
        _table.Host.Step();
        Assert.True(Vector3.Distance(Holder.position, TO) < 50f);

        // The first flight's shrink was due at 2T + 1 of its start: the second's holder is still whole then.
        _table.Host.Advance(T * 1.2f);
        Assert.True(Vector3.Distance(Holder.position, FROM) < 0.5f);
        Assert.True(Holder.localScale.x > 0.7f);
    }

    [Fact]
    public void A_round_end_hides_the_layer()
    {
        Layer.StartItemAnimation(FROM, TO, null);
        _table.Host.Step();
        Layer.gameObject.SetActive(true);
        References.Inst!.InGameItemsCont!.ResetShopState();
        Assert.False(Layer.gameObject.activeSelf);
    }
}
