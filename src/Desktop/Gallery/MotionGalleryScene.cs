/*
 * Builds a self-running showcase scene and then leaves it to a chain of events. Build creates the
 * camera, felt, effect, particles and overlay, and hands the ones the loop needs to the Director
 * on the deck before switching the deck on. From there each stage starts the next: the shuffle
 * clip's last event lays out the deal, the deal's sequence ends by playing the knock effect, the
 * effect's completion schedules Gather, and Gather toggles the deck to shuffle again. A break in
 * that chain stops the loop, since no timer restarts it. The twenty card objects are made once in
 * Awake and reused in each round.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Rendering;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Marlowin.Desktop.Gallery;

/// <summary>
/// The motion gallery shown with --motion-gallery: a deck shuffled by an animator whose frame events
/// play sounds, cards dealt and turned with tweens, a skeletal effect whose events fire particles,
/// sounds and a table shake, a widget skeleton in the overlay, and a confetti fountain, on a loop.
/// </summary>
internal static class MotionGalleryScene
{
    /// <summary>
    /// Shared by the deck, the dealt cards and the end of Flip, which must return to this same
    /// width. A 219 pixel face at 100 pixels per unit comes out about 1.36 units wide.
    /// </summary>
    private const float CARD_SCALE = 0.62f;

    public static void Build()
    {
        GeneratedArt.Install();
        GeneratedArt.DrawAll();

        var cameraObject = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        var camera = cameraObject.GetComponent<Camera>()!;
        // The orthographic size is half the visible height in world units, at 100 pixels per unit:
        // a height of 1080 would give 5.4.
        camera.orthographicSize = Screen.DEFAULT_HEIGHT / 200f;
        camera.backgroundColor = Color.black;

        var table = new GameObject("Table", typeof(SpriteRenderer));
        var felt = table.GetComponent<SpriteRenderer>()!;
        felt.sprite = Resources.Load<Sprite>(ArtPaths.TABLE + "Green");
        felt.sortingOrder = -100;
        var feltSize = felt.sprite?.bounds ?? Vector2.one;
        // The larger of the two ratios is used, so the felt covers the screen on both axes and
        // overflows on one rather than leaving a gap. With no sprite the size counts as one unit
        // by one.
        var cover = MathF.Max(Screen.DEFAULT_WIDTH / 100f / feltSize.x, Screen.DEFAULT_HEIGHT / 100f / feltSize.y);
        table.transform.localScale = new Vector3(cover, cover, 1f);

        var effect = new GameObject("KnockEffect", typeof(SkeletonPlayer));
        var player = effect.GetComponent<SkeletonPlayer>()!;
        player.skeletonDataName = "KnockEffect";
        player.sortingOrder = 200;
        effect.transform.localPosition = new Vector3(0f, 0.4f, 0f);

        // Emits nothing by itself: no rate, no loop, no play on awake. Sparks appear when the
        // Director calls Emit on an effect event.
        var sparks = Particles("Sparks", new Vector3(0f, 0.4f, 0f), m =>
        {
            m.playOnAwake = false;
            m.loop = false;
            m.rateOverTime = 0f;
            m.startSpeed = new MinMax(3f, 7f);
            m.startSize = new MinMax(0.3f, 0.6f);
            m.startLifetime = new MinMax(0.5f, 1.1f);
            m.startColor = Color.FromHex("#FFE9A8");
            m.startColorMax = Color.FromHex("#F2C14E");
            m.gravityModifier = 0.6f;
            m.drag = 0.3f;
            m.sprite = ArtPaths.PARTICLE_SPARK;
        });
        // One fountain below each side of the table, aimed inwards: 70 and 110 degrees lie 20
        // degrees either side of straight up.
        foreach (var side in new[] { -1f, 1f })
            Particles("Confetti", new Vector3(side * 9.6f, -5.6f, 0f), m =>
            {
                m.rateOverTime = 14f;
                m.direction = side < 0f ? 70f : 110f;
                m.spread = 30f;
                m.startSpeed = new MinMax(7f, 10f);
                m.startSize = new MinMax(0.12f, 0.22f);
                m.startLifetime = new MinMax(2f, 3f);
                m.angularVelocity = new MinMax(-360f, 360f);
                m.startColor = Color.FromHex("#E2446C");
                m.startColorMax = Color.FromHex("#3D8BFF");
                m.gravityModifier = 0.5f;
                m.endAlpha = 0.3f;
                m.sprite = ArtPaths.PARTICLE_CONFETTI;
            });

        var overlay = Ui.Canvas("Overlay");
        var jackpot = Ui.Add<SkeletonWidget>(overlay, "Jackpot", Place.TopRight(60f, 60f, 320f, 260f));
        jackpot.skeletonDataName = "Jackpot";
        jackpot.startingAnimation = "animation";
        jackpot.startingLoop = true;
        // A small emitter placed on the middle of the jackpot: 215 + 5 and 185 + 5 give 220 and
        // 190, the same as 60 + 320 / 2 and 60 + 260 / 2.
        var coins = Ui.Add<ParticleWidget>(overlay, "Coins", Place.TopRight(215f, 185f, 10f, 10f));
        var coinSystem = coins.gameObject.AddComponent<ParticleSystem>();
        // Speeds here are in overlay units, a hundred times those of the sparks, which move in
        // world units.
        coinSystem.main = new ParticleSettings
        {
            playOnAwake = false, loop = false, rateOverTime = 0f, startSpeed = new MinMax(300f, 700f), startSize = new MinMax(36f, 54f),
            startLifetime = new MinMax(0.8f, 1.4f), gravityModifier = 120f, drag = 0.5f, sprite = ArtPaths.PARTICLE_COIN, spread = 160f,
        };
        var log = Ui.Label(overlay, "EventLog", UiText.Plain(""), Place.TopLeft(30f, 20f, 460f, 200f));
        log.fontSize = 34;
        log.alignment = TextAnchor.UpperLeft;
        log.color = Color.FromHex("#FFE9A8");

        var deck = new GameObject("Deck", typeof(SpriteRenderer), typeof(AudioSource), typeof(Animator));
        deck.transform.localPosition = new Vector3(-8.4f, 0.4f, 0f);
        deck.transform.localScale = new Vector3(CARD_SCALE, CARD_SCALE, 1f);
        var deckRenderer = deck.GetComponent<SpriteRenderer>()!;
        deckRenderer.sprite = Resources.Load<Sprite>(ArtPaths.CARD_BACK_DEFAULT);
        deckRenderer.sortingOrder = 5;
        // The deck stays inactive while the director is added and wired and the controller is
        // named, so the shuffle can't fire events into a director whose references are still null.
        deck.SetActive(false);
        var director = deck.AddComponent<Director>();
        director.Setup(table.transform, player, sparks, jackpot, coinSystem, log);
        deck.GetComponent<Animator>()!.controllerName = "Shuffle";
        deck.SetActive(true);
    }

    /// <summary>
    /// The object is inactive while setup changes the settings, so values such as playOnAwake are
    /// in place before the system is switched on. Order 150 draws above the cards (10 to 29) and
    /// below the effect (200).
    /// </summary>
    private static ParticleSystem Particles(string name, Vector3 at, Action<ParticleSettings> setup)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.localPosition = at;
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps.main);
        go.AddComponent<ParticleSystemRenderer>().sortingOrder = 150;
        go.SetActive(true);
        return ps;
    }

    /// <summary>Runs the loop: shuffle (animator events), deal and turn (tweens), knock effect (skeleton events), gather.</summary>
    private sealed class Director : MonoBehaviour
    {
        /// <summary>
        /// Cards per hand; two hands are dealt, so twenty card objects exist.
        /// </summary>
        private const int HAND = 10;
        /// <summary>
        /// Even indices are the near hand, odd ones the far hand; OnShuffleEnds relies on this
        /// order.
        /// </summary>
        private readonly List<SpriteRenderer> _cards = new();
        private readonly List<string> _events = new();
        /// <summary>
        /// Stays empty when the atlas can't be loaded; the deal then turns cards to the back sprite
        /// instead of a face.
        /// </summary>
        private Sprite[] _faces = [];
        private Sprite? _back;
        private Transform _table = null!;
        private SkeletonPlayer _effect = null!;
        private ParticleSystem _sparks = null!;
        private SkeletonWidget _jackpot = null!;
        private ParticleSystem _coins = null!;
        private Text _log = null!;
        private AudioSource _audio = null!;
        /// <summary>
        /// Taken in Setup before a shake can move the table, and used to put it back exactly.
        /// </summary>
        private Vector3 _tableRest;
        /// <summary>
        /// Counts the shuffle's sound events, not the deals; its remainder by 3 picks clicky_0,
        /// clicky_1 or clicky_2.
        /// </summary>
        private int _round;

        public void Setup(Transform table, SkeletonPlayer effect, ParticleSystem sparks, SkeletonWidget jackpot, ParticleSystem coins, Text log)
        {
            (_table, _effect, _sparks, _jackpot, _coins, _log) = (table, effect, sparks, jackpot, coins, log);
            _tableRest = table.localPosition;
        }

        protected internal override void Awake()
        {
            _audio = GetComponent<AudioSource>()!;
            _back = Resources.Load<Sprite>(ArtPaths.CARD_BACK_DEFAULT);
            var atlas = Resources.Load<Sprite>(ArtPaths.CARD_FRONT_ATLAS);
            if (atlas is not null)
            {
                _faces = new Sprite[52];
                // The atlas has nine faces to a row, and y falls by 330 for each further row. Face
                // 10 is column 1, row 1, at (219, 1388); the last, 51, is column 6, row 5, at
                // (1314, 68).
                for (var n = 0; n < 52; n++)
                    _faces[n] = Sprite.Create(atlas.texture, new Rect(219 * (n % 9), 1718 - 330 * (n / 9), 219, 330), new Vector2(0.5f, 0.5f), 100f);
            }
            for (var i = 0; i < HAND * 2; i++)
            {
                var go = new GameObject("Card" + i, typeof(SpriteRenderer));
                go.transform.localScale = new Vector3(CARD_SCALE, CARD_SCALE, 1f);
                var r = go.GetComponent<SpriteRenderer>()!;
                r.sprite = _back;
                r.sortingOrder = 10 + i;
                go.SetActive(false);
                _cards.Add(r);
            }
        }

        protected internal override void Start()
        {
            // The effect is essential, because its Complete event is what leads to Gather, so a
            // missing state stops here with an error. The jackpot is only decoration and is
            // skipped when it has none.
            var state = _effect.AnimationState ?? throw new InvalidOperationException("The effect skeleton did not initialise.");
            state.Start += e => Note($"{e.AnimationName} start");
            state.Complete += e => { Note($"{e.AnimationName} complete {e.TrackTime:0.00}s"); Invoke(nameof(Gather), 1.2f); };
            state.Event += (e, ev) => OnEffectEvent(ev, e.TrackTime);
            if (_jackpot.AnimationState is { } jackpot)
                jackpot.Event += (e, ev) =>
                {
                    Note($"Jackpot {ev.Name}");
                    _coins.Emit(24);
                    Play("coinFlow");
                };
        }

        /// <summary>Frame event of the shuffle clip.</summary>
        private void PlaySoundEffect() => Play("clicky_" + (_round++ % 3));

        /// <summary>Last frame event of the shuffle clip: deal.</summary>
        private void OnShuffleEnds()
        {
            Note("Shuffle OnShuffleEnds");
            Play("startDeal");
            var deck = transform.position;
            var seq = Tweens.Sequence().WithTarget(this);
            // Shuffles the 52 face indices by random sort keys, so no face occurs twice in a deal.
            // Only entries 0, 2, up to 18 are read, one for each near card.
            var order = Enumerable.Range(0, 52).OrderBy(_ => Engine.Random.value).ToArray();
            for (var i = 0; i < HAND * 2; i++)
            {
                var card = _cards[i];
                // Cards alternate between the hands: i = 7 is odd, so it goes to the far hand in
                // slot 3, at x = -4.6 + 3 * 1.05 = -1.45 and y = 3.6.
                var mine = i % 2 == 0;
                var slot = i / 2;
                card.sprite = _back;
                card.gameObject.SetActive(true);
                card.transform.position = deck;
                card.transform.localEulerAngles = Vector3.zero;
                var x = -4.6f + slot * 1.05f;
                var target = new Vector3(x, mine ? -3.3f : 3.6f, 0f);
                // Fans the hand about its middle, 4.5: near slot 0 turns by 11.25 degrees and slot
                // 9 by -11.25, while the far hand mirrors this.
                var angle = (slot - (HAND - 1) / 2f) * (mine ? -2.5f : 2.5f);
                // Append makes each card wait for the one before, so the deal lasts 20 * 0.14 =
                // 2.8 seconds; Join turns the card during its flight, and the sound plays as it
                // lands.
                seq.Append(card.transform.TweenPosition(target, 0.14f).WithEase(Ease.OutCubic))
                    .Join(card.transform.TweenRotateZ(angle, 0.14f))
                    .AppendCallback(() => Play(mine ? "drawFromPile" : "drawFromPileOppo"));
            }
            // Appends go after everything already in the line, so the turns are inserted once the deal is laid out.
            var dealt = seq.Duration;
            // Turns only the near hand, the even cards. Starts are 0.06 seconds apart and a flip
            // lasts 0.54, so the flips overlap and the last ends 1.08 seconds after the deal.
            for (var slot = 0; slot < HAND; slot++)
                seq.Insert(dealt + slot * 0.06f, Flip(_cards[slot * 2], _faces.Length > 0 ? _faces[order[slot * 2]] : _back));
            seq.AppendInterval(0.4f).AppendCallback(() =>
            {
                // Played once, not looped, so that it completes and leads on to Gather.
                _effect.AnimationState?.SetAnimation(0, "animation", false);
                _jackpot.AnimationState?.SetAnimation(0, "animation2", false);
                // Queued behind the one-off animation2, so the jackpot goes back to its idle loop
                // afterwards.
                _jackpot.AnimationState?.AddAnimation(0, "animation", true, 0f);
                Play("knock");
            });
        }

        /// <summary>
        /// Narrows the card to nothing, swaps the sprite while it can't be seen, then widens it
        /// again, which looks like a turn without any 3D rotation.
        /// </summary>
        private TweenSequence Flip(SpriteRenderer card, Sprite? face) => Tweens.Sequence()
            .Append(card.transform.TweenScaleX(0f, 0.12f).WithEase(Ease.InQuad))
            .AppendCallback(() => { card.sprite = face; Play("cardClick"); })
            .Append(card.transform.TweenScaleX(CARD_SCALE, 0.12f).WithEase(Ease.OutQuad))
            .Append(card.transform.PunchScale(new Vector3(0.08f, 0.08f, 0f), 0.3f, 0, 1f));

        private void OnEffectEvent(SkeletonEventKey ev, float at)
        {
            Note($"KnockEffect {ev.Name} {at:0.00}s");
            _sparks.Emit(60);
            Play("cardHit");
            // An earlier shake may still be running when the next event arrives, so the table is
            // put back first; otherwise the new shake would start from a displaced position.
            _table.localPosition = _tableRest;
            _table.ShakePosition(0.7f, new Vector3(0.2f, 0f, 0f), 20, 0f).OnComplete(() => _table.localPosition = _tableRest);
        }

        /// <summary>Cards fly back to the deck, then the deck is shown again, which replays the shuffle.</summary>
        private void Gather()
        {
            var seq = Tweens.Sequence().WithTarget(this);
            // Inserted at staggered times rather than appended, so the flights overlap: card 19
            // starts at 0.57 seconds and lands at 0.92.
            for (var i = 0; i < _cards.Count; i++)
            {
                var card = _cards[i];
                seq.Insert(i * 0.03f, card.transform.TweenPosition(transform.position, 0.35f).WithEase(Ease.InBack));
                seq.Insert(i * 0.03f, card.transform.TweenRotateZ(0f, 0.35f));
            }
            // Runs after the last card has landed. Backs are restored and cards hidden before the
            // deck is toggled, so the next deal starts from a clean set.
            seq.AppendCallback(() =>
            {
                foreach (var c in _cards)
                {
                    c.sprite = _back;
                    c.gameObject.SetActive(false);
                }
                Play("sort");
                gameObject.SetActive(false);
                gameObject.SetActive(true);
            });
        }

        private void Play(string sound)
        {
            var clip = Resources.Load<AudioClip>(ArtPaths.SOUND + sound);
            // A sound that can't be loaded is skipped silently, so missing audio doesn't stop the
            // loop.
            if (clip is not null) _audio.PlayOneShot(clip);
        }

        private void Note(string line)
        {
            _events.Add(line);
            // Keeps the newest five lines; a sixth pushes out the oldest.
            if (_events.Count > 5) _events.RemoveAt(0);
            _log.text = string.Join("\n", _events);
        }
    }
}
