/*
 * Checks that an equipped store item whose link is empty, blank or null starts no download, logs
 * no error and leaves its slot on the default. The theory passes such an item to FetchUserSprites,
 * notes the slot's TryCount, then asks for the sprite through SetSprite and ReloadSpriteFromServer
 * and compares the counter again.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework.Images;

public sealed class EmptyImageAddressTests
{
    [Theory]
    [InlineData(StoreItemType.Avatar, SpriteObject.Type.Avatar, "")]
    [InlineData(StoreItemType.Card_Front, SpriteObject.Type.Card_Front, "")]
    [InlineData(StoreItemType.Card_Back, SpriteObject.Type.Card_Back, " ")]
    [InlineData(StoreItemType.Frame, SpriteObject.Type.Frame, null)]
    public void An_equipped_item_without_an_address_asks_nothing_and_leaves_the_default(StoreItemType type, SpriteObject.Type slotType, string? link)
    {
        using var services = new ServicesHost();
        using var log = new LogCapture();
        var sprites = services.Get<SpriteContainer>();

        sprites.FetchUserSprites(new List<StoreUserModel> { new() { typeId = (int)type, link = link! } });
        var slot = sprites.CachedSprites[(int)slotType];
        // Taken as a baseline, so the later comparison holds whatever count the fetch itself left.
        var attempts = slot.TryCount;
        Assert.False(slot.WaitingForResponse);
        // The trim and the null fallback let the slot keep the link as null, empty or blank.
        Assert.Equal("", slot.SpriteUrl?.Trim() ?? "");

        // A widget asking for the slot shows its default and sets off no reload of an empty address.
        var image = new GameObject("Target", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        Assert.False(sprites.SetSprite(image, slotType));
        sprites.ReloadSpriteFromServer(slotType);
        services.Host.Step(30);

        Assert.False(slot.WaitingForResponse);
        Assert.Equal(attempts, slot.TryCount);
        Assert.Null(image.sprite);
        Assert.Empty(log.Errors);
    }
}
