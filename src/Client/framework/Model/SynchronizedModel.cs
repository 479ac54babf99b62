using System.Text.Json.Serialization;

namespace Pavex.Scripts.Model;

/// <summary>Base of locally kept records; a dirty record is read again from the preference store.</summary>
public class SynchronizedModel
{
    [JsonIgnore]
    public bool IsDirty { get; set; }
}
