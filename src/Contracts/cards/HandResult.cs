using System.Text.Json.Serialization;

namespace Pavex.Scripts.Model;

/// <summary>A declared hand at a knock, a gin or the end of a round.</summary>
/// <remarks>The server fills all three members in its end-of-round results; the client's own
/// declaration leaves <see cref="deadwood"/> 0, as it is not sent.</remarks>
[Serializable]
public class HandResult
{
    [JsonInclude]
    public List<List<CardData>>? meldList;

    [JsonInclude]
    public List<CardData>? deadwoodList;

    [JsonInclude]
    public int deadwood;
}
