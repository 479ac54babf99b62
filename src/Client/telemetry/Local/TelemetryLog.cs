/*
 * Each Write formats its members into a JSON line in memory, then under a lock makes the folder,
 * rotates the file if the line would not fit, and appends. Formatting and file errors both end in
 * ReportFailure, which warns through the engine log only the first time. The file is opened and
 * closed for each line, so no handle is held between calls.
 */
using System.Text;
using System.Text.Json;
using Marlowin.Engine;

namespace Marlowin.Telemetry;

/// <summary>
/// The desktop's telemetry log: every event and crash-log entry as one JSON object per line, so a
/// developer can read what the game reports. When the file would pass its size limit it is moved to
/// "telemetry.1.log" (replacing the older one) and a new file is begun. Writing never throws: a failure
/// is written once to the engine log and the line is lost.
/// </summary>
public sealed class TelemetryLog
{
    public const string FILE_NAME = "telemetry.log";
    public const string ROTATED_FILE_NAME = "telemetry.1.log";
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;

    /// <summary>
    /// Keeps the size check, the move and the append together; otherwise another thread could write
    /// between them.
    /// </summary>
    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private readonly long _maxBytes;
    private bool _failureReported;

    public TelemetryLog(string folder, long maxBytes = DEFAULT_MAX_BYTES, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        // A limit under 256 bytes is refused with an exception, as is a null or empty folder; the
        // constructor can throw although Write reports its failures.
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256L);
        Folder = folder;
        _maxBytes = maxBytes;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FILE_NAME);

    /// <summary>Writes one line: time, service, kind, then the given members in order.</summary>
    public void Write(string service, string kind, params (string Name, object? Value)[] members)
    {
        string line;
        try
        {
            // Formatting happens before the lock, so a slow or failing value does not hold up
            // other writers, and a line that fails leaves nothing half-written in the file.
            line = Format(service, kind, members);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            ReportFailure("could not be formatted: " + e.Message);
            return;
        }
        // The size check needs the length in bytes, which exceeds the character count when the
        // text is not plain ASCII.
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                RotateIfFull(bytes.Length);
                // FileShare.Read lets another program open the log for reading during the append.
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportFailure("could not be written: " + e.Message);
            }
        }
    }

    private void RotateIfFull(int nextLength)
    {
        var file = new FileInfo(FilePath);
        // A line that exactly fills the file still fits. With the default limit of 1048576 bytes
        // and a file of 1048500, a line of 76 bytes stays and one of 77 causes the move. A single
        // line longer than the limit is still written, to a new file.
        if (!file.Exists || file.Length + nextLength <= _maxBytes) return;
        File.Move(FilePath, Path.Combine(Folder, ROTATED_FILE_NAME), overwrite: true);
    }

    private string Format(string service, string kind, (string Name, object? Value)[] members)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposal flushes its last
        // bytes; hence the inner block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _utcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("kind", kind);
            foreach (var (name, value) in members)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Chooses the JSON form by runtime type and calls itself for the values of maps and parameter
    /// lists. Nullable numbers arrive boxed as the plain number or as null, so they need no cases
    /// of their own.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case uint u: json.WriteNumberValue(u); break;
            // The JSON writer throws on NaN and infinity, so those fail this test and reach the
            // default case, which writes them as text.
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                json.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    json.WritePropertyName(k);
                    WriteValue(json, v);
                }
                json.WriteEndObject();
                break;
            case IEnumerable<AnalyticsParameter> parameters:
                json.WriteStartObject();
                foreach (var p in parameters)
                {
                    json.WritePropertyName(p.Name);
                    WriteValue(json, p.Value);
                }
                json.WriteEndObject();
                break;
            // Other types become invariant-culture text, so the output does not depend on the
            // machine's language.
            default: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private void ReportFailure(string what)
    {
        // One flag serves both kinds of failure, so after a formatting warning a later file error
        // stays silent too.
        if (_failureReported) return;
        _failureReported = true;
        Debug.LogWarning("Telemetry log " + FilePath + " " + what);
    }
}
