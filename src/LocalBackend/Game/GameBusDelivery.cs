using Marlowin.LocalBackend.Bus;
using Microsoft.Extensions.Hosting;

namespace Marlowin.LocalBackend.Game;

/// <summary>Puts the game server on the broker when the host starts and delivers its messages until it stops.</summary>
public sealed class GameBusDelivery(StompBroker broker, BrokerGameTopics topics, GameBusBinding binding, GameMessageRelay relay) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        broker.SetHandler(StompChannel.GameBus, topics);
        broker.SetHandler(StompChannel.Chat, new Chat.ChatRelay(Chat.ChatWordList.FromSeed(), TimeProvider.System));
        relay.Attach(binding);
        try
        {
            await binding.RunAsync(topics, stoppingToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
        }
    }
}
