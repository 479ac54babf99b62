/*
 * Registers the game's parts as singletons, so that the hosted clock, the bus delivery and
 * whatever else injects them work on one set of tables.
 */
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.LocalBackend.Game;

/// <summary>Registers the game server and its clock with the host.</summary>
public static class GameRoutes
{
    public static void AddGame(IServiceCollection services)
    {
        services.AddSingleton(GameSchema.Script);
        services.AddSingleton<IGameSettlement, SqliteGameSettlement>();
        services.AddSingleton(sp =>
        {
            var options = sp.GetRequiredService<LocalBackendOptions>();
            // The server calls this factory once per table it opens, so with a seed each table
            // gets a shuffler seeded alike; null makes the server fall back to the cryptographic
            // one.
            Func<Shuffler>? shufflers = options.DeckSeed is int seed ? () => Shuffler.Seeded(seed) : null;
            return new GameServer(sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<IGameSettlement>(),
                TimeSpan.FromMilliseconds(options.BotThinkMilliseconds), shufflers, sp.GetRequiredService<ServiceContext>().Held);
        });
        services.AddSingleton(sp => new GameBusFaults(sp.GetRequiredService<LocalBackendOptions>().TestMode));
        services.AddSingleton<GameBusBinding>();
        services.AddSingleton<GameMessageRelay>();
        // Forwards to the relay registered above: a second instance would never get the bus that
        // GameBusDelivery attaches, and would only log its messages.
        services.AddSingleton<ITableMessageSink>(sp => sp.GetRequiredService<GameMessageRelay>());
        services.AddSingleton<MatchmakingService>();
        services.AddSingleton<InGameItemService>();
        services.AddSingleton<BrokerGameTopics>();
        services.AddHostedService<GameClock>();
        services.AddHostedService<GameBusDelivery>();
    }
}
