namespace Marlowin.LocalBackend.Art;

/// <summary>What an offer's picture shows: its first reward's currency, or a star for anything else.</summary>
public enum OfferPictureKind
{
    Other,
    Gold,
    Gem,
}
