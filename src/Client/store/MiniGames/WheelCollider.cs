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
        // One watch on the pointer, told of each peg it meets, costs a sixteenth of a watch on every peg: each
        // watch measures every collider of the scene each fixed step, even while the wheel stands still.
        var pointers = new List<GameObject>();
        GameObject.FindGameObjectsWithTag(ARROW_TAG, pointers);
        foreach (var pointer in pointers)
            if (pointer.GetComponent<Collider2D>() is { } shape) _watches.Add(Contacts2D.Begin(shape, OnPointerContact));
        if (_watches.Count > 0) return;
        foreach (var peg in GetComponentsInChildren<Collider2D>(true)) _watches.Add(Contacts2D.Begin(peg, OnContactBegin));
    }

    protected override void OnDisable()
    {
        foreach (var watch in _watches) watch.Dispose();
        _watches.Clear();
    }

    private void OnPointerContact(Collider2D other)
    {
        if (other.transform.IsChildOf(transform)) Tick();
    }

    private void OnContactBegin(Collider2D other)
    {
        if (other.CompareTag(ARROW_TAG)) Tick();
    }

    private void Tick()
    {
        Contacts++;
        var session = SessionData.Instance;
        var soundOn = session == null || session.ActiveUser.GetUserOptions().sound;
        if (soundOn && HitSound != null) HitSound.Play();
    }
}
