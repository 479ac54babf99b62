using System.Text.Json.Serialization;

namespace Marlowin.Engine.Purchasing;

/// <summary>The stand-in's products and prices, read from <c>assets/Store/test_store.json</c>.</summary>
public sealed class TestStoreCatalogue
{
    public const string ASSET_PATH = "Store/test_store";

    /// <summary>Every purchase fails with "StoreOffline" (the store answers, its payment service does not).</summary>
    [JsonInclude] public bool offline;

    [JsonInclude] public List<Entry> products = new();

    /// <summary>The texts of the store's own purchase sheet (the store's, not the game's).</summary>
    [JsonInclude] public SheetTexts sheet = new();

    public sealed class SheetTexts
    {
        [JsonInclude] public string title = "Confirm purchase";
        [JsonInclude] public string buy = "Buy";
        [JsonInclude] public string cancel = "Cancel";
        [JsonInclude] public string decline = "Decline";
        [JsonInclude] public string later = "Pay later";
        [JsonInclude] public string quit = "Pay and quit";
    }

    public sealed class Entry
    {
        [JsonInclude] public string id = "";
        /// <summary>The name the sheet shows the buyer.</summary>
        [JsonInclude] public string title = "";
        [JsonInclude] public bool available = true;
        [JsonInclude] public decimal price;
        [JsonInclude] public string currency = "";
        [JsonInclude] public string priceText = "";
    }
}
