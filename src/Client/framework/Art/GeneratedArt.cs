using System.Text.Json;
using Marlowin.Engine;
using Marlowin.Engine.Animation;

namespace Pavex.Scripts.Art;

/// <summary>
/// The client's generated art and sounds. <see cref="Install"/> registers every asset with the
/// engine's resources by path (<see cref="ArtPaths"/>); each is drawn the first time it is loaded
/// (or all at once by <see cref="DrawAll"/>) and kept for the rest of the run, also across runtime
/// resets. It also registers the skeletons and animator controllers of "Art/skeletons" and "Art/animators".
/// </summary>
public static class GeneratedArt
{
    private static readonly object _gate = new();
    private static readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> _recipes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Lazy<object>> _painting = new(StringComparer.Ordinal);
    private static ArtSettings? _settings;

    public static ArtSettings Settings => _settings ??= ArtSettings.Load();

    /// <summary>Every registered path (sprites and sounds).</summary>
    public static IReadOnlyCollection<string> Paths
    {
        get
        {
            lock (_gate) return _recipes.Keys.ToArray();
        }
    }

    /// <summary>Registers every generated asset, skeleton and animator controller. Safe to call after each runtime reset.</summary>
    public static void Install()
    {
        lock (_gate)
        {
            if (_recipes.Count == 0) BuildRecipes();
            foreach (var path in _recipes.Keys)
            {
                var p = path;
                if (_made.TryGetValue(p, out var ready) && ready is not EngineObject { IsDestroyed: true }) Resources.Register(p, ready);
                else Resources.RegisterFactory(p, () => Make(p));
            }
        }
        var skeletons = Resources.Load<string>("Art/skeletons");
        if (skeletons is not null) SkeletonLibrary.RegisterJson(skeletons);
        var animators = Resources.Load<string>("Art/animators");
        if (animators is not null) AnimatorLibrary.RegisterJson(animators);
    }

    /// <summary>Draws every asset now (start-up of the window), so no later frame waits for a painter.</summary>
    public static void DrawAll()
    {
        string[] paths;
        lock (_gate) paths = _recipes.Keys.ToArray();
        foreach (var p in paths) Resources.Load(p, typeof(object));
    }

    /// <summary>
    /// Draws these assets now, on the calling thread (the painters need no window), so that the scene
    /// that shows them first does not wait for them. Paths without a recipe are passed over.
    /// </summary>
    public static void Prepare(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var p in paths)
        {
            bool known;
            lock (_gate) known = _recipes.ContainsKey(p);
            if (known) Make(p);
        }
    }

    /// <summary>The default avatar for a player: their initials on a disc whose colour follows the name.</summary>
    public static Sprite AvatarFor(string? displayName)
    {
        var initials = BadgePainter.InitialsOf(displayName);
        var key = "avatar-for:" + initials;
        lock (_gate)
        {
            if (_made.TryGetValue(key, out var known) && known is Sprite { IsDestroyed: false } s) return s;
            var hash = 0;
            foreach (var ch in initials) hash = hash * 31 + ch;
            var sprite = Sprite.Create(new BadgePainter(Settings).Avatar(initials, Math.Abs(hash)));
            _made[key] = sprite;
            return sprite;
        }
    }

    internal static object Make(string path)
    {
        Lazy<object> painting;
        lock (_gate)
        {
            if (_made.TryGetValue(path, out var ready) && ready is not EngineObject { IsDestroyed: true }) return ready;
            if (!_painting.TryGetValue(path, out painting!))
            {
                var recipe = _recipes[path];
                painting = new Lazy<object>(() =>
                {
                    var made = recipe();
                    if (made is EngineObject eo) eo.name = path[(path.LastIndexOf('/') + 1)..];
                    return made;
                }, LazyThreadSafetyMode.ExecutionAndPublication);
                _painting[path] = painting;
            }
        }
        // Painted outside the gate: a slow picture holds up only the callers that want that picture, so the
        // start-up's painting ahead on other threads does not stall the main thread's loads of anything else.
        try
        {
            var made = painting.Value;
            lock (_gate) _made[path] = made;
            return made;
        }
        finally
        {
            lock (_gate)
            {
                if (_painting.TryGetValue(path, out var current) && ReferenceEquals(current, painting)) _painting.Remove(path);
            }
        }
    }

    private static void BuildRecipes()
    {
        var s = Settings;
        var cards = new CardPainter(s);
        var panels = new PanelPainter(s);
        var icons = new IconPainter(s);
        var badges = new BadgePainter(s);

        Add(ArtPaths.CARD_FRONT_ATLAS, () => Sprite.Create(cards.Atlas("Front_Default")));
        foreach (var back in s.CardBacks) Add(ArtPaths.CARD_BACK + back.Name, () => Sprite.Create(cards.Back(back)));
        Add(ArtPaths.CARD_SHADOW, () => Sprite.Create(cards.Shadow()));
        string[] lights = [s.Palette.Highlight0, s.Palette.Highlight1, s.Palette.Highlight2];
        for (var i = 0; i < lights.Length; i++)
        {
            var (hex, index) = (lights[i], i);
            Add(ArtPaths.CARD_FACE_LIGHT + i, () => Sprite.Create(cards.FaceLight(hex, index)));
            Add(ArtPaths.CARD_CIRCLE + i, () => Sprite.Create(cards.Circle(hex, index)));
        }

        foreach (var table in s.Tables) Add(ArtPaths.TABLE + table.Name, () => Sprite.Create(panels.Table(table)));
        Add(ArtPaths.PANEL, () => Sliced(panels.Panel(false), panels.PanelBorder));
        Add(ArtPaths.PANEL_DARK, () => Sliced(panels.Panel(true), panels.PanelBorder));
        Add(ArtPaths.POPUP_FRAME, () => Sliced(panels.PopupFrame(), panels.PanelBorder));
        foreach (var b in s.Buttons)
        {
            Add(ArtPaths.BUTTON + b.Name, () => Sliced(panels.Button(b.Top, b.Bottom, b.Edge, false, "Button_" + b.Name), panels.ButtonBorder));
            Add(ArtPaths.BUTTON + b.Name + "_Pressed", () => Sliced(panels.Button(b.Top, b.Bottom, b.Edge, true, "Button_" + b.Name + "_Pressed"), panels.ButtonBorder));
        }
        Add(ArtPaths.BUTTON_DISABLED, () => Sliced(panels.Disabled(), panels.ButtonBorder));
        Add(ArtPaths.WHITE, () => Sliced(PanelPainter.RoundedWhite(64, 16f), new Vector4(20, 20, 20, 20)));
        Add(ArtPaths.RING, () => Sprite.Create(PanelPainter.Ring(256, 22f)));
        Add(ArtPaths.GLOW, () => Sprite.Create(PanelPainter.Glow(128)));
        Add(ArtPaths.SHINE, () => Sprite.Create(PanelPainter.Shine(64, 256)));

        foreach (var name in IconPainter.Names)
        {
            var n = name;
            Add(ArtPaths.ICON + n, () => Sprite.Create(icons.Draw(n)));
        }
        var initials = s.Avatar.DefaultInitials;
        for (var i = 0; i < initials.Count; i++)
        {
            var (text, index) = (initials[i], i);
            Add(ArtPaths.AVATAR + i, () => Sprite.Create(badges.Avatar(text, index)));
        }
        for (var i = 0; i < s.Avatar.FrameColors.Count; i++)
        {
            var index = i;
            Add(ArtPaths.AVATAR_FRAME + i, () => Sprite.Create(badges.Frame(index)));
        }
        for (var r = 1; r <= 10; r++)
        {
            var rank = r;
            Add(ArtPaths.RANK_BADGE + r, () => Sprite.Create(badges.RankBadge(rank)));
        }
        foreach (var e in BadgePainter.Emoji) Add(ArtPaths.EMOJI + e, () => Sprite.Create(badges.EmojiFace(e)));
        foreach (var f in BadgePainter.Flags) Add(ArtPaths.FLAG + f, () => Sprite.Create(badges.Flag(f)));
        for (var i = 0; i < s.Rooms.Count; i++)
        {
            var (theme, index) = (s.Rooms[i], i);
            Add(ArtPaths.ROOM + (i + 1), () => Sprite.Create(badges.Room(theme, index)));
        }
        foreach (var title in s.Titles) Add(ArtPaths.TITLE + title.Name, () => Sprite.Create(BadgePainter.Title(title)));
        Add(ArtPaths.PARTICLE_SPARK, () => Sprite.Create(BadgePainter.Spark()));
        Add(ArtPaths.PARTICLE_CONFETTI, () => Sprite.Create(BadgePainter.Confetti()));
        Add(ArtPaths.PARTICLE_COIN, () => Sprite.Create(SkiaKit.Render(48, 48, c => icons.Coin(c, 24, 24, 21), "Coin")));

        foreach (var recipe in LoadSounds())
        {
            var r = recipe;
            Add(ArtPaths.SOUND + r.Name, () => SoundSynth.Render(r));
        }
    }

    private static void Add(string path, Func<object> make) => _recipes[path] = make;

    private static Sprite Sliced(Texture2D tex, Vector4 border) =>
        Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100f, border);

    internal static List<SoundRecipe> LoadSounds()
    {
        var text = Resources.Load<string>("Art/sounds");
        if (text is null)
        {
            Debug.LogWarning("Sound recipes (Art/sounds) are missing; the game has no sound effects.");
            return new();
        }
        try
        {
            return JsonSerializer.Deserialize<List<SoundRecipe>>(text, ArtSettings.Json) ?? new();
        }
        catch (JsonException e)
        {
            Debug.LogError($"Sound recipes could not be read: {e.Message}");
            return new();
        }
    }
}
