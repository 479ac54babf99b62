/// <summary>The tutorials' links of the game scene.</summary>
public sealed partial class References
{
    /// <summary>The scripted offline game; its <see cref="OfflineTutorialController.IsTutorialActive"/> says whether it runs.</summary>
    public OfflineTutorialController? TutorialController;

    public TutorialRewardController? TutorialRewardCont;
}
