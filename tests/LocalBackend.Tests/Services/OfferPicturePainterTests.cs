/*
 * Compares painted offer pictures by their encoded bytes. Painting must be repeatable for the same
 * arguments, yet depend on the file name and the offer kind. No files are read: the name passed in
 * only steers the drawing.
 */
using Marlowin.LocalBackend.Art;
using SkiaSharp;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed class OfferPicturePainterTests
{
    [Theory]
    [InlineData(OfferPictureKind.Gold)]
    [InlineData(OfferPictureKind.Gem)]
    [InlineData(OfferPictureKind.Other)]
    public void An_icon_is_the_same_each_time_and_shows_more_than_one_colour(OfferPictureKind kind)
    {
        var first = OfferPicturePainter.Paint("gold_rush.png", kind, background: false);

        Assert.Equal(first, OfferPicturePainter.Paint("gold_rush.png", kind, background: false));
        // Equal bytes would also come from a blank picture, so the pixels are decoded and must
        // show at least 17 distinct colours.
        using var bitmap = SKBitmap.Decode(first);
        Assert.True(bitmap.Pixels.Distinct().Count() > 16);
    }

    [Fact]
    public void Offers_of_one_kind_differ_by_name_and_each_kind_draws_its_own_badge()
    {
        var gold = OfferPicturePainter.Paint("gold_rush.png", OfferPictureKind.Gold, background: false);

        // One argument changes per comparison, first the name and then the kind, so a painter that
        // ignores either is caught.
        Assert.NotEqual(gold, OfferPicturePainter.Paint("lucky_streak.png", OfferPictureKind.Gold, background: false));
        Assert.NotEqual(gold, OfferPicturePainter.Paint("gold_rush.png", OfferPictureKind.Gem, background: false));
        Assert.NotEqual(
            OfferPicturePainter.Paint("gold_rush_bg.png", OfferPictureKind.Gold, background: true),
            OfferPicturePainter.Paint("lucky_streak_bg.png", OfferPictureKind.Gold, background: true));
    }
}
