using Marlowin.LocalBackend.Bus;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Pavex.Scripts.Base;

namespace Marlowin.LocalBackend.Hosting;

/// <summary>
/// The one list of the back-end's services, made before the host is built: nothing is attached or
/// swapped once it runs. A test bed or a benchmark changes a piece by registering its own after these
/// (the last registration wins), for example a channel's <see cref="IStompSendHandler"/> keyed by its <see cref="StompChannel"/>.
/// </summary>
public static class BackendServices
{
    public static void Add(IServiceCollection services, LocalBackendOptions options, TimeProvider clock, string databasePath)
    {
        services.AddRoutingCore();
        services.AddLogging();
        services.AddSingleton(options);
        services.AddSingleton(Options.Create(options));
        services.AddSingleton(clock);

        // The database and what it holds.
        foreach (var script in CoreSchema.All) services.AddSingleton(script);
        foreach (var script in ServiceSchema.All)
        {
            services.AddSingleton(script);
        }
        services.AddSingleton(GameSchema.Script);
        services.AddSingleton(sp => new BackendDatabase(databasePath, sp.GetServices<SchemaScript>()));
        services.AddSingleton(sp => new ServiceDb(sp.GetRequiredService<BackendDatabase>().Open));
        services.AddSingleton(_ => SeedCatalog.Load(SeedCatalog.DefaultFolder));
        services.AddSingleton(sp => new ServiceContext(sp.GetRequiredService<SeedCatalog>(), sp.GetRequiredService<ServiceDb>(),
            sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<LocalBackendOptions>()));

        // The REST services.
        services.AddSingleton<SessionAuthenticator>();
        services.AddSingleton(sp => new RestFaults(sp.GetRequiredService<LocalBackendOptions>().TestMode));
        services.AddSingleton<ReceiptSigner>();
        services.AddSingleton<ServicePipeline>();
        services.AddSingleton<Wallet>();
        services.AddSingleton<UserService>();
        services.AddSingleton<RoomService>();
        services.AddSingleton<GeneralService>();
        services.AddSingleton<UploadedAvatars>();
        services.AddSingleton<ProductPictures>();
        services.AddSingleton<StoreService>();
        services.AddSingleton<IapService>();
        services.AddSingleton<OfferPictures>();
        services.AddSingleton<CampaignService>();
        services.AddSingleton<QuestService>();
        services.AddSingleton(sp => new SocialPushes(sp.GetRequiredService<StompBroker>().PublishToUser));
        services.AddSingleton(sp => new SocialService(sp.GetRequiredService<ServiceContext>(), sp.GetRequiredService<SocialPushes>()));
        services.AddSingleton<StatisticsService>();
        services.AddSingleton<TournamentService>();
        services.AddSingleton<GameBusService>();
        services.AddSingleton<GameResults>();

        // The game server, its clock and the way its events go out.
        services.AddSingleton<IGameSettlement, SqliteGameSettlement>();
        services.AddSingleton<TableBonusBook>();
        services.AddSingleton(sp =>
        {
            Func<Shuffler>? shufflers = options.DeckSeed is int seed ? () => Shuffler.Seeded(seed) : null;
            var server = new GameServer(sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<IGameSettlement>(),
                TimeSpan.FromMilliseconds(options.BotThinkMilliseconds), shufflers, sp.GetRequiredService<ServiceContext>().Held,
                sp.GetRequiredService<TableBonusBook>().For, sp.GetRequiredService<TableBonusBook>().Stamp);
            // A table no one closed ends when it is forgotten.
            server.TableForgotten += sp.GetRequiredService<TableSeats>().End;
            return server;
        });
        services.AddSingleton(_ => new GameBusFaults(options.TestMode));
        services.AddSingleton<BrokerGameTopics>();
        services.AddSingleton<IGameTopics>(sp => sp.GetRequiredService<BrokerGameTopics>());
        services.AddSingleton<TableOutbox>();
        services.AddSingleton<ITableMessageSink>(sp => sp.GetRequiredService<TableOutbox>());
        services.AddSingleton<MatchmakingService>();
        services.AddSingleton<InGameItemService>();
        services.AddSingleton<TableCommandReceiver>();
        services.AddHostedService<GameClock>();

        // The broker of the game bus and chat sockets, each channel's sends handled by its own receiver.
        services.AddSingleton(StompLimits.From(options));
        services.AddSingleton<TableSeats>();
        services.AddSingleton(SendAllowance.From(options));
        services.AddSingleton<TableSendRates>();
        services.AddSingleton<StompBroker>();
        services.AddSingleton(_ => Chat.ChatWordList.FromSeed());
        services.AddSingleton<Chat.ChatRelay>();
        services.AddKeyedSingleton<IStompSendHandler>(StompChannel.GameBus, (sp, _) => sp.GetRequiredService<TableCommandReceiver>());
        services.AddKeyedSingleton<IStompSendHandler>(StompChannel.Chat, (sp, _) => sp.GetRequiredService<Chat.ChatRelay>());
    }
}
