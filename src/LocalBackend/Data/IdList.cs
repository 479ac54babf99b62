using System.Globalization;
using System.Text;

namespace Marlowin.LocalBackend.Data;

/// <summary>
/// Many ids as one bound parameter: a JSON array that SQL reads with json_each, so a list of any
/// length is one prepared statement and never text put into the query.
/// </summary>
public static class IdList
{
    public static string Json(IEnumerable<long> ids)
    {
        var sb = new StringBuilder("[");
        foreach (var id in ids)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append(id.ToString(CultureInfo.InvariantCulture));
        }
        return sb.Append(']').ToString();
    }
}
