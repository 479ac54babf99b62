/*
 * Checks the collider at the carousel's centre through its two visible effects, an "ENTER" warning
 * in the log and the playing hit sound. One test moves a bare tagged box onto the mark, the other
 * drags real room cards past it. Contacts are found while the host steps, so each move needs some
 * frames before the log is read.
 */
using DRELK.Scripts.Scroll;
using Marlowin.Client.Tests.Framework;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>The carousel's centre mark: each contact that begins is logged, and a room card's rings while the sound option is on.</summary>
public sealed class RoomColliderTests : IDisposable
{
    private readonly ServicesHost _host = new();
    private readonly RectTransform _canvas;

    public RoomColliderTests()
    {
        Pavex.Scripts.Art.GeneratedArt.Install();
        _canvas = Ui.Canvas("Home");
    }

    public void Dispose() => _host.Dispose();

    private static RoomCollider Mark(InfiniteScrollView carousel) => carousel.GetComponentInChildren<RoomCollider>()!;

    /// <summary>
    /// Counts only warnings with exactly this text, so other log lines do not disturb the result.
    /// </summary>
    private static int Enters(LogCapture log) => log.Lines.Count(l => l.Type == LogType.Warning && l.Message == "ENTER");

    /// <summary>
    /// Card with sound on rings; card with sound off and an untagged box do not, yet all three must
    /// log the contact.
    /// </summary>
    [Theory]
    [InlineData(RoomCollider.CARD_TAG, true, true)]
    [InlineData(RoomCollider.CARD_TAG, false, false)]
    [InlineData("Untagged", true, false)]
    public void A_contact_that_begins_is_logged_and_only_a_card_rings_and_only_with_sound_on(string tag, bool soundOn, bool rings)
    {
        var user = _host.Get<SessionData>().ActiveUser;
        user.GetUserOptions();
        user.SetUserOptions(new UserOptions { sound = soundOn });
        var carousel = LobbyTemplates.Carousel(_canvas, Place.Stretch());
        // Starts 3000 units to the side, clear of the mark, so that the zero count before the move
        // is a true starting point.
        var other = Ui.Rect(_canvas, "Other", Place.Centre(100, 100, 3000, 0));
        other.gameObject.tag = tag;
        other.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(100, 100);
        using var log = new LogCapture();
        _host.Host.Step(3);
        Assert.Equal(0, Enters(log));

        other.localPosition = Vector3.zero;
        _host.Host.Step(3);

        // Three frames of contact give one line, because only the beginning of a contact is
        // logged.
        Assert.Equal(1, Enters(log));
        Assert.Equal(rings, Mark(carousel).HitSound!.isPlaying);
    }

    [Fact]
    public void A_card_swiped_to_the_centre_rings_the_mark_and_the_pointer_never_meets_the_shapes()
    {
        var carousel = LobbyTemplates.Carousel(_canvas, Place.Stretch());
        for (var i = 0; i < 3; i++) LobbyTemplates.RoomCard(carousel.Content!, "Room" + i, i + 1, carousel);
        carousel.UpdateChilds();
        _host.Host.Step(30);
        var mark = Mark(carousel);
        Assert.NotNull(mark.HitSound!.clip);
        // Silences what the first cards may have set off while settling, so that a playing sound
        // later comes from the swipe. The log is opened after this for the same reason.
        mark.HitSound.Stop();
        using var log = new LogCapture();

        // Slowly enough that the ring, a short clip, still sounds when the next card reaches the centre.
        CarouselBed.Drag(_host.Host, carousel, 1200, 1200 - LobbyTemplates.CAROUSEL_STEP * 0.4f, 10);
        // Stops at the first contact, while the clip still plays, and gives up after 120 frames.
        for (var f = 0; f < 120 && Enters(log) == 0; f++) _host.Host.Step();

        Assert.Equal(1, Enters(log));
        Assert.True(mark.HitSound.isPlaying);
        var centre = mark.transform.position;
        // A point query at the mark's own centre finds nothing, although the contact there was
        // just reported.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(centre.x, centre.y)));
    }
}
