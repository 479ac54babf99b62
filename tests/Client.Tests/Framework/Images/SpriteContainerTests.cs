/*
 * Exercises SpriteContainer, which keeps one slot per SpriteObject.Type in CachedSprites and,
 * apart from those, images looked up by URL. Slots are filled by a shop equip, by the user's store
 * items or by SetCachedAvatar, and targets handed in earlier are updated when their slot fills.
 * Each test takes the container from its own ServicesHost, and tests that download use a local
 * ImageServer and run the host until a condition holds. Where the order of events matters, the
 * server's Held task keeps answers back until the test releases them.
 */
using System.Net;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework.Images;

public sealed class SpriteContainerTests
{
    /// <summary>
    /// A ceiling, not a delay: each RunUntil result is asserted, so a condition that is not met in
    /// this time fails the test.
    /// </summary>
    private const float WAIT_SECONDS = 20f;

    private static Image NewImage(string name) =>
        new GameObject(name, typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;

    private static Sprite NewSprite() => Sprite.Create(new Texture2D(2, 2));

    [Fact]
    public void A_target_of_an_empty_slot_is_registered_and_updated_by_an_equip()
    {
        using var services = new ServicesHost();
        var sprites = services.Get<SpriteContainer>();
        var frame = NewImage("Frame");
        var material = new Material("Sprites/Default");

        // The slot is empty, so the call returns false, yet it must still remember the target: the
        // equip below reaches the image only through that registration.
        Assert.False(sprites.SetSprite(frame, SpriteObject.Type.Frame));
        sprites.SetMaterialSprite(material, SpriteObject.Type.Frame);
        var equipped = NewSprite();
        sprites.SetSpriteFromShop(equipped, StoreItemType.Frame, "https://img.test/frame.png");

        Assert.Same(equipped, frame.sprite);
        // A material takes the sprite's texture, not the sprite, under the shader's main texture
        // name.
        Assert.Same(equipped.texture, material.GetTexture("_MainTex"));
        Assert.Same(equipped, sprites.GetSprite(SpriteObject.Type.Frame));
        Assert.True(sprites.CachedSprites[(int)SpriteObject.Type.Frame].HasSetFromShop);
        // The same call returns true once the slot holds a sprite, so the result tells a caller
        // whether an image was there at once.
        Assert.True(sprites.SetSprite(NewImage("Again"), SpriteObject.Type.Frame));
    }

    /// <summary>
    /// Kind and slot are separate enums that need not share a name: Background fills BackgroundNew.
    /// A new kind with a slot needs its own row here.
    /// </summary>
    [Theory]
    [InlineData(StoreItemType.Frame, SpriteObject.Type.Frame)]
    [InlineData(StoreItemType.Charm, SpriteObject.Type.Charm)]
    [InlineData(StoreItemType.Background, SpriteObject.Type.BackgroundNew)]
    [InlineData(StoreItemType.Card_Back, SpriteObject.Type.Card_Back)]
    public void An_equip_fills_its_kinds_slot(StoreItemType kind, SpriteObject.Type slot)
    {
        using var services = new ServicesHost();
        var sprites = services.Get<SpriteContainer>();
        var equipped = NewSprite();

        sprites.SetSpriteFromShop(equipped, kind, "https://img.test/x.png");

        // Walks the whole array, so an equip that also touched a second slot would fail: for
        // Frame, index (int)Frame holds the sprite and the others hold null.
        for (var i = 0; i < sprites.CachedSprites.Length; i++)
            Assert.Equal(i == (int)slot ? equipped : null, sprites.CachedSprites[i].ItemSprite);
        Assert.Equal("https://img.test/x.png", sprites.CachedSprites[(int)slot].SpriteUrl);
    }

    /// <summary>
    /// Avatar does have a slot, but a shop equip does not fill it; the avatar arrives through
    /// FetchUserSprites or SetCachedAvatar instead.
    /// </summary>
    [Theory]
    [InlineData(StoreItemType.Avatar)]
    [InlineData(StoreItemType.Gin_Animation)]
    [InlineData(StoreItemType.None)]
    public void An_equip_of_a_kind_without_a_slot_is_ignored(StoreItemType kind)
    {
        using var services = new ServicesHost();
        var sprites = services.Get<SpriteContainer>();

        sprites.SetSpriteFromShop(NewSprite(), kind, "https://img.test/x.png");

        Assert.All(sprites.CachedSprites, s => Assert.Null(s.ItemSprite));
        Assert.Null(sprites.CachedSprites[(int)SpriteObject.Type.Frame].SpriteUrl);
    }

    [Fact]
    public void Equipped_products_fill_their_slots_and_card_fronts_load_their_atlas()
    {
        using var server = new ImageServer();
        using var services = new ServicesHost();
        var sprites = services.Get<SpriteContainer>();
        // Mixes a plain kind, a card front, a kind without a slot and a null entry, which must be
        // passed over without an exception.
        var products = new List<StoreUserModel>
        {
            new() { typeId = (int)StoreItemType.Frame, link = server.Url("frame.png") },
            new() { typeId = (int)StoreItemType.Card_Front, link = server.Url("front") },
            new() { typeId = (int)StoreItemType.Gin_Animation, link = server.Url("gin.png") },
            null!,
        };

        // Held, so no answer over loopback can land before the slot is seen waiting.
        var answers = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.Held = answers.Task;
        sprites.FetchUserSprites(products);
        Assert.True(sprites.CachedSprites[(int)SpriteObject.Type.Frame].WaitingForResponse);
        answers.SetResult();
        Assert.True(services.Host.RunUntil(() => sprites.GetSprite(SpriteObject.Type.Frame) != null && sprites.GetSprite(SpriteObject.Type.Card_Front) != null, WAIT_SECONDS, realWaitMsPerFrame: 1));

        // A card front's link is not requested as it stands: "front" becomes "front_atlas", and
        // the slot keeps the longer address.
        Assert.Equal(server.Url("front_atlas"), sprites.CachedSprites[(int)SpriteObject.Type.Card_Front].SpriteUrl);
        Assert.Equal(1, server.Hits("front_atlas"));
        Assert.Equal(0, server.Hits("gin.png"));
        Assert.False(sprites.CachedSprites[(int)SpriteObject.Type.Frame].WaitingForResponse);
    }

    [Fact]
    public void A_slot_that_gave_up_is_reloaded_once_the_users_sprites_were_fetched()
    {
        // Answering 503 from the start makes the downloads fail until the slot stops trying.
        using var server = new ImageServer { Status = HttpStatusCode.ServiceUnavailable };
        using var services = new ServicesHost();
        using var log = new LogCapture();
        var sprites = services.Get<SpriteContainer>();
        var avatar = NewImage("Avatar");

        sprites.FetchUserSprites(new List<StoreUserModel> { new() { typeId = (int)StoreItemType.Avatar, link = server.Url("me.png") } });
        var slot = sprites.CachedSprites[(int)SpriteObject.Type.Avatar];
        // Four tries and no request under way together mean the slot has given up. The count alone
        // would not do, as the fourth try could still be waiting for its answer.
        Assert.True(services.Host.RunUntil(() => slot.TryCount == 4 && !slot.WaitingForResponse, WAIT_SECONDS, realWaitMsPerFrame: 1));

        // The status has to change before SetSprite, because that call sets off the reload. It
        // returns false as the slot is still empty, and the avatar image is filled later, when the
        // download arrives.
        server.Status = HttpStatusCode.OK;
        Assert.False(sprites.SetSprite(avatar, SpriteObject.Type.Avatar));
        Assert.True(services.Host.RunUntil(() => avatar.sprite != null, WAIT_SECONDS, realWaitMsPerFrame: 1));
        Assert.NotNull(sprites.GetSprite(SpriteObject.Type.Avatar));
    }

    [Fact]
    public void A_reload_that_finishes_after_an_equip_leaves_the_shops_image()
    {
        using var server = new ImageServer();
        using var services = new ServicesHost();
        var sprites = services.Get<SpriteContainer>();
        // The slot first gets its image from the server, which is the first of the two hits on
        // back.png counted below.
        sprites.FetchUserSprites(new List<StoreUserModel> { new() { typeId = (int)StoreItemType.Card_Back, link = server.Url("back.png") } });
        Assert.True(services.Host.RunUntil(() => sprites.GetSprite(SpriteObject.Type.Card_Back) != null, WAIT_SECONDS, realWaitMsPerFrame: 1));
        // A cached copy could answer the reload without a request, and the wait below would then
        // never see its second hit.
        DRELK.Scripts.Core.DrelkUtil.ClearTextureCache();
        // Held, so the reload cannot finish over loopback before the equip, whatever the machine's load.
        var answers = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.Held = answers.Task;

        sprites.ReloadSpriteFromServer(SpriteObject.Type.Card_Back);
        var slot = sprites.CachedSprites[(int)SpriteObject.Type.Card_Back];
        Assert.True(slot.WaitingForResponse);
        var equipped = NewSprite();
        // The equip lands while the reload is still waiting, so the older request ends last and
        // must not overwrite the newer choice.
        sprites.SetSpriteFromShop(equipped, StoreItemType.Card_Back, server.Url("new-back.png"));
        answers.SetResult();
        // The second hit shows that the reload reached the server, and the cache file that its
        // answer was stored.
        Assert.True(services.Host.RunUntil(() => server.Hits("back.png") == 2 && File.Exists(DRELK.Scripts.Core.DrelkUtil.CachePath(server.Url("back.png"))), WAIT_SECONDS, realWaitMsPerFrame: 1));
        // Gives a late write to the slot time to happen, so that the check after it would catch
        // one.
        services.Host.Advance(0.2f);

        Assert.Same(equipped, sprites.GetSprite(SpriteObject.Type.Card_Back));
    }

    [Fact]
    public void Two_requests_for_one_room_image_leave_one_entry_that_both_targets_show()
    {
        using var server = new ImageServer();
        using var services = new ServicesHost();
        var sprites = services.Get<SpriteContainer>();
        var url = server.Url("room/1/bg.png");
        var first = NewImage("First");
        var second = NewImage("Second");
        var successes = 0;

        // Both calls are made before the host is run, so neither target can rely on the other's
        // finished download.
        sprites.SetCachedImageSprite(first, url, SpriteObject.Type.BackgroundNew, () => successes++);
        sprites.SetCachedImageSprite(second, url, SpriteObject.Type.BackgroundNew, () => successes++);
        Assert.True(services.Host.RunUntil(() => successes == 2, WAIT_SECONDS, realWaitMsPerFrame: 1));

        // Both targets must show the very sprite held by the stored entry. If a second answer
        // replaced the entry, one of them would be left with a different sprite.
        var entry = sprites.GetCachedImage(url)!;
        Assert.Same(entry.ImageSprite, first.sprite);
        Assert.Same(entry.ImageSprite, second.sprite);
    }

    [Fact]
    public void Log_out_empties_the_slots_and_keeps_the_room_and_campaign_images()
    {
        using var server = new ImageServer();
        using var services = new ServicesHost();
        var sprites = services.Get<SpriteContainer>();
        // Fills a slot without a download, so that the log-out has something to empty.
        sprites.SetCachedAvatar(NewSprite());
        // A product with an empty link is skipped as a whole: its background address is valid but
        // gets no request, as the zero hits at the end show.
        sprites.FetchAndCacheCampaignImages(new List<IAPProductModel>
        {
            new() { link = server.Url("c1.png"), linkBackground = server.Url("c1-bg.png") },
            new() { link = "", linkBackground = server.Url("skipped-bg.png") },
        });
        // Both of the campaign's images are in before the log-out, whichever of the two downloads ends first.
        Assert.True(services.Host.RunUntil(() => sprites.GetCachedImage(server.Url("c1-bg.png")) != null
            && sprites.GetCachedImage(server.Url("c1.png")) != null, WAIT_SECONDS, realWaitMsPerFrame: 1));

        sprites.ClearCacheOnLogOut();

        Assert.All(Enum.GetValues<SpriteObject.Type>(), t => Assert.Null(sprites.GetSprite(t)));
        Assert.False(sprites.IsInitialized);
        Assert.NotNull(sprites.GetCachedImage(server.Url("c1.png")));
        Assert.Equal(0, server.Hits("skipped-bg.png"));
    }

    private static StoreUserModel Item(StoreItemType type, int id) => new() { id = id, typeId = (int)type };

    /// <summary>
    /// Pairs a product list with the avatar id expected from it. No list, or a list without an
    /// avatar, gives 0; avatars 7 and then 9 give 9, since the last one wins.
    /// </summary>
    public static TheoryData<StoreUserModel?[]?, int> Profiles => new()
    {
        { null, 0 },
        { [Item(StoreItemType.Frame, 3), null, Item(StoreItemType.Charm, 4)], 0 },
        { [Item(StoreItemType.Avatar, 7)], 7 },
        { [Item(StoreItemType.Avatar, 7), Item(StoreItemType.Frame, 3), Item(StoreItemType.Avatar, 9)], 9 },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void The_last_avatar_of_a_store_profile_is_the_equipped_one_until_log_out(StoreUserModel?[]? products, int avatarId)
    {
        using var services = new ServicesHost();
        var sprites = services.Get<SpriteContainer>();

        sprites.GetProfilesOnSuccess(new StoreUserProfile { productList = products?.ToList()! });
        // A null profile must leave the id as it was; if it reset the id, the rows that expect 7
        // and 9 would fail.
        sprites.GetProfilesOnSuccess(null);

        Assert.Equal(avatarId, sprites.CurrentAvatarId);
        sprites.ClearCacheOnLogOut();
        Assert.Equal(0, sprites.CurrentAvatarId);
    }
}
