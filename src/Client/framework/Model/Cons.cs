/*
 * Collects fixed strings and numbers in nested static classes by topic, with no state of its own.
 * The const members are compiled into the code that uses them, while the members of App and URL
 * that rest on BuildSettings.Current look it up on each access. Path holds mostly beginnings of
 * resource names that callers complete, and two helpers there return finished paths for a price
 * icon and an item preview.
 */
using Pavex.Scripts.Base;

namespace Pavex.Scripts.Model;

/// <summary>Groups of names the app shares: preference keys, sign-in kinds, store pages, reward types, resource paths.</summary>
public static class Cons
{
    /// <summary>
    /// These texts identify values already saved on devices: changing one makes the stored value
    /// unreachable under the new key.
    /// </summary>
    public static class PrefKeys
    {
        public const string kLastLoginType = "LastLoginType";
        /// <summary>
        /// A key stem: the caller appends the part that tells the entries apart, as with the other
        /// key that ends in an underscore.
        /// </summary>
        public const string kExternalIdPrefix = "ExternalId_";
        public const string kIsDeviceIdSaved = "IsDeviceIdSaved";
        public const string kLoginShowGuestWarningPanel = "LoginShowGuestWarningPanel";
        public const string kLastCacheClearTime = "LastCacheClearTime";
        public const string kReviewData = "ReviewData";
        public const string kShowRateUs = "ShowRateUs";
        public const string kCountrCode = "CountryCode";
        public const string kHomeCounter = "HomeCounter";
        public const string kCountrCodeUpdated = "CountryCodeUpdated";
        public const string kUpdateAvailablePrefix = "UpdateAvailable_";
        public const string kNameChanged = "NameChanged";
        public const string kTournamentJoined = "TournamentJoined";
        public const string kLastTournamentWinnersId = "LastTournamentWinnersId";
        public const string kCampaignRemainingTime = "CampaignRemainingTime";
    }

    /// <summary>Sign-in kinds stored under <see cref="PrefKeys.kLastLoginType"/>.</summary>
    public static class AuthType
    {
        /// <summary>
        /// Lower case, unlike the AUTH_TYPE_ values in Constants, so a case-sensitive comparison
        /// between the two sets does not match.
        /// </summary>
        public const string Google = "google";
        public const string Facebook = "facebook";
        public const string Guest = "guest";
        public const string Apple = "apple";
    }

    public static class App
    {
        public const string AndroidPlatform = "android";

        // The server knows both phone platforms by this one name.
        public const string IOSPlatform = "android";

        /// <summary>
        /// The Android and iOS ids both come from the one PackageId setting.
        /// </summary>
        public static string AndroidBundleId => BuildSettings.Current.PackageId;
        public static string IOSAppId => BuildSettings.Current.PackageId;
        public static string STORE_URL_GOOGLE => BuildSettings.Current.StorePageUrl;
        public static string STORE_URL_APPLE => BuildSettings.Current.StorePageUrlIos;

        public static string GetStoreURL() => STORE_URL_GOOGLE;
    }

    /// <summary>
    /// Upper case and compared as text: "GOLD" here is not the "gold" that Path.GetPriceImage tests
    /// for.
    /// </summary>
    public static class RewardTypes
    {
        public const string Gold = "GOLD";
        public const string Gem = "GEM";
        public const string Product = "PRODUCT";
        public const string Level = "LEVEL";
        public const string Experience = "EXPERIENCE";
    }

    public static class URL
    {
        /// <summary>
        /// The setting must be a bare host name, because the scheme and the page are added here.
        /// </summary>
        public static string PrivacyPolicy => "https://" + BuildSettings.Current.PrivacyPageHost + "/privacy.html";
    }

    public static class Display
    {
        /// <summary>
        /// The two sizes give a landscape layout of 2:1.
        /// </summary>
        public const int DesignWidth = 2160;
        public const int DesignHeight = 1080;
    }

    public static class Timeout
    {
        /// <summary>Milliseconds.</summary>
        public const int Fetching = 5000;

        /// <summary>
        /// Counted in seconds, whereas Fetching is in milliseconds.
        /// </summary>
        public const int AutoOnlineCountInSec = 20;
    }

    /// <summary>
    /// The ending shows how a value is used: a slash marks a folder, an underscore or dash a name
    /// that still needs its suffix, and the rest name one resource or, like product-independent
    /// panels, stand complete.
    /// </summary>
    public static class Path
    {
        public const string CommonPath = "Images/Common/";
        public const string ThemePath = "Images/Theme/";
        public const string LoginPath = "Images/Login/";
        public const string CardFrontPath = "Images/Theme/CardFront/CardAtlas";
        public const string CardBackPath = "Images/Theme/CardBack/cardback_";
        public const string BackgroundPath = "Images/Theme/Background/background_";
        public const string EmoticonPackPath = "Images/Theme/EmoticonPack/EmoticonAtlas";
        public const string LandmarksPath = "Images/Matchmaking/Landmarks/";
        public const string RoomPotPath = "Images/Matchmaking/New/canak";
        /// <summary>
        /// This name and the three after it have no folder part, so the suffix completes a flat
        /// resource name.
        /// </summary>
        public const string GamePath = "Game-";
        public const string CardLightPath = "Game-Card-";
        public const string EndGameBgPath = "Game-EndBg-bg_";
        public const string EndRoundPath = "Game-EndRound-";
        public const string SubmenuIconsPath = "Images/Home/SubmenuIcons/";
        public const string SubmenuItemsPath = "Images/Home/SubmenuItems/";
        public const string ShopProductIconPath = "Images/Home/Shop/product_icon_";
        public const string ShopHeaderBgPath = "Images/Home/Shop/market_header_";
        public const string ShopItemBgPath = "Images/Home/Shop/market_item_panel";
        public const string ShopItemIngameBgPath = "Images/Home/Shop/item_panel";
        public const string NotificationPromoPath = "Images/Notification/Promo/";
        public const string DailyBonusPath = "Images/Home/DailyBonus/";
        public const string HelpPath = "Images/Home/Help/";
        public const string GameItemsPath = "Images/GameItems/";
        public const string QuestAssetsPath = "Images/Home/SubmenuItems/Quests/";
        public const string PrefabPath = "Prefabs/";
        public const string InboxItemPrefabPath = "Prefabs/Inbox/";
        public const string SoundPath = "Sounds/";

        /// <summary>
        /// The match is exact and case-sensitive: "gold" gives the gold picture, while "GOLD",
        /// "gem" or null gives the other one.
        /// </summary>
        public static string GetPriceImage(string iType) => iType == "gold" ? "Images/Common/gold" : "Images/Common/elmas";

        /// <summary>
        /// Builds the path from the enum member's name, so renaming a UserItemType member changes
        /// the resource that is looked up. CardBack with id 7 gives
        /// "Images/Theme/CardBack/Previews/cardback_7"; Frame with id 3 gives
        /// "Images/Theme/Frame/frame_3".
        /// </summary>
        public static string GetItemPreviewPath(UserItem item)
        {
            var typeName = item.type.ToString();
            // These four types keep their preview pictures in a subfolder; the other types use the
            // picture in the type's own folder.
            var previews = item.type is UserItemType.CardFront or UserItemType.CardBack or UserItemType.EmoticonPack or UserItemType.Background
                ? "Previews/"
                : "";
            // Lower-casing is invariant, so the file name does not depend on the device language.
            return ThemePath + typeName + "/" + previews + typeName.ToLowerInvariant() + "_" + item.itemId;
        }
    }
}
