/*
 * Runs the level-up overlay from Show to the end panel's callback. Show resets the state left by
 * the last showing and starts the bonus check; with no bonus, or on an error, the check starts the
 * star's flight itself, otherwise it shows the buttons and the flight waits for claim or cancel.
 * All these routes go through MoveTo, whose _flying flag allows one flight per showing. The
 * coroutine then plays the timed steps, and Arrived clears the overlay and invokes the callback.
 */
using DRELK.Scripts.Core;
using System.Collections;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>
/// The end panel's overlay for a new level: the level with a star, the server's level-up bonus with a
/// claim and a cancel button when one is ready, then the star flies to the top panel's badge and the end
/// panel's callback runs. The player never waits on the network beyond the one bonus check.
/// </summary>
public sealed class LevelUpPanel : MonoBehaviour
{
    public const string CHECK_FAILED = "CheckLevelUpBonusAvailable\n";
    public const string CLAIM_FAILED = "ClaimLevelUpBonusAvailable\n";

    public GameObject? _star;
    public Transform? _profileStar;
    public Transform? _xpBar;
    public Text? _levelTextTopPanel, _claimGoldText, _levelText;
    public Transform? _levelUpText;
    public Image? _bg;
    public Transform? _particles;
    public GameObject? _claimButton, _cancelButton;

    private BonusModel? _levelUpBonusModel;
    /// <summary>
    /// Kept from Show because the flight may start later, from the bonus check or from either
    /// button.
    /// </summary>
    private Action? _callback;
    /// <summary>
    /// Set by MoveTo and cleared only by Show, so late clicks cannot start a second flight.
    /// </summary>
    private bool _flying;
    /// <summary>
    /// Numbers the showings, so that an answer to an earlier showing's check can be recognised and
    /// dropped.
    /// </summary>
    private int _showCount;

    /// <summary>The bonus offered, or null while checking or when none is ready.</summary>
    public BonusModel? Offered => _levelUpBonusModel;

    /// <summary>The star has left for the badge in this showing.</summary>
    public bool Flying => _flying;

    public void Show(Action? callback)
    {
        _showCount++;
        _flying = false;
        _levelUpBonusModel = null;
        gameObject.SetActive(true);
        SetButtons(false);
        var session = SessionData.Instance;
        // Without a session the level is -1, and that is what the label shows.
        var level = session != null ? session.ActiveUser.GetUserLevel() : -1;
        if (_levelText != null)
        {
            _levelText.text = level.ToString(CultureInfo.InvariantCulture);
            // The previous flight faded the label to alpha 0; this restores it and keeps the
            // colour.
            _levelText.color = new Color(_levelText.color.r, _levelText.color.g, _levelText.color.b, 1f);
        }
        // Must be stored before CheckBonusAvailable is called, which passes it on to MoveTo.
        _callback = callback;
        if (_star != null) _star.SetActive(true);
        // Arrived disables the background after its fade, so each showing enables it again.
        if (_bg != null) _bg.enabled = true;
        if (_levelUpText != null) _levelUpText.TweenScale(1f, 0.5f);
        _ = CheckBonusAvailable();
    }

    public async Task CheckBonusAvailable()
    {
        var showing = _showCount;
        var offered = false;
        try
        {
            var answer = await RestManager.ServiceCampaign.GetRewardedList();
            // During the wait the panel may have been destroyed or shown again; either way this
            // answer must not touch it.
            if (this == null || showing != _showCount) return;
            if (answer.successful && answer.results != null)
            {
                // The later of two ready level-up bonuses is the one offered.
                foreach (var bonus in answer.results)
                {
                    // The pattern also rejects a null bonusReady, and a null bonusType never
                    // equals the level-up id.
                    if (bonus.bonusType?.id != (int)CampaignBonusType.LevelUp || bonus.bonusReady is not { readyToClaim: true }) continue;
                    _levelUpBonusModel = bonus;
                    // The fraction is cut off, not rounded: 1999.9 is passed on as 1999.
                    if (_claimGoldText != null)
                        _claimGoldText.text = string.Format(CultureInfo.CurrentCulture, LocalizationManager.GetLocalizedText("claimLevelUp"),
                            StringHelper.ReducedDecimal((long)decimal.Truncate(bonus.rewardAmount)));
                    SetButtons(true);
                    offered = true;
                }
            }
        }
        catch (Exception e)
        {
            AnalyticsEvents.BonusStepFailed(CHECK_FAILED, e);
            // An error can come after a bonus was already found; clearing this lets the flight
            // start so the player is not held up.
            offered = false;
        }
        // When a bonus is offered nothing moves here; the flight waits for a button.
        if (!offered && this != null && showing == _showCount) MoveTo(_callback);
    }

    public void CollectLevelUpReward()
    {
        if (_flying || _levelUpBonusModel == null) return;
        // Not awaited: the star leaves at once, whether the server later grants or refuses the
        // claim.
        _ = ClaimLevelUpBonus();
        MoveTo(_callback);
        SetButtons(false);
    }

    public void CancelLevelUpReward()
    {
        if (_flying) return;
        MoveTo(_callback);
        SetButtons(false);
    }

    public async Task ClaimLevelUpBonus()
    {
        // Held in a local because a new Show sets the field to null while the request may still be
        // running.
        var bonus = _levelUpBonusModel;
        if (bonus == null) return;
        try
        {
            var answer = await RestManager.ServiceCampaign.PostBonusClaim(bonus.id);
            // A refused claim neither refreshes the user nor reports a claim event.
            if (!answer.successful) return;
            var session = SessionData.Instance;
            if (session != null) _ = session.ActiveUser.UpdateActiveUser();
            AnalyticsEvents.BonusClaimEvents(bonus.id, bonus.rewardType, bonus.rewardAmount);
        }
        catch (Exception e)
        {
            AnalyticsEvents.BonusStepFailed(CLAIM_FAILED, e);
        }
    }

    public void SetButtons(bool active)
    {
        if (_claimButton != null) _claimButton.SetActive(active);
        if (_cancelButton != null) _cancelButton.SetActive(active);
    }

    public void MoveTo(Action? callback)
    {
        if (_flying) return;
        // Set before the coroutine starts, so a second call finds it already set.
        _flying = true;
        StartCoroutine(MoveToCor(callback));
    }

    /// <summary>
    /// The star leaves after 1 + 0.5 seconds and lands 0.5 later, so the callback runs at about 2
    /// seconds, or at about 1.5 without a star or target.
    /// </summary>
    public IEnumerator MoveToCor(Action? callback)
    {
        if (_xpBar != null)
        {
            // Passing true keeps the bar's place on screen under its new parent, and with it the
            // position of the badge inside it.
            _xpBar.SetParent(transform, true);
            _xpBar.SetSiblingIndex(0);
        }
        if (_bg != null) _bg.TweenAlpha(0.6f, 0.5f);
        yield return new WaitForSeconds(1f);
        if (_levelText != null) _levelText.transform.TweenScale(1f, 0.3f);
        yield return new WaitForSeconds(0.5f);
        if (_levelText != null) _levelText.TweenAlpha(0f, 0.1f);
        // Read only after the waits and the re-parenting, so the star aims at where the badge is
        // now.
        var target = _profileStar != null ? _profileStar.position : (Vector3?)null;
        if (_particles != null && target is { } to) _particles.TweenPosition(to, 0.5f);
        if (_star == null || target is not { } end)
        {
            Arrived(callback);
            yield break;
        }
        // Clears tweens still running on the star so they do not compete with the flight's scale
        // and position.
        Tweens.Kill(_star.transform);
        _star.transform.TweenScale(0.15f, 0.5f);
        _star.transform.TweenPosition(end, 0.5f).OnComplete(() => Arrived(callback));
    }

    private void Arrived(Action? callback)
    {
        if (_star != null) _star.SetActive(false);
        var bg = _bg;
        if (bg != null)
            bg.TweenAlpha(0f, 0.2f).OnComplete(() =>
            {
                // Tested again because the image may be destroyed during the 0.2 second fade.
                if (bg != null) bg.enabled = false;
            });
        if (_levelUpText != null) _levelUpText.TweenScale(0f, 0.4f);
        if (_levelTextTopPanel != null && _levelText != null) _levelTextTopPanel.text = _levelText.text;
        // Runs as soon as the star lands, while the background and title are still fading out.
        callback?.Invoke();
    }

    protected override void OnDisable()
    {
        // Disabling the panel during the waits ends the sequence before Arrived, so the callback
        // is not run.
        StopAllCoroutines();
        if (_star != null) Tweens.Kill(_star.transform);
        if (_profileStar != null) Tweens.Kill(_profileStar);
    }
}
