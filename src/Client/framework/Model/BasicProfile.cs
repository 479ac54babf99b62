namespace Pavex.Scripts.Model;

public class BasicProfile : SynchronizedModel, IComparable
{
    public string? uid;
    public long balance;
    public long gem;
    public string? name;

    /// <summary>Picture address.</summary>
    public string? pp;

    // -1 marks "same user" for the lists' lookups.
    public int CompareTo(object? obj)
    {
        if (obj is not BasicProfile other)
            return 0;
        return other.uid == uid ? -1 : 1;
    }
}
