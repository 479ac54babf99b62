using DRELK.Scripts.Core;
using Marlowin.Engine;

/// <summary>One of the wheel's sixteen slices: its amount after the gold sprite.</summary>
public sealed class SpinWheelSlice : MonoBehaviour
{
    public SceneText? PrizeText;

    public void ChangePrizeAmount(long prize)
    {
        if (PrizeText != null) PrizeText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "<sprite=0> {0}", StringHelper.ReducedDecimal(prize));
    }
}
