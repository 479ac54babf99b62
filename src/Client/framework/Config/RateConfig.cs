/// <summary>The rate-us rule.</summary>
public sealed class RateConfig
{
    /// <summary>Whether the fourth part of the version number is also compared.</summary>
    public bool CheckMinorVersion;
}
