using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Scripts.Model;

/// <summary>The card's unlock sequence: the carousel turns to it, the padlock bursts and the counters pop in.</summary>
public partial class RoomButton
{
    /// <summary>The home's overlays and animations for the unlock; the home builder installs them.</summary>
    public static Action<bool>? HomeUnlockRoomAnim;

    /// <summary>The home's unlock banner: shown as the padlock bursts, sent off before the card goes back.</summary>
    public static Action<bool>? HomeUnlockShow;

    /// <summary>The home's shadow; the card being unlocked is lifted into it so that it is drawn above the dimming.</summary>
    public static Func<Transform?>? HomeRoomsShadow;

    static RoomButton() => EngineLoop.Resetting += () =>
    {
        HomeUnlockRoomAnim = null;
        HomeUnlockShow = null;
        HomeRoomsShadow = null;
    };

    public void UnlockRoom() => StartCoroutine(UnlockSequence());

    private IEnumerator UnlockSequence()
    {
        while (_carousel == null || _carousel.ItemCount < 1) yield return null;
        _carousel.OpenScreen(ScrollIndex);
        HomeUnlockRoomAnim?.Invoke(true);
        SetActive(_unlockAnim, true);
        SetActive(_lockPanel, false);
        yield return new WaitForSeconds(0.75f);
        var place = transform.parent;
        var index = transform.GetSiblingIndex();
        var shadow = HomeRoomsShadow?.Invoke();
        if (shadow != null) transform.SetParent(shadow, true);
        LobbyNotices.PlayMenuSound(SoundClip.Unlock_Room);
        Play(_unlockAnim, "animation", false);
        SetActive(_unlockBgAnim, true);
        SetActive(_unlockAnim, false);
        HomeUnlockShow?.Invoke(true);
        Pop(_betRangePanel);
        Pop(_userCountPanel);
        Pop(_roompotPanel);
        PlayArtwork("animation");
        _isLocked = false;
        yield return new WaitForSeconds(0.5f);
        Pop(_playButtonObject);
        yield return new WaitForSeconds(2f);
        HomeUnlockShow?.Invoke(false);
        yield return new WaitForSeconds(0.5f);
        if (shadow != null && place != null)
        {
            transform.SetParent(place, true);
            transform.SetSiblingIndex(index);
        }
        HomeUnlockRoomAnim?.Invoke(false);
        var session = SessionData.Instance;
        if (session != null) UpdateForMoney(session.ActiveUser.GetUserGold(), session.ActiveUser.GetUserLevel());
    }

    private static void Pop(GameObject? go)
    {
        if (go == null) return;
        var scale = go.transform.localScale.x;
        if (scale == 0f) scale = 1f;
        go.transform.localScale = Vector3.zero;
        go.SetActive(true);
        go.transform.TweenScale(scale, 0.3f);
    }
}
