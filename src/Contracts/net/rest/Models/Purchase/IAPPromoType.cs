/// <summary>
/// Promotion marks of a product; None also stands for an absent key.
/// </summary>
public enum IAPPromoType
{
    None = 0,
    Popular = 1,
    Best_Value = 2,
}
