using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Marlowin.LocalBackend.Services;

/// <summary>One request as a service sees it: the caller, typed query values and the JSON body.</summary>
public sealed class ServiceRequest(HttpContext http, Caller caller, ServiceContext context)
{
    public const int MAX_JSON_BODY_BYTES = 64 * 1024;

    public HttpContext Http { get; } = http;
    public Caller Caller { get; } = caller;
    public long UserId => Caller.UserId;
    public CancellationToken Aborted => Http.RequestAborted;

    public ServiceRefusal Invalid() => context.Refuse("invalidValue");

    public string? Text(string name)
    {
        var values = Http.Request.Query[name];
        return values.Count == 0 ? null : values[0];
    }

    public string RequiredText(string name) =>
        Text(name) is { Length: > 0 } text ? text : throw context.Refuse("invalidValue");

    public int Int(string name) =>
        int.TryParse(Text(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw context.Refuse("invalidValue");

    public long Long(string name) => ParseLong(Text(name));

    public long ParseLong(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw context.Refuse("invalidValue");

    public int? OptionalInt(string name) => Text(name) is { Length: > 0 } ? Int(name) : null;

    /// <summary>"True"/"False" as the client writes them (any letter case); absent gives null.</summary>
    public bool? OptionalBool(string name) => Text(name) switch
    {
        null or "" => null,
        var t when bool.TryParse(t, out var b) => b,
        _ => throw context.Refuse("invalidValue"),
    };

    /// <summary>A comma-separated list of integers; absent or empty gives an empty list.</summary>
    public List<int> IntList(string name)
    {
        var text = Text(name);
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            list.Add(int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
                ? v
                : throw context.Refuse("invalidValue"));
        }
        return list;
    }

    /// <summary>Ids joined with ","; one closing "," (the tournament board's list ends so) adds no empty id.</summary>
    public List<long> LongList(string name)
    {
        var text = Text(name);
        if (!string.IsNullOrEmpty(text) && text.EndsWith(',')) text = text[..^1];
        return string.IsNullOrEmpty(text) ? [] : text.Split(',').Select(ParseLong).ToList();
    }

    public string? Route(string name) => Http.Request.RouteValues[name]?.ToString();

    /// <summary>A whole number from the path; text or a number out of range is refused, not answered with a bare 404.</summary>
    public int RouteInt(string name) =>
        int.TryParse(Route(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw context.Refuse("invalidValue");

    /// <summary>
    /// The JSON body as a model; a missing, oversized or malformed body is refused, and so is one that
    /// lacks any of <paramref name="requiredMembers"/> (or holds null there): a missing value type would
    /// otherwise read as its default.
    /// </summary>
    public async Task<T> BodyAsync<T>(params string[] requiredMembers) where T : class
    {
        if (Http.Request.ContentLength > MAX_JSON_BODY_BYTES)
        {
            throw context.Refuse("invalidValue");
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await Http.Request.Body.ReadAsync(chunk, Aborted).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MAX_JSON_BODY_BYTES)
            {
                throw context.Refuse("invalidValue");
            }
            buffer.Write(chunk, 0, read);
        }
        try
        {
            var bytes = buffer.ToArray();
            if (requiredMembers.Length > 0 && !HasMembers(bytes, requiredMembers))
            {
                throw context.Refuse("invalidValue");
            }
            return JsonSerializer.Deserialize<T>(bytes, RestJson.Options) ?? throw context.Refuse("invalidValue");
        }
        catch (JsonException)
        {
            throw context.Refuse("invalidValue");
        }
    }

    // Member names match as the deserializer matches them, whatever their letter case.
    private static bool HasMembers(byte[] json, string[] names)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        return names.All(name => document.RootElement.EnumerateObject().Any(p =>
            string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase) && p.Value.ValueKind != JsonValueKind.Null));
    }
}
