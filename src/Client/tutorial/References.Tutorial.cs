/// <summary>The tutorials' links of the game scene.</summary>
public sealed partial class References
{
    /// <summary>The tutorial overlay; the one place that says whether the offline tutorial runs.</summary>
    public Tutorial? Tutorial;

    /// <summary>The scripted offline game; its <see cref="OfflineTutorialController.IsTutorialActive"/> says whether it runs.</summary>
    public OfflineTutorialController? TutorialController;

    public TutorialRewardController? TutorialRewardCont;
}
