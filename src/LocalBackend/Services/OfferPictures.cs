using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Marlowin.LocalBackend.Art;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The offers' pictures, drawn here on first request. A seed names its pictures ("gold_rush.png",
/// "gold_rush_bg.png"); the lists hand the clients the absolute address, since their image cache
/// loads only absolute http(s) addresses. Only names the seeds hold are drawn, so a stranger's
/// request cannot make the host draw and keep pictures without end.
/// </summary>
public sealed partial class OfferPictures
{
    public const string ROUTE = "picture/{name}";
    public const string BACKGROUND_SUFFIX = "_bg.png";
    private const string PATH = ServiceSegments.CAMPAIGN + ServiceSegments.API_PATH + "/picture/";

    private readonly IServer? _server;
    private readonly Dictionary<string, OfferPictureKind> _named = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte[]> _drawn = new(StringComparer.Ordinal);
    private string? _origin;

    public OfferPictures(SeedCatalog catalog, IServer? server = null)
    {
        _server = server;
        foreach (var seed in catalog.Campaigns)
        {
            var kind = KindOf(seed.campaign);
            foreach (var name in new[] { seed.campaign.link, seed.campaign.linkBackground })
            {
                if (!string.IsNullOrEmpty(name) && NamePattern().IsMatch(name)) _named.TryAdd(name, kind);
            }
        }
    }

    /// <summary>The names the seeds hold, each drawn on request.</summary>
    public IReadOnlyCollection<string> Names => _named.Keys;

    /// <summary>
    /// The address to hand out for a seed's picture: a seeded name becomes this host's address for it;
    /// an empty link stays empty, and any other (an outside address) goes out as written.
    /// </summary>
    public string? Link(string? seeded)
    {
        if (string.IsNullOrEmpty(seeded) || !_named.ContainsKey(seeded)) return seeded;
        var origin = _origin ??= HostOrigin.Of(_server);
        return origin is null ? seeded : origin + PATH + seeded;
    }

    /// <summary>The picture of the name in the route, or not found for any name the seeds do not hold.</summary>
    public IResult Serve(string? name)
    {
        if (name is null || !_named.TryGetValue(name, out var kind))
        {
            return Results.NotFound();
        }
        return new PictureResult(Picture(name, kind), "image/png");
    }

    internal byte[] Picture(string name, OfferPictureKind kind) =>
        _drawn.GetOrAdd(name, n => OfferPicturePainter.Paint(n, kind, n.EndsWith(BACKGROUND_SUFFIX, StringComparison.Ordinal)));

    private static OfferPictureKind KindOf(IAPProductModel offer) =>
        offer.rewardList?.FirstOrDefault()?.type?.ToUpper(CultureInfo.InvariantCulture) switch
        {
            "GOLD" => OfferPictureKind.Gold,
            "GEM" => OfferPictureKind.Gem,
            _ => OfferPictureKind.Other,
        };

    [GeneratedRegex("^[a-z0-9_]{1,48}\\.png$")]
    private static partial Regex NamePattern();
}
