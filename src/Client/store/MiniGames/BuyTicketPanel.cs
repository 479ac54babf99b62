using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>The three ticket packs of a mini-game's shop state and the count of tickets left.</summary>
public sealed class BuyTicketPanel : MonoBehaviour
{
    public List<IAPProductItem> _shopButtons = new();
    public Text? _leftTicketText;

    public void InitializeShopItem(int index, IAPProductModel product)
    {
        if (index < 0 || index >= _shopButtons.Count || _shopButtons[index] == null) return;
        try
        {
            _shopButtons[index].InitializeProductItem(product, true);
        }
        catch (Exception e)
        {
            // A cell that cannot show its pack stays as it was; the other packs still sell.
            Debug.LogWarning("BuyTicketPanel.InitializeShopItem: " + e.Message);
        }
    }

    public void SetButtonMoney(int index)
    {
        if (index < 0 || index >= _shopButtons.Count || _shopButtons[index] == null) return;
        MiniGameShop.FillPrice(_shopButtons[index]);
    }

    public void SetLeftTicket(string amount)
    {
        if (_leftTicketText != null) _leftTicketText.text = amount;
    }
}
