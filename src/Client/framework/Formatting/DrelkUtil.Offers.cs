namespace DRELK.Scripts.Core;

/// <summary>The per cent figures of offers.</summary>
public static partial class DrelkUtil
{
    /// <summary>Whole per cent saved by the promotional price, rounded down; 0 when the product costs nothing.</summary>
    public static int CalculateSave(decimal promo, decimal product) =>
        product == 0 ? 0 : (int)Math.Floor((1 - promo / product) * 100);

    /// <summary>Whole per cent by which <paramref name="big"/> exceeds <paramref name="less"/>, rounded up; 0 against nothing, which has no ratio.</summary>
    public static int CalculatePercentage(float big, float less) =>
        less == 0f ? 0 : (int)MathF.Ceiling((big - less) / less * 100f);
}
