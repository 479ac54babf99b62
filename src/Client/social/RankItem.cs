/*
 * Shows one rank product in the strip and reports a tap on it to the rank pop-up. RankPopup copies
 * the template, calls SetUI with the product, and later switches the worn badge with SetSelected
 * and SetDisabled. Those two change the look alone; which badge is selected is held in
 * RankPopup.SelectedRank.
 */
using System.Text;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>One rank badge of the rank pop-up: earned badges can be worn, the others are dimmed.</summary>
public sealed class RankItem : MonoBehaviour
{
    public const string EXPLANATION_SUFFIX = "Explanation";

    public StoreListModel? Model;
    public Image? _rankImage;
    public Image? _selectedBg;
    public GameObject? _defaultBg;
    public Text? _title;
    public Text? _explanation;
    public Color _selectedTextColor = new(1f, 0.85f, 0.3f, 1f);
    public Color _gray = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>The text key of a badge: its name with a lower-case first letter, without spaces and "-".</summary>
    public static string TextKey(string? productName)
    {
        if (string.IsNullOrEmpty(productName)) return "";
        var key = new StringBuilder(productName.Length);
        // "Gin-Master Pro" gives "ginMasterPro", and SetUI adds the suffix for the second text,
        // "ginMasterProExplanation"; letters after the first keep their case.
        key.Append(char.ToLowerInvariant(productName[0])).Append(productName, 1, productName.Length - 1);
        return key.Replace(" ", "").Replace("-", "").ToString();
    }

    public async Task SetUI(StoreListModel model)
    {
        var key = TextKey(model.name);
        if (_title != null) _title.text = LocalizationManager.GetLocalizedText(key);
        if (_explanation != null) _explanation.text = LocalizationManager.GetLocalizedText(key + EXPLANATION_SUFFIX);
        // Set before the picture is awaited, so an earned badge answers taps while its image still
        // loads.
        Model = model;
        var sprite = await model.link.LoadSpriteFromUrlAsync(true);
        if (this == null) return;
        // If no sprite arrives, the template's star stays.
        if (sprite != null && _rankImage != null) _rankImage.sprite = sprite;
        if (!model.has)
        {
            Dim(_rankImage);
            Dim(_selectedBg);
            Dim(_title);
            Dim(_explanation);
        }
        else if (model.used) SetSelected();
    }

    public void OnClicked()
    {
        if (Model == null || !Model.has) return;
        WidgetServices.PlayMenuSound(SoundClip.Equip_Button);
        var links = References.Inst;
        var popup = links == null ? null : links.RankPopup;
        if (popup != null) _ = popup.OnRankItemPressed(this, _rankImage == null ? null : _rankImage.sprite);
    }

    public void SetSelected()
    {
        if (_selectedBg != null) _selectedBg.gameObject.SetActive(true);
        if (_defaultBg != null) _defaultBg.SetActive(false);
        if (_explanation != null) _explanation.color = _selectedTextColor;
    }

    /// <summary>
    /// Marks a badge as not worn; it can still be tapped.
    /// </summary>
    public void SetDisabled()
    {
        if (_selectedBg != null) _selectedBg.gameObject.SetActive(false);
        if (_defaultBg != null) _defaultBg.SetActive(true);
        if (_explanation != null) _explanation.color = Color.white;
    }

    private void Dim(Graphic? graphic)
    {
        if (graphic == null) return;
        var c = graphic.color;
        // Multiplies channel by channel, alpha included: with the default _gray, white becomes 0.7
        // throughout. A second call would give 0.49, so dim a graphic once.
        graphic.color = new Color(c.r * _gray.r, c.g * _gray.g, c.b * _gray.b, c.a * _gray.a);
    }
}
