/*
 * Checks the addresses, image paths and fixed values that Constants and Cons provide. Many of them
 * are built from BuildSettings.Current, which is static, so the constructor installs known
 * settings before each test and Dispose puts the former ones back.
 */
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework;

public sealed class ConstantsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still captures the settings that
    /// the constructor then replaces.
    /// </summary>
    private readonly BuildSettings _previous = BuildSettings.Current;

    public ConstantsTests() => BuildSettings.Current = new BuildSettings
    {
        BackendHost = "game.example:8443",
        CountryLookupHost = "geo.example",
        DeepLinkHost = "tablelink",
        PackageId = "com.example.gin",
        StorePathIos = "id123",
        PrivacyPageHost = "www.example",
        PreLoginToken = new string('a', 64),
    };

    public void Dispose() => BuildSettings.Current = _previous;

    /// <summary>
    /// The backend host is inserted with its port, behind https or wss depending on the service.
    /// The deep link uses two settings: the backend host serves the redirect page, and DeepLinkHost
    /// travels as its host parameter. The health addresses are compared in order, so reordering
    /// them fails the test.
    /// </summary>
    [Fact]
    public void Service_addresses_are_composed_from_the_host_setting()
    {
        Assert.Equal("https://game.example:8443/game-user/v1/api/", Constants.GetUserUrl());
        Assert.Equal("https://game.example:8443/game-env/v1/api/", Constants.GetRoomUrl());
        Assert.Equal("https://game.example:8443/marlowin-bus/v1/api/", Constants.GetGameUrl());
        Assert.Equal("wss://game.example:8443/marlowin-bus/webSocket", Constants.GetBusUrl());
        Assert.Equal("wss://game.example:8443/chat/webSocket", Constants.GetChatUrl());
        Assert.Equal("https://geo.example/v4/country", Constants.GetCountryCodeUrl());
        Assert.Equal("https://game.example:8443/game-env/content/redirect.html?app=drelk&host=tablelink", Constants.GetDeepLinkRedirectUrl());
        Assert.Equal("&link=com.example.gin&linkIOS=id123", Constants.DEEPLINK_STORE);
        Assert.Equal("https://www.example/privacy.html", Cons.URL.PrivacyPolicy);
        Assert.Equal(
            new[] { "/marlowin-bus", "/game-user", "/game-env", "/store", "/social-network", "/statistics", "/campaign" }
                .Select(p => "https://game.example:8443" + p + "/actuator/health"),
            Constants.HEALTH_CHECK_URLS);
    }

    /// <summary>
    /// The file name is the item type in lower case plus the id. Card backs and backgrounds come
    /// from a Previews subfolder, frames and gin animations directly from their own folder.
    /// </summary>
    [Theory]
    [InlineData(UserItemType.CardBack, 12, "Images/Theme/CardBack/Previews/cardback_12")]
    [InlineData(UserItemType.Background, 3, "Images/Theme/Background/Previews/background_3")]
    [InlineData(UserItemType.Frame, 7, "Images/Theme/Frame/frame_7")]
    [InlineData(UserItemType.GinAnimation, 1, "Images/Theme/GinAnimation/ginanimation_1")]
    public void Item_preview_paths(UserItemType type, int id, string expected) =>
        Assert.Equal(expected, Cons.Path.GetItemPreviewPath(new UserItem { type = type, itemId = id }));

    [Fact]
    public void Fixed_values()
    {
        Assert.Equal("0", Constants.GetLoginId());
        // The length matches the 64-character PreLoginToken installed by the constructor.
        Assert.Equal(64, Constants.GetLoginToken().Length);
        Assert.Equal(1, Constants.GetClientType());
        Assert.Equal("1.0.26", Constants.GetAppFrontEndVersion());
        Assert.Equal("android", Cons.App.IOSPlatform);
        Assert.Equal("Images/Common/gold", Cons.Path.GetPriceImage("gold"));
        // The gem picture is stored under another name, so the currency name cannot simply be
        // appended as it is for gold.
        Assert.Equal("Images/Common/elmas", Cons.Path.GetPriceImage("gem"));
        // The text form of the settings has to leave the token out, so that printing them does not
        // reveal it.
        Assert.DoesNotContain(Constants.GetLoginToken(), BuildSettings.Current.ToString(), StringComparison.Ordinal);
    }
}
