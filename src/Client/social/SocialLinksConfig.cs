namespace Pavex.Scripts.Component;

/// <summary>The maker's pages on the social networks, in the order of the profile's link buttons.</summary>
public sealed class SocialLinksConfig
{
    public string[] WebSites = [];
}
