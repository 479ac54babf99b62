using Marlowin.Engine;
using Random = Marlowin.Engine.Random;

/// <summary>
/// The card's sounds: at most one scratch sound starts in any 0.2 s, on successive players so that they
/// overlap; the win sound ignores that gate. Both keep quiet while the player's sound option is off.
/// </summary>
public sealed class ScratchSoundController : MonoBehaviour
{
    public const float GATE_SECONDS = 0.2f;

    public AudioSource[] AudioPlayers = [];
    public AudioClip[] ScratchEffects = [];
    public AudioClip? WinSound;

    private int _currentPlayerIndex;
    private bool _isSoundReady = true;

    public int ScratchSoundsStarted { get; private set; }

    public void PlayScratchSound()
    {
        if (!SoundOn() || !_isSoundReady) return;
        if (AudioPlayers.Length > 0 && ScratchEffects.Length > 0)
        {
            var player = AudioPlayers[_currentPlayerIndex];
            if (player != null)
            {
                player.clip = ScratchEffects[Random.Range(0, ScratchEffects.Length)];
                player.Play();
            }
            _currentPlayerIndex = (_currentPlayerIndex + 1) % AudioPlayers.Length;
        }
        ScratchSoundsStarted++;
        _isSoundReady = false;
        Invoke(nameof(EnableSounds), GATE_SECONDS);
    }

    public void PlayWinSound()
    {
        if (!SoundOn() || AudioPlayers.Length == 0) return;
        var player = AudioPlayers[_currentPlayerIndex];
        if (player == null) return;
        player.clip = WinSound;
        player.Play();
    }

    public void EnableSounds() => _isSoundReady = true;

    // A cancelled reopening would leave the gate shut for good: a disabled controller opens it at once.
    protected override void OnDisable()
    {
        CancelInvoke();
        _isSoundReady = true;
    }

    private static bool SoundOn() => MiniGameController.SoundOn();
}
