/*
 * Drives the avatar pop-up through a running client signed in as a guest, with the back-end's
 * replies replaced where a test needs a fixed one. A test calls GuestAtHome, sets
 * bed.Network.Answer if the product list must be known, and only then calls Open, because the grid
 * is filled while it opens. Actions then go through an item's OnClick or the pointer driver, and
 * RunUntil steps the client until the reply has been handled. Results are read from the
 * controller's own fields, from the requests the bed recorded and from the shared SpriteContainer.
 */
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Component;
using static Marlowin.Client.Tests.Social.SocialPeers;

namespace Marlowin.Client.Tests.Social;

/// <summary>The avatar pop-up at home against the local back-end: the grid's items, choosing, buying and uploading a picture.</summary>
public sealed class AvatarAtHomeTests
{
    /// <summary>
    /// Returns only once the grid can be read: the items are built by a load that goes on after the
    /// pop-up is visible, so being active is not enough for the tests that look up items straight
    /// away.
    /// </summary>
    private static AvatarController Open(ShellTestBed bed, PointerDriver driver)
    {
        // Home's own pop-ups may cover the bar at arrival: the profile is opened as its button does.
        var profile = References.Inst!.PlayerProfile!;
        profile.GetComponent<GeneralPopup>()!.EnablePopUp(false);
        Assert.True(bed.RunUntil(() => profile.gameObject.activeInHierarchy && profile.Initialized), "the profile did not open");
        driver.Click("PlayerProfilePopup/Frame/Body/AvatarButton");
        var avatars = References.Inst!.AvatarCont!;
        Assert.True(bed.RunUntil(() => avatars.gameObject.activeInHierarchy && avatars._initialized && avatars.Loading.IsCompleted), "the avatars did not load");
        bed.Run(0.5f);
        return avatars;
    }

    /// <summary>
    /// The count runs over the whole life of the bed, so a wait for exactly 1 only fits the first
    /// equip of a test.
    /// </summary>
    private static int Equips(ShellTestBed bed) => bed.Network.Paths.Count(p => p.StartsWith("PUT ", StringComparison.Ordinal) && p.Contains("inventory/user?", StringComparison.Ordinal));

    private const string PRICE = "Price/PriceText";

    /// <summary>
    /// Looks the item up afresh on each call, so no test holds one from before a rebuild. Single
    /// throws when the id is missing or doubled, which fails the test at that point.
    /// </summary>
    private static AvatarItem Item(AvatarController avatars, int id) => avatars._avatarItems.Single(i => i.Id == id);

    /// <summary>
    /// Null stands for a pop-up that is not showing, which lets a test compare with null to say
    /// that no error appeared.
    /// </summary>
    private static string? ErrorText(AvatarController avatars) => avatars._errorPopup!.gameObject.activeSelf ? avatars._errorPopup.PopupInfo!.text : null;

    /// <summary>
    /// The price is a raw JSON object placed inside the list, so null leaves "priceList":[] and the
    /// avatar is free.
    /// </summary>
    private static string Product(int id, string? price = null, int level = 1, bool has = false) =>
        $$"""{"id":{{id}},"name":"A{{id}}","link":"","minRequiredLevel":{{level}},"has":{{(has ? "true" : "false")}},"priceList":[{{price ?? ""}}]}""";

    /// <summary>
    /// Answers the avatar list request only; null leaves other requests to the back-end. It assigns
    /// the whole hook, so a later assignment to Answer replaces it.
    /// </summary>
    private static void Products(ShellTestBed bed, params string[] products) =>
        bed.Network.Answer = r => r.RequestUri!.PathAndQuery.Contains("inventory?gameId=Marlowin&typeId=15", StringComparison.Ordinal)
            ? ShellTestBed.RewritingHandler.Json("""{"successful":true,"results":[""" + string.Join(",", products) + "]}")
            : null;

    [Fact]
    public void The_grid_shows_owned_free_gold_gem_and_level_locked_avatars_as_the_store_prices_them()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        // Products 5 and 6 share a price and differ only in the required level, so the lock on 5
        // can come from nothing but the level.
        Products(bed, Product(1, has: true), Product(2), Product(3, """{"type":"GOLD","amount":500.9}"""), Product(4, """{"type":"GEM","amount":30}"""),
            Product(5, """{"type":"GOLD","amount":100}""", level: 2), Product(6, """{"type":"GOLD","amount":100}""", level: 1));
        var avatars = Open(bed, driver);

        Assert.False(Shown.Active(Item(avatars, 1), "Price"));
        Assert.True(Shown.Active(Item(avatars, 2), "Price"));
        // 500.9 shows as 500: the fraction is dropped, where rounding would give 501.
        Assert.Equal("<sprite=0> 500", Shown.Text(Item(avatars, 3), PRICE));
        Assert.Equal("<sprite=2> 30", Shown.Text(Item(avatars, 4), PRICE));
        // The level takes the place of the price text, so the 100 gold is not shown while the item
        // is locked.
        Assert.Equal("Level 2", Shown.Text(Item(avatars, 5), PRICE));
        Assert.True(Shown.Active(Item(avatars, 5), "Locked"));
        Assert.False(Item(avatars, 5).GetComponent<Button>()!.interactable);
        Assert.True(Item(avatars, 6).GetComponent<Button>()!.interactable);
    }

    /// <summary>
    /// The division is whole-numbered: 3 / 4 + 1 = 1, 8 / 4 + 1 = 3 and 9 / 4 + 1 = 3. Eight is the
    /// row that tells this rule from rounding up, which would give 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(8, 3)]
    [InlineData(9, 3)]
    public void The_grid_is_as_high_as_the_count_divided_by_four_plus_one_rows(int count, int rows)
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        Products(bed, Enumerable.Range(1, count).Select(i => Product(i)).ToArray());
        var avatars = Open(bed, driver);

        Assert.Equal(count, avatars._avatarItems.Count);
        Assert.Equal((AvatarScreens.CELL.y + AvatarScreens.GAP) * rows, avatars._contentObject!.sizeDelta.y);
    }

    /// <summary>
    /// These rows depend on the guest starting with no more than 5000 gold and 20 gems; raising the
    /// starting balance means raising the prices here.
    /// </summary>
    [Theory]
    [InlineData("GOLD", 5000)]
    [InlineData("GEM", 20)]
    [InlineData("GEM", 21)]
    public void A_price_the_balance_does_not_exceed_opens_the_no_gold_pop_up(string currency, int price)
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        Products(bed, Product(7, $$"""{"type":"{{currency}}","amount":{{price}}}"""));
        var avatars = Open(bed, driver);

        Item(avatars, 7).OnClick();

        // Checked without running the bed, so the click itself must open the pop-up, before any
        // reply could arrive.
        Assert.True(avatars._noGoldPopup!.gameObject.activeSelf);
        Assert.False(avatars.ConfirmationPopup!.gameObject.activeSelf);
        Assert.Equal(0, bed.Network.Count("inventory/claim"));
    }

    [Fact]
    public void Choosing_a_free_avatar_equips_it_and_buying_one_charges_equips_and_rebuilds_the_grid_with_it_owned()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        var avatars = Open(bed, driver);
        // Read before both choices, so the final difference of 500 also proves that the free
        // avatar cost nothing.
        var gold = Gold(bed, Me());

        Item(avatars, 1502).OnClick();
        // The request is recorded before its reply is dealt with; the loading panel going off
        // marks the end of the exchange.
        Assert.True(bed.RunUntil(() => Equips(bed) == 1 && !avatars.LoadingPanel!.activeSelf));
        Assert.Equal(1502, avatars.CurrentAvatarId);
        Assert.True(Item(avatars, 1502).IsSelected);

        Item(avatars, 1504).OnClick();
        Assert.True(avatars.ConfirmationPopup!.gameObject.activeSelf);
        avatars.ConfirmationPopup.OnPositiveResponse();
        // Uses Any and not Item, because the list may be empty while the grid is rebuilt and
        // Single would then throw.
        Assert.True(bed.RunUntil(() => avatars._avatarItems.Count > 0 && avatars._avatarItems.Any(i => i.Id == 1504 && i._model!.has) && !avatars.LoadingPanel!.activeSelf), "the grid did not show the bought avatar owned");

        Assert.Equal(gold - 500, Gold(bed, Me()));
        Assert.Equal(1504, avatars.CurrentAvatarId);
        Assert.False(Item(avatars, 1502).IsSelected);
        Assert.Equal(1, avatars._avatarItems.Count(i => i.IsSelected));
        Assert.Equal("Level 10", Shown.Text(Item(avatars, 1506), PRICE));
    }

    /// <summary>
    /// The first equip goes to the real back-end so that there is a worn avatar to return to; the
    /// refusal is installed only afterwards.
    /// </summary>
    [Fact]
    public void A_refused_equip_puts_back_the_avatar_worn_before_and_shows_the_servers_text()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        var avatars = Open(bed, driver);
        Item(avatars, 1501).OnClick();
        Assert.True(bed.RunUntil(() => Equips(bed) == 1 && !avatars.LoadingPanel!.activeSelf));
        bed.Network.Answer = r => r.RequestUri!.PathAndQuery.Contains("inventory/user", StringComparison.Ordinal)
            ? ShellTestBed.RewritingHandler.Json("""{"successful":false,"errorCode":3000,"errorDescription":"Not <yours>"}""")
            : null;

        Item(avatars, 1503).OnClick();
        Assert.True(bed.RunUntil(() => avatars._errorPopup!.gameObject.activeSelf), "the refusal was not shown");

        // The server's text holds angle brackets, which must reach the label escaped or they could
        // be read as rich-text tags.
        Assert.Equal(Marlowin.Engine.UI.RichText.Escape("Not <yours>"), ErrorText(avatars));
        Assert.Equal(1501, avatars.CurrentAvatarId);
        Assert.True(Item(avatars, 1501).IsSelected);
        Assert.False(Item(avatars, 1503).IsSelected);
        // The shared sprite has to go back too, since other screens take the avatar from there.
        Assert.Same(Item(avatars, 1501).AvatarImage!.sprite, SpriteContainer.Inst!.GetSprite(SpriteObject.Type.Avatar));
    }

    /// <summary>A small real picture, padded with zeros to the size asked.</summary>
    private static string Picture(string extension, int size = 0, bool picture = true)
    {
        var texture = new Texture2D(4, 4);
        var bytes = picture ? texture.EncodeToPNG() : "not a picture"u8.ToArray();
        // A size below the picture's own length never cuts it, so 0 means no padding.
        var data = new byte[Math.Max(size, bytes.Length)];
        bytes.CopyTo(data, 0);
        // The random name keeps runs apart; the caller deletes the file.
        var path = Path.Combine(Path.GetTempPath(), "marlowin-avatar-" + Guid.NewGuid().ToString("N") + extension);
        File.WriteAllBytes(path, data);
        return path;
    }

    /// <summary>
    /// The size limit is exclusive: 1,048,575 bytes pass and one more is refused. The bytes are PNG
    /// whatever the extension, so .gif is refused although its content is a real picture, and the
    /// last row has a good extension with unreadable content.
    /// </summary>
    [Theory]
    [InlineData(".png", 1_048_575, true, true, null)]
    [InlineData(".png", 1_048_576, true, false, AvatarController.TOO_LARGE)]
    [InlineData(".jpeg", 0, true, true, null)]
    [InlineData(".gif", 0, true, false, AvatarController.UPLOAD_FAILED)]
    [InlineData(".png", 0, false, false, AvatarController.UPLOAD_FAILED)]
    public void A_chosen_picture_is_uploaded_when_small_and_a_picture_else_the_reason_shows_and_nothing_is_sent(string extension, int size, bool picture, bool sent, string? error)
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        var path = Picture(extension, size, picture);
        string? contentType = null;
        // Used only to look: it notes the type of the form's first part and returns null, so the
        // upload still goes on.
        bed.Network.Answer = r =>
        {
            if (r.RequestUri!.PathAndQuery.Contains("uploadAvatar", StringComparison.Ordinal) && r.Content is MultipartFormDataContent form)
                contentType = form.First().Headers.ContentType?.MediaType;
            return null;
        };
        try
        {
            ImagePicker.Current = new FileImagePicker(path);
            var avatars = Open(bed, driver);
            // An avatar is equipped first so its mark can show the outcome: a sent picture clears
            // it, a refused one leaves it.
            Item(avatars, 1501).OnClick();
            Assert.True(bed.RunUntil(() => Equips(bed) == 1 && !avatars.LoadingPanel!.activeSelf));

            driver.Click("AvatarPopup/Frame/Body/UploadButton");
            // The result is not asserted, because refused pictures send nothing and simply use up
            // the two seconds; the count below decides.
            bed.RunUntil(() => bed.Network.Count("uploadAvatar") == 1 && !avatars.LoadingPanel!.activeSelf, 2f);
            bed.Run(0.2f);

            Assert.Equal(sent ? 1 : 0, bed.Network.Count("uploadAvatar"));
            Assert.Equal(error, ErrorText(avatars));
            Assert.Equal(!sent, Item(avatars, 1501).IsSelected);
            if (sent)
            {
                Assert.Equal("image/" + extension.TrimStart('.'), contentType);
                Assert.Same(avatars.SelectedAvatar!.sprite, SpriteContainer.Inst!.GetSprite(SpriteObject.Type.Avatar));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Waiting half a second gives a wrongly sent upload or a late error time to show before the
    /// checks.
    /// </summary>
    [Fact]
    public void A_cancelled_choice_changes_nothing()
    {
        var (bed, driver) = GuestAtHome(sharedBackend: true);
        using var _ = bed;
        var avatars = Open(bed, driver);
        var shown = avatars.SelectedAvatar!.sprite;

        driver.Click("AvatarPopup/Frame/Body/UploadButton");
        bed.Run(0.5f);

        Assert.Equal(0, bed.Network.Count("uploadAvatar"));
        Assert.Null(ErrorText(avatars));
        Assert.Same(shown, avatars.SelectedAvatar.sprite);
    }
}
