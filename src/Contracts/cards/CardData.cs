using System.Globalization;
using System.Text.Json.Serialization;

/// <summary>
/// One playing card; also the card inside every game message, written as <c>{"type":n,"value":n}</c>.
/// </summary>
/// <remarks>
/// Object equality is deliberately left as identity: list searches (contains, remove, index of) find a
/// card object, not a card. Content equality is the explicit <see cref="Equals(CardData)"/>.
/// </remarks>
[Serializable]
public class CardData
{
    public enum Types
    {
        Spades = 0,
        Clubs = 1,
        Hearts = 2,
        Diamonds = 3,
    }

    public enum Values
    {
        _0 = 0,
        _1 = 1,
        _2 = 2,
        _3 = 3,
        _4 = 4,
        _5 = 5,
        _6 = 6,
        _7 = 7,
        _8 = 8,
        _9 = 9,
        _10 = 10,
        _J = 11,
        _Q = 12,
        _K = 13,
    }

    [JsonInclude]
    public int type;

    [JsonInclude]
    public int value;

    [JsonConstructor]
    public CardData(int type, int value)
    {
        this.type = type;
        this.value = value;
    }

    public bool Equals(CardData? data) => data is not null && data.type == type && data.value == value;

    public int Score() => value < 10 ? value : 10;

    public int Compare(CardData data)
    {
        if (type != data.type)
        {
            return type > data.type ? 1 : -1;
        }
        if (value != data.value)
        {
            return value > data.value ? 1 : -1;
        }
        return 0;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", (Types)type, (Values)value);
}
