/*
 * Turns JSON text resources into typed settings objects when the component wakes, then serves them
 * to code that holds no reference to the component. Awake has to run first: before it, and again
 * after an engine reset, the static getters throw. A missing file or malformed JSON costs only
 * that asset, which then keeps its class defaults.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Marlowin.Engine;

/// <summary>
/// Holds the six configuration assets (data files under "Config/") for the whole run and hands them out
/// through static properties. A second copy destroys its object at once.
/// </summary>
public sealed class Configs : MonoBehaviour
{
    /// <summary>
    /// The configuration classes expose public fields, which the serializer skips unless
    /// IncludeFields is set. Enums may be written by name, such as "OpenMenu", or by number.
    /// </summary>
    private static readonly JsonSerializerOptions _json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static Configs? s_instance;

    public BonusConfig? _bonusConfig;
    public GameConfig? _gameConfig;
    public MiniGameConfig? _miniGameConfig;
    public RateConfig? _rateConfig;
    public FlowConfig? _flowConfig;
    public ItemIdToEmojiConfig? _itemToEmoji;

    static Configs() => EngineLoop.Resetting += () => s_instance = null;

    public static BonusConfig BonusConfig => Registered._bonusConfig!;
    public static GameConfig GameConfig => Registered._gameConfig!;
    public static MiniGameConfig MiniGameConfig => Registered._miniGameConfig!;
    public static RateConfig RateConfig => Registered._rateConfig!;
    public static FlowConfig FlowConfig => Registered._flowConfig!;
    public static ItemIdToEmojiConfig IdToEmojiConfig => Registered._itemToEmoji!;

    private static Configs Registered => s_instance != null
        ? s_instance!
        : throw new InvalidOperationException("Configs is read before its component exists in the first scene.");

    protected override void Awake()
    {
        if (s_instance != null)
        {
            DestroyImmediate(gameObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(gameObject);
        // An asset that is already assigned is kept; only empty fields are loaded.
        _bonusConfig ??= Load<BonusConfig>();
        _gameConfig ??= Load<GameConfig>();
        _miniGameConfig ??= Load<MiniGameConfig>();
        _rateConfig ??= Load<RateConfig>();
        _flowConfig ??= Load<FlowConfig>();
        _itemToEmoji ??= Load<ItemIdToEmojiConfig>();
    }

    /// <summary>Reads "Config/{name}"; a missing or damaged file is logged and gives an empty asset.</summary>
    internal static T Load<T>() where T : class, new()
    {
        // The class name is the file name, so BonusConfig reads "Config/BonusConfig". Renaming a
        // class means renaming its data file too.
        var path = "Config/" + typeof(T).Name;
        var text = Resources.Load<string>(path);
        if (text is null)
        {
            Debug.LogError("Configuration asset " + path + " is missing.");
            return new T();
        }
        try
        {
            // A file holding just the JSON literal null deserializes to null, hence the fallback.
            return JsonSerializer.Deserialize<T>(text, _json) ?? new T();
        }
        catch (JsonException e)
        {
            Debug.LogError("Configuration asset " + path + " cannot be read: " + e.Message);
            return new T();
        }
    }
}
