/// <summary>The two wheels: free spins and bought spins differ in artwork and in which product pays.</summary>
public enum SpinType
{
    LUCKY = 0,
    VIP = 1,
}
