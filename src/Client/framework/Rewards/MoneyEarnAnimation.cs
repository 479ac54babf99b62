using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Scripts.Model;

/// <summary>
/// A burst of coins (or stars) flying from a reward to the balance counter; each landed coin raises
/// <see cref="OnIncreased"/> with its share of the value, and the burst's callback runs after the last.
/// A new burst on a coin set still in flight first pays the earlier burst's remaining shares and runs
/// its callback, so no reward is lost to a quick second claim.
/// </summary>
public sealed class MoneyEarnAnimation : MonoBehaviour
{
    private const float SCALE_IN_SECONDS = 0.1f;
    private const float SPLASH_STAGGER = 0.01f;
    private const float FLIGHT_STAGGER = 0.06f;
    private const float SHRINK_SECONDS = 0.5f;
    private const float HIDE_AFTER_SECONDS = 2f;
    private const float FIRST_HIDE_SECONDS = 0.01f;
    private const int SPLASH_RANGE = 150;

    public Func<double, Task>? OnIncreased;
    public bool Overlay;
    public Transform? _goldParent;
    public Transform? _goldParent2;
    public Transform? _goldTargetTransform;
    public MoneyEarnAnimationObject?[] _objects = [];
    public MoneyEarnAnimationObject?[] _objects2 = [];
    public List<Tween> _tweens = new();
    public bool IsGold = true;

    /// <summary>Links the burst its builder made: where its coins fly and its two coin sets.</summary>
    public void Use(Transform? target, Transform coins, MoneyEarnAnimationObject?[] objects, Transform coins2, MoneyEarnAnimationObject?[] objects2)
    {
        _goldTargetTransform = target;
        _goldParent = coins;
        _objects = objects;
        _goldParent2 = coins2;
        _objects2 = objects2;
    }

    // One run per coin set, reused from burst to burst so a running burst allocates nothing.
    private Run? _first;
    private Run? _second;

    private Run _run1 => _first ??= NewRun();
    private Run _run2 => _second ??= NewRun();

    /// <summary>Coins landed so far by the burst of the first set.</summary>
    public int LandedCount => _run1.Landed;

    public void PlayGoldAnimation(Vector3 startPosition, Action? callback, float splashTime, float moveTime, long value)
    {
        var end = _goldTargetTransform != null ? _goldTargetTransform!.position : Vector3.zero;
        if (Overlay && _goldTargetTransform != null)
        {
            var cam = Camera.main;
            if (cam != null) end = cam!.WorldToScreenPoint(end);
        }
        PlayAnimation(startPosition, end, _goldParent, _objects, _run1, splashTime, moveTime, callback, value);
    }

    public void PlayGoldAnimation(Vector3 startPosition, Vector3 endPosition, Action? callback, float splashTime, float moveTime, long value) =>
        PlayAnimation(startPosition, endPosition, _goldParent, _objects, _run1, splashTime, moveTime, callback, value);

    public void PlayGoldAnimation2(Vector3 startPosition, Vector3 endPosition, Action? callback, float splashTime, float moveTime, long value) =>
        PlayAnimation(startPosition, endPosition, _goldParent2, _objects2, _run2, splashTime, moveTime, callback, value);

    protected override void OnCloned(Component source)
    {
        // A copy of a template must not share the template's runs.
        _first = null;
        _second = null;
    }

    private Run NewRun()
    {
        var run = new Run();
        run.LandAction = () => Land(run);
        return run;
    }

    protected override void Start()
    {
        // Hide the coin sets that no burst has claimed yet.
        if (!_run1.Active) _run1.HideAt = Time.time + FIRST_HIDE_SECONDS;
        if (!_run2.Active) _run2.HideAt = Time.time + FIRST_HIDE_SECONDS;
        _run1.FirstHideParent = _goldParent;
        _run2.FirstHideParent = _goldParent2;
    }

    protected override void Update()
    {
        Tick(_run1);
        Tick(_run2);
    }

    protected override void OnDisable()
    {
        foreach (var tween in _tweens) tween.Kill();
        _tweens.Clear();
        StopTimedSteps();
        _run1.Shrinking = _run2.Shrinking = 0;
    }

    private void PlayAnimation(Vector3 startPosition, Vector3 endPosition, Transform? popup, MoneyEarnAnimationObject?[] objects, Run run,
        float splashTime, float moveTime, Action? callback, long value)
    {
        StopTimedSteps();
        if (run.Active) PayRemaining(run);
        if (popup == null) return;
        popup!.localScale = Vector3.one;
        popup.gameObject.SetActive(true);
        popup.position = startPosition;
        foreach (var coin in objects)
        {
            if (coin == null) continue;
            coin!.gameObject.SetActive(false);
            coin.transform.KillTweens();
            coin.transform.localPosition = Vector3.zero;
        }
        run.Start(objects, popup, callback, value);
        for (var i = 0; i < objects.Length; i++)
        {
            var coin = objects[i];
            if (coin == null) continue;
            coin!.gameObject.SetActive(true);
            var r = Marlowin.Engine.Random.Range(-SPLASH_RANGE, SPLASH_RANGE);
            if (coin.Image != null) _tweens.Add(coin.Image!.TweenScale(1f, SCALE_IN_SECONDS));
            _tweens.Add(coin.transform.TweenMoveBy(new Vector3(r, r, 0f), splashTime).WithDelay(i * SPLASH_STAGGER).WithEase(Ease.OutBack));
            coin.PlayParticles();
            _tweens.Add(coin.transform.TweenPosition(endPosition, moveTime).WithDelay(i * FLIGHT_STAGGER).WithEase(Ease.InBack)
                .OnComplete(run.LandAction!));
        }
        WidgetServices.PlayMenuSound(IsGold ? SoundClip.Claim_Button : SoundClip.XP_Stars);
    }

    private void Land(Run run)
    {
        RaiseIncrease(run);
        if (run.Landed < run.Objects.Length)
        {
            var coin = run.Objects[run.Landed];
            if (coin != null && coin!.Image != null) run.StartShrink(run.Landed, coin.Image!.localScale);
        }
        run.Landed++;
        if (run.Landed < run.Count) return;
        run.Active = false;
        run.HideAt = Time.time + HIDE_AFTER_SECONDS;
        run.FirstHideParent = null;
        var callback = run.Callback;
        run.Callback = null;
        callback?.Invoke();
    }

    /// <summary>Pays an interrupted burst's shares that had not landed yet and runs its callback.</summary>
    private void PayRemaining(Run run)
    {
        while (run.Landed < run.Count)
        {
            RaiseIncrease(run);
            run.Landed++;
        }
        run.Active = false;
        run.Shrinking = 0;
        var callback = run.Callback;
        run.Callback = null;
        callback?.Invoke();
    }

    private void RaiseIncrease(Run run)
    {
        // The share is divided in single precision, as the counters that add it expect.
        var share = (double)((float)run.Value / run.Count);
        var increased = OnIncreased;
        if (increased is not null) _ = increased(share);
    }

    private void StopTimedSteps()
    {
        StopAllCoroutines();
        _run1.HideAt = _run2.HideAt = -1f;
    }

    private void Tick(Run run)
    {
        if (run.Shrinking > 0) run.StepShrink(Time.deltaTime);
        if (run.HideAt >= 0f && Time.time >= run.HideAt)
        {
            run.HideAt = -1f;
            var parent = run.Parent != null ? run.Parent : run.FirstHideParent;
            if (parent != null) parent!.gameObject.SetActive(false);
        }
    }

    /// <summary>The state of one burst, shared by its coins.</summary>
    private sealed class Run
    {
        public MoneyEarnAnimationObject?[] Objects = [];
        public Transform? Parent;
        public Transform? FirstHideParent;
        public Action? Callback;
        public long Value;
        public int Count;
        public int Landed;
        public bool Active;
        public float HideAt = -1f;
        public Action? LandAction;
        public int Shrinking;
        private Transform?[] _shrinkTargets = [];
        private Vector3[] _shrinkFrom = [];
        private float[] _shrinkTime = [];

        public void Start(MoneyEarnAnimationObject?[] objects, Transform parent, Action? callback, long value)
        {
            Objects = objects;
            Parent = parent;
            Callback = callback;
            Value = value;
            Count = objects.Length;
            Landed = 0;
            Active = Count > 0;
            Shrinking = 0;
            if (_shrinkTargets.Length != Count)
            {
                _shrinkTargets = new Transform?[Count];
                _shrinkFrom = new Vector3[Count];
                _shrinkTime = new float[Count];
            }
            Array.Clear(_shrinkTargets);
        }

        public void StartShrink(int index, Vector3 from)
        {
            var coin = Objects[index];
            if (coin == null) return;
            _shrinkTargets[index] = coin!.Image;
            _shrinkFrom[index] = from;
            _shrinkTime[index] = 0f;
            Shrinking++;
        }

        // The landed coin's picture shrinks away; stepped here so a running burst allocates no tween.
        public void StepShrink(float delta)
        {
            for (var i = 0; i < _shrinkTargets.Length; i++)
            {
                var target = _shrinkTargets[i];
                if (ReferenceEquals(target, null)) continue;
                // A picture destroyed while shrinking (its screen closed) drops out.
                if (target == null)
                {
                    _shrinkTargets[i] = null;
                    Shrinking--;
                    continue;
                }
                _shrinkTime[i] += delta;
                var t = Math.Min(1f, _shrinkTime[i] / SHRINK_SECONDS);
                // Out-quad, the tweens' usual easing.
                var k = 1f - (1f - t) * (1f - t);
                target.localScale = Vector3.Lerp(_shrinkFrom[i], Vector3.zero, k);
                if (t >= 1f)
                {
                    _shrinkTargets[i] = null;
                    Shrinking--;
                }
            }
        }
    }
}
