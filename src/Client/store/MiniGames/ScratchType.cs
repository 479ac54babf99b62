/// <summary>The two kinds of scratch card: bought tickets and free tries differ in artwork, not in play.</summary>
public enum ScratchType
{
    LEGEND = 0,
    LUCKY = 1,
}
