using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using static DRELK.Scripts.Core.AnimationHelper;

namespace Pavex.Scripts.Prefab;

/// <summary>The announcement that the user broke the room pot, with the reward counted up; closable after 1.5 s.</summary>
public sealed class RoomPotPanel : MonoBehaviour
{
    private const float CLOSE_LOCK = 1.5f;

    public SkeletonWidget? potAnim;
    public Text? congratsText, rewardText;

    public void Init(long reward)
    {
        if (congratsText != null) congratsText.text = "Congrats, YOU break the ROOM POT";
        StartCoroutine(Interpolate([0f, 0f, reward], [0.1f, 1.4f], WriteReward, null, EaseType.None));
        // The pot stands still (time scale 0) until it is broken.
        if (potAnim != null) potAnim.timeScale = 1f;
        Invoke(nameof(AllowClose), CLOSE_LOCK);
    }

    private AnimationState WriteReward(float value)
    {
        if (rewardText != null) rewardText.text = "<b>" + StringHelper.DotDecimal((long)value) + "</b>";
        return AnimationState.Play;
    }

    private void AllowClose()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnCloseButton);
    }

    public void OnCloseButton() => Destroy(gameObject);
}
