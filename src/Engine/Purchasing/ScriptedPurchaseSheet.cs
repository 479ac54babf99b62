namespace Marlowin.Engine.Purchasing;

/// <summary>
/// A purchase sheet played by code: each sheet takes the next queued choice at once; with none queued it
/// stays open until <see cref="Choose"/> (a test that looks at the open sheet first).
/// </summary>
public sealed class ScriptedPurchaseSheet : IPurchaseSheet
{
    private readonly Queue<PurchaseSheetChoice> _choices = new();
    private Action<PurchaseSheetChoice>? _open;

    public ScriptedPurchaseSheet(params PurchaseSheetChoice[] choices)
    {
        foreach (var choice in choices) _choices.Enqueue(choice);
    }

    /// <summary>The products sheets were shown for, in order.</summary>
    public List<StoreProduct> Shown { get; } = new();

    public bool IsOpen => _open is not null;

    public void Enqueue(PurchaseSheetChoice choice) => _choices.Enqueue(choice);

    public void Show(StoreProduct product, Action<PurchaseSheetChoice> choose)
    {
        Shown.Add(product);
        if (_choices.TryDequeue(out var choice)) choose(choice);
        else _open = choose;
    }

    /// <summary>Answers the open sheet.</summary>
    public void Choose(PurchaseSheetChoice choice)
    {
        var open = _open ?? throw new InvalidOperationException("No purchase sheet is open.");
        _open = null;
        open(choice);
    }
}
