using Marlowin.Engine;
using Pavex.Scripts.Model;
using Random = Marlowin.Engine.Random;

/// <summary>
/// Gives a server bot a social life the server does not: a drawn personality greets, sends emoji and gifts on
/// timers and says goodbye, each as a local item handed to the same display paths as a real opponent's. No
/// network traffic; the bot's gold is the match record's.
/// </summary>
public sealed class BotInteractionController : MonoBehaviour
{
    public enum BotType
    {
        Shy = 0,
        Greeter = 1,
        Disrespectful = 2,
    }

    /// <summary>A personality; chances are percents.</summary>
    public sealed record Bot(BotType Type, float GreetChance, float EmojiOnGoodMoveChance, float ChanceToSendGift, float ChanceToSendRandomly);

    // The template texts are greetings up to here and goodbyes after; the first greeting keeps to the early emoji.
    private const int GREETING_TEXTS = 4;
    private const int FIRST_GREETING_EMOJI = 7;

    private static readonly InGameItemType[] PRELOADED =
        [InGameItemType.Drink, InGameItemType.Food, InGameItemType.Love, InGameItemType.Emoji, InGameItemType.Template_Text];

    private Bot? _bot;
    private bool _isFirstRound = true;

    // Bumped by a stop, so a call that was awaiting a list when the chain stopped does not schedule the next.
    private int _chain;
    private IReceivedItemLayer? _itemLayer;
    private Func<GameProfilePanel?> _opponentPanel = () => null;

    /// <summary>The current personality, absent until drawn.</summary>
    public Bot? Personality => _bot;

    /// <summary>Links the table's item layer and the opponent's panel; until then nothing can be shown.</summary>
    public void Init(IReceivedItemLayer itemLayer, Func<GameProfilePanel?> opponentPanel)
    {
        _itemLayer = itemLayer;
        _opponentPanel = opponentPanel;
    }

    /// <summary>Sets the personality as a test needs it, in place of a drawn one.</summary>
    internal void UseBot(Bot bot) => _bot = bot;

    public void GenerateBot()
    {
        var r = Random.Range(0, 100);
        if (r < 60)
            _bot = new Bot(BotType.Shy, 0f, 0f, 0f, 0f);
        else if (r < 90)
            _bot = new Bot(BotType.Greeter, Random.Range(50, 90), Random.Range(0, 30), 0f, Random.Range(0, 10));
        else
            _bot = new Bot(BotType.Disrespectful, Random.Range(0, 80), Random.Range(0, 100), 0f, Random.Range(0, 20));
    }

    public void StartBotInteractions() => _ = StartAsync();

    private async Task StartAsync()
    {
        var chain = _chain;
        try
        {
            if (CurrentGame is not { IsBot: true }) return;
            var items = InGameItemsInfo.Inst;
            if (items == null) return;
            foreach (var type in PRELOADED)
            {
                var list = await items.GetItemList(type);
                if (!this || chain != _chain) return;
                if (list == null) return;
            }
            Invoke(nameof(SendItemAtRoundStart), Random.Range(9, 14));
        }
        catch (Exception e)
        {
            Debug.LogError("The bot's item lists failed to load: " + e);
        }
    }

    public void StopBotInteractions()
    {
        _chain++;
        CancelInvoke();
    }

    public void SendItemAtRoundStart() => _ = GreetAsync();

    private async Task GreetAsync()
    {
        var chain = _chain;
        try
        {
            var bot = _bot ?? throw new InvalidOperationException("The bot has no personality.");
            if (Passes(bot.GreetChance))
            {
                var firstTime = _isFirstRound;
                var textual = false;
                if (firstTime)
                {
                    _isFirstRound = false;
                    textual = Random.Range(0, 2) == 1;
                }
                var list = await ListOf(textual ? InGameItemType.Template_Text : InGameItemType.Emoji);
                if (!this || chain != _chain) return;
                if (list != null)
                {
                    var top = firstTime ? (textual ? GREETING_TEXTS : FIRST_GREETING_EMOJI) : list.Count;
                    var item = list[Random.Range(0, top)];
                    Deliver(textual ? TextOf(item) : EmojiOf(item), _itemLayer);
                }
            }
            Invoke(nameof(SendGameplayInteraction), Random.Range(15, 35));
        }
        catch (Exception e)
        {
            Debug.LogError("The bot's greeting failed: " + e);
        }
    }

    public void SendGameplayInteraction() => _ = InteractAsync(false);

    public void SendGameplayInteraction(bool forceEmoji) => _ = InteractAsync(forceEmoji);

    public void SendEmojiOnGoodMove() => SendGameplayInteraction(true);

    public void SendEmoji() => SendGameplayInteraction(true);

    private async Task InteractAsync(bool forceEmoji)
    {
        var chain = _chain;
        try
        {
            var bot = _bot ?? throw new InvalidOperationException("The bot has no personality.");
            if (Passes(bot.ChanceToSendRandomly))
            {
                var s = Random.Range(0, 100);
                var type = forceEmoji || s < 50 ? InGameItemType.Emoji
                    : s < 70 ? InGameItemType.Food
                    : s < 90 ? InGameItemType.Drink
                    : InGameItemType.Love;
                var list = await ListOf(type);
                if (!this || chain != _chain) return;
                if (list != null) SendAffordable(list, type);
            }
            Invoke(nameof(SendGameplayInteraction), Random.Range(45, 60));
        }
        catch (Exception e)
        {
            Debug.LogError("The bot's interaction failed: " + e);
        }
    }

    private void SendAffordable(List<InGameItem> list, InGameItemType type)
    {
        var game = CurrentGame ?? throw new InvalidOperationException("No current match.");
        var candidates = new List<InGameItem>();
        foreach (var item in list)
        {
            if (IsFree(item) || (item.Price.CurrencyType == Currency.Gold && item.Price.amount < game.BotGoldBalance))
                candidates.Add(item);
        }
        if (candidates.Count == 0) return;
        var chosen = candidates[Random.Range(0, candidates.Count)];
        if (!IsFree(chosen))
        {
            game.BotGoldBalance -= chosen.Price.amount;
            var panel = _opponentPanel();
            if (panel != null) panel.UpdateBalance(game.BotGoldBalance);
        }
        var result = new ReceivedItemResult { actionType = "ReceivedItemResult", typeId = (int)type, link = chosen.ItemLink };
        if (type == InGameItemType.Emoji) result.productId = chosen.ItemId;
        Deliver(result, _itemLayer);
    }

    /// <summary>The goodbye into the end panel's bubbles; nothing while no personality exists.</summary>
    public void SendGameEndInteraction(IReceivedItemLayer itemAnimator) => _ = GoodbyeAsync(itemAnimator);

    private async Task GoodbyeAsync(IReceivedItemLayer itemAnimator)
    {
        try
        {
            var bot = _bot ?? throw new InvalidOperationException("The bot has no personality.");
            if (!Passes(bot.GreetChance)) return;
            var textual = Random.Range(0, 2) == 1;
            var list = await ListOf(textual ? InGameItemType.Template_Text : InGameItemType.Emoji);
            if (!this) return;
            if (list == null) return;
            if (!textual)
            {
                Deliver(EmojiOf(list[Random.Range(0, list.Count)]), itemAnimator);
                return;
            }
            if (list.Count <= GREETING_TEXTS) return;
            Deliver(TextOf(list[Random.Range(GREETING_TEXTS, list.Count)]), itemAnimator);
        }
        catch (Exception e)
        {
            Debug.LogError("The bot's goodbye failed: " + e);
        }
    }

    protected override void OnDestroy() => CancelInvoke();

    // A price of nothing costs nothing: the item cache writes a missing price as a gold price of 0.
    private static bool IsFree(InGameItem item) => item.Price is null || item.Price.amount == 0;

    private static bool Passes(float chance) => chance > Random.Range(0, 100);

    private static CurrentGameInfo? CurrentGame
    {
        get
        {
            var session = SessionDataContainer.Inst;
            return session != null ? session.CurrentGame : null;
        }
    }

    private static async Task<List<InGameItem>?> ListOf(InGameItemType type)
    {
        var items = InGameItemsInfo.Inst;
        return items == null ? null : await items.GetItemList(type);
    }

    private static ReceivedItemResult EmojiOf(InGameItem item) =>
        new() { actionType = "ReceivedItemResult", typeId = (int)InGameItemType.Emoji, productId = item.ItemId, link = item.ItemLink };

    // A text goes as an emoji-typed item: the item layer shows it in the bubble.
    private static ReceivedItemResult TextOf(InGameItem item) =>
        new() { actionType = "ReceivedItemResult", typeId = (int)InGameItemType.Emoji, content = item.ItemContent };

    private static void Deliver(ReceivedItemResult item, IReceivedItemLayer? layer)
    {
        if (layer == null) Debug.LogWarning("No item layer for the bot's item");
        else layer.StartRecievedItemAnimation(item);
    }
}
