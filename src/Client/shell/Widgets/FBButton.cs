using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>A permission toggle: grey when off, green when on; its label shows the permission's name.</summary>
public sealed class FBButton : MonoBehaviour
{
    public static readonly Color OFF = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color ON = new(0f, 1f, 0f, 1f);

    public Image? Image;
    public Text? Text;
    public string Permission = "";
    private bool _isOn;

    public bool IsOn => _isOn;

    protected override void Start()
    {
        if (Text != null) Text.text = RichText.Escape(Permission);
        _isOn = false;
        if (Image != null) Image.color = OFF;
    }

    public void ButtonClicked()
    {
        _isOn = !_isOn;
        if (Image != null) Image.color = _isOn ? ON : OFF;
    }
}
