using BenchmarkDotNet.Attributes;

namespace Marlowin.Benchmarks;

/// <summary>
/// Writing and reading a typical game message frame (about 1 KB of JSON). The goal: allocate no more
/// than the frame's own strings (the text written; the command, header names and values and body read).
/// </summary>
[MemoryDiagnoser]
public class StompFrameBenchmarks
{
    private readonly StompMessageSerializer _codec = new();
    private StompMessage _frame = null!;
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        var body = SocketJson.WriteEnvelope(SampleTurn.Create());
        var headers = new OrderedDictionary<string, string>
        {
            ["destination"] = "/topic/actionresult/user/Marlowin/42",
            ["subscription"] = "stub1",
            ["message-id"] = "1234",
            ["content-type"] = "application/json;charset=UTF-8",
            ["content-length"] = System.Text.Encoding.UTF8.GetByteCount(body).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        _frame = new StompMessage(StompCommand.Message, body, headers);
        _text = _codec.Serialize(_frame);
        Console.WriteLine($"// frame text: {_text.Length} chars, body {body.Length} chars");
    }

    [Benchmark]
    public string Write() => _codec.Serialize(_frame);

    [Benchmark]
    public StompMessage Read() => _codec.Deserialize(_text);
}
