using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Game;

/// <summary>One finished round: who ended it and how, the last discard, and both final hands in seat order.</summary>
public sealed record RoundRecord(long EndedBy, EndResultType EndType, CardData? LastDiscard, IReadOnlyList<CardData>[] Hands);
