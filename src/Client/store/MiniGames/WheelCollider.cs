using Marlowin.Engine;

/// <summary>The wheel's ticking: each peg that comes to touch the pointer plays the tick, while the sound option is on.</summary>
public sealed class WheelCollider : MonoBehaviour
{
    public const string ARROW_TAG = "Spin_Arrow";

    public AudioSource? HitSound;

    private readonly List<IDisposable> _watches = new();

    /// <summary>Contacts with the pointer heard so far, sounded or not.</summary>
    public int Contacts { get; private set; }

    protected override void Start()
    {
        if (HitSound == null) HitSound = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        foreach (var peg in GetComponentsInChildren<Collider2D>(true)) _watches.Add(Contacts2D.Begin(peg, OnContactBegin));
    }

    protected override void OnDisable()
    {
        foreach (var watch in _watches) watch.Dispose();
        _watches.Clear();
    }

    private void OnContactBegin(Collider2D other)
    {
        if (!other.CompareTag(ARROW_TAG)) return;
        Contacts++;
        var session = SessionData.Instance;
        var soundOn = session == null || session.ActiveUser.GetUserOptions().sound;
        if (soundOn && HitSound != null) HitSound.Play();
    }
}
