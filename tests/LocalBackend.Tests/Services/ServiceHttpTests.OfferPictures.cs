/*
 * Follows the picture links of the campaign list over the shared host and checks that each one
 * yields a PNG of the expected width. A second test asks the same route for names outside the
 * seeds and expects a plain not found.
 */
using System.Net;
using SkiaSharp;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed partial class ServiceHttpTests
{
    [Fact]
    public async Task Every_listed_offer_names_pictures_this_host_serves_without_credentials()
    {
        var auth = await SignInAsync("offer-pictures-" + Guid.NewGuid().ToString("N"));
        var (_, offers) = await SendAsync<IAPProductModel>(HttpMethod.Get, "/campaign/v1/api/campaign?gameId=Marlowin&typeIds=1,2,3", auth);

        // Also guards the loop, which would pass without looking at a picture if the list were
        // empty.
        Assert.Equal(6, offers.results!.Count);
        foreach (var offer in offers.results!)
        {
            foreach (var (link, width) in new[] { (offer.link, 256), (offer.linkBackground, 512) })
            {
                Assert.StartsWith(backend.Host.BaseAddress + "campaign/v1/api/picture/", link, StringComparison.Ordinal);
                // The shared client carries no credentials by default, so this request goes out
                // without any.
                using var response = await _http.GetAsync(link);
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                Assert.Equal("image/png", response.Content.Headers.ContentType!.MediaType);
                // Decoding shows that the bytes really are a picture, which the content type alone
                // does not.
                using var picture = SKBitmap.Decode(await response.Content.ReadAsByteArrayAsync());
                Assert.Equal(width, picture.Width);
            }
        }
    }

    [Theory]
    [InlineData("not_seeded.png")]
    [InlineData("gold_rush")]
    [InlineData("GOLD_RUSH.png")]
    [InlineData("..%2Fbackend.db")]
    public async Task A_picture_the_seeds_do_not_name_is_not_found(string name)
    {
        using var response = await _http.GetAsync("/campaign/v1/api/picture/" + name);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
