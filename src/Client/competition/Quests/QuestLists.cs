namespace DRELK.Online.Quests;

/// <summary>What the screen, its rows and the badge read off a list, always in the order the server sent it.</summary>
public static class QuestLists
{
    /// <summary>One past the last entry that is done, wherever it lies; 0 when none is. Entries up to it are open.</summary>
    public static int CurrentIndex<T>(IReadOnlyList<T> list) where T : QuestModel
    {
        ArgumentNullException.ThrowIfNull(list);
        var index = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { done: true }) index = i + 1;
        }
        return index;
    }

    public static bool IsClaimable(QuestModel entry) => entry.done && !entry.claimed;

    /// <summary>Not started yet: nothing counted and not done.</summary>
    public static bool IsNew(QuestModel entry) => entry.currentCount <= 0 && !entry.done;

    public static int CountClaimable<T>(IReadOnlyList<T> list) where T : QuestModel =>
        list.Count(e => e is not null && IsClaimable(e));

    public static bool HasNew<T>(IReadOnlyList<T> list) where T : QuestModel =>
        list.Any(e => e is not null && IsNew(e));

    // A goal of nothing would divide to NaN and leave the bar undrawn.
    public static float Fraction(QuestModel entry)
    {
        if (entry.totalCount <= 0) return entry.done ? 1f : 0f;
        return Math.Clamp((float)entry.currentCount / entry.totalCount, 0f, 1f);
    }
}
