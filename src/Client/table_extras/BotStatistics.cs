using Random = Marlowin.Engine.Random;

/// <summary>
/// Statistics made up for a server bot of a level, so its card reads like a person's: 20 experience a win and 5 a
/// loss, a level covering 20 × L(L−1)/2 up to 20 × L(L+1)/2, and a win rate aimed between 35 and 70 percent.
/// </summary>
public readonly record struct BotStatistics(int Wins, int Games, float WinRate)
{
    private const int XP_PER_WIN = 20, XP_PER_LOSS = 5;

    public static BotStatistics Make(int level)
    {
        var a = (level - 1) * level / 2;
        var b = (level + 1) * level / 2;
        var wins = level == 0 ? 0 : Random.Range((b - 1) / 2, b);
        var fewest = XP_PER_WIN * a > XP_PER_WIN * wins ? (XP_PER_WIN * a - XP_PER_WIN * wins) / XP_PER_LOSS : 0;
        var most = (XP_PER_WIN * b - XP_PER_WIN * wins - XP_PER_LOSS) / XP_PER_LOSS;
        var target = Random.Range(35, 70);
        var losses = fewest;
        for (var i = fewest; i <= most; i++)
        {
            if (wins + i != 0 && wins * 100f / (wins + i) <= target)
            {
                losses = i;
                break;
            }
        }
        // A rate near one half looks made up.
        if (losses >= 0.8f * wins && losses <= 1.2f * wins) losses = (int)(0.6f * wins);
        if (level == 1)
        {
            losses = Random.Range(0, 4);
            wins = 0;
        }
        if (losses == 0) losses = (int)(0.6f * wins);
        var games = wins + losses;
        return new BotStatistics(wins, games, games == 0 ? 0f : wins * 100f / games);
    }
}
