/*
 * Checks that a catalogue avatar has one picture address wherever it appears, and that the address
 * serves a stable image. The test equips avatar 1503 for one player, then compares the link in the
 * store list, in the owner's items and in another player's view with an address built from the
 * host's base address.
 */
using System.Net;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Tests.Services;

public sealed partial class ServiceHttpTests
{
    private async Task<string?> AvatarLinkOfList(string auth, int productId)
    {
        var (_, list) = await SendAsync<StoreListModel>(HttpMethod.Get, "/store/v1/api/inventory?gameId=Marlowin&typeId=15", auth);
        // Single throws when the product is missing or listed twice, so a wrong list fails here.
        return list.results!.Single(p => p.id == productId).link;
    }

    [Fact]
    public async Task A_chosen_avatar_has_one_picture_address_in_the_grid_in_the_own_items_and_in_every_other_players_view()
    {
        var owner = await SignInAsync("avatar-chooser-" + Guid.NewGuid().ToString("N"));
        var other = await SignInAsync("avatar-onlooker-" + Guid.NewGuid().ToString("N"));
        var ownerId = UserIdOf(owner);
        // Built by hand and not taken from an answer, so three equal but wrong links would still
        // fail.
        var expected = backend.Host.BaseAddress + "store/v1/api/picture/avatar/1503";

        var (_, equip) = await SendAsync<object>(HttpMethod.Put, "/store/v1/api/inventory/user?gameId=Marlowin&inventoryId=1503", owner);
        Assert.True(equip.successful);

        var (_, own) = await SendAsync<StoreUserModel>(HttpMethod.Get, "/store/v1/api/inventory/user?gameId=Marlowin", owner);
        Assert.Equal(expected, own.results!.Single(p => p.typeId == 15).link);
        Assert.Equal(expected, await AvatarLinkSeenBy(other, ownerId));
        Assert.Equal(expected, await AvatarLinkOfList(other, 1503));

        using var first = await _http.GetAsync(expected);
        using var again = await _http.GetAsync(expected);
        using var another = await _http.GetAsync(await AvatarLinkOfList(owner, 1504));
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("image/png", first.Content.Headers.ContentType!.MediaType);
        var picture = await first.Content.ReadAsByteArrayAsync();
        // Two requests to one address must give identical bytes, while avatar 1504 must differ;
        // one placeholder for every avatar would fail.
        Assert.Equal(picture, await again.Content.ReadAsByteArrayAsync());
        Assert.NotEqual(picture, await another.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("101")]
    [InlineData("1599")]
    [InlineData("abc")]
    [InlineData("-1501")]
    public async Task Only_the_catalogues_avatars_are_drawn(string productId)
    {
        // Text and a negative number get the same 404 as an id that is no avatar, not an
        // invalid-value envelope.
        using var response = await _http.GetAsync("/store/v1/api/picture/avatar/" + productId);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
