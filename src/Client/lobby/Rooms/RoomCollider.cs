using Marlowin.Engine;

/// <summary>The carousel's centre mark: a card that comes to touch it plays the hit, while the sound option is on.</summary>
public sealed class RoomCollider : MonoBehaviour
{
    public const string CARD_TAG = "Player";

    public AudioSource? HitSound;

    private IDisposable? _watch;

    protected override void Start()
    {
        HitSound = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        var mark = GetComponent<Collider2D>();
        if (mark != null) _watch = Contacts2D.Begin(mark, OnContactBegin);
    }

    protected override void OnDisable()
    {
        _watch?.Dispose();
        _watch = null;
    }

    private void OnContactBegin(Collider2D other)
    {
        Debug.LogWarning("ENTER");
        if (!other.CompareTag(CARD_TAG)) return;
        var session = SessionData.Instance;
        var soundOn = session == null || session.ActiveUser.GetUserOptions().sound;
        if (soundOn && HitSound != null) HitSound.Play();
    }
}
