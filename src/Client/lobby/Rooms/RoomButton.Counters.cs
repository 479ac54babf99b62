/*
 * Turns the static room data events into the figures on the card. The pot and player count
 * handlers keep only events for this card's own room, stop any count still running and start
 * CountUp, which steps from the last shown value to the new one through Show. The tournament prize
 * skips the counting and is written at once.
 */
using System.Collections;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Scripts.Base;

/// <summary>The live figures of the card: the room pot and the player count count up to each new value.</summary>
public partial class RoomButton
{
    private void MenuRoompotChangedHandler(int roomId, GameBonusModel bonusModel)
    {
        if (_roomInfo == null || roomId != _roomInfo.id || !isActiveAndEnabled) return;
        _finalReward = bonusModel.BonusRewardAmount;
        if (_rewardTextCor != null) StopCoroutine(_rewardTextCor);
        _rewardTextCor = StartCoroutine(CountUp(true, _reward, _finalReward));
    }

    private void RoomUserCountChangedHandler(int roomId, long userCount)
    {
        if (_roomInfo == null || roomId != _roomInfo.id || !isActiveAndEnabled) return;
        finalUserCount = userCount;
        if (_userCountTextCor != null) StopCoroutine(_userCountTextCor);
        _userCountTextCor = StartCoroutine(CountUp(false, _userCount, finalUserCount));
    }

    private void TournamentPrizePoolChangedHandler(long newPrize)
    {
        if (!_isTournamentRoom) return;
        SetActive(_roompotPanel, true);
        SetText(_roompotBonusAmount, "<sprite=0> " + StringHelper.ReducedDecimal(newPrize));
    }

    /// <summary>
    /// Integer division drops the remainder, so the last Show writes the exact target. From 100 to
    /// 207 in 10 steps adds 10 at a time, and the final call closes the gap. A duration of zero
    /// skips the loop and shows the target directly.
    /// </summary>
    private IEnumerator CountUp(bool reward, long start, long target)
    {
        var config = Configs.BonusConfig;
        var duration = config.RoompotUpdateTime;
        var steps = Math.Max(1, config.RoompotUpdateIntervalCount);
        var stepTime = duration / steps;
        var stepAmount = (target - start) / steps;
        var elapsed = 0f;
        var current = start;
        while (elapsed < duration)
        {
            Show(reward, current);
            yield return new WaitForSeconds(stepTime);
            elapsed += stepTime;
            current += stepAmount;
        }
        Show(reward, target);
        if (reward) _rewardTextCor = null;
        else _userCountTextCor = null;
    }

    /// <summary>
    /// Stores the figure as it is displayed, so a count that interrupts another starts from the
    /// number on screen.
    /// </summary>
    private void Show(bool reward, long value)
    {
        if (!gameObject.activeInHierarchy) return;
        if (reward)
        {
            _reward = value;
            SetText(_roompotBonusAmount, COIN + StringHelper.OptimizedDecimal(value));
        }
        else
        {
            _userCount = value;
            SetText(_currentPlayerCount, value.ToString());
        }
    }
}
