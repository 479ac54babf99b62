/*
 * Describes start-up flows as plain data: a general flow joins a condition and a trigger to the
 * menus it enables and the actions it takes. Configs fills the lists from JSON by field name, so
 * renaming a field here breaks the match with the data file.
 */
using Pavex.Scripts.Model;

/// <summary>The home start-up flows.</summary>
public sealed class FlowConfig
{
    /// <summary>
    /// The lists start empty, so an absent file gives no flows rather than null lists.
    /// </summary>
    public List<MenuFlowItem> PersistentFlow = new();
    public List<MenuFlowItem> DefaultFlow = new();
    public List<FlowItem> GeneralFlow = new();

    /// <summary>
    /// Data files may store these numbers, so existing values must not be renumbered.
    /// </summary>
    public enum Menu
    {
        None = 0,
        Profile = 1,
        Tournament = 2,
        Customize = 3,
        BetBonus = 4,
        Bonus = 5,
        Friends = 6,
        Mission = 7,
        Leaderboard = 8,
        InvitePlay = 9,
    }

    public enum Trigger
    {
        Start = 0,
        PlayPopup = 1,
    }

    public enum ConditionType
    {
        OfflineTutorialNotFinished = 0,
        OnlineTutorialNotFinished = 1,
        PlayGame = 2,
        LevelUp = 3,
        FinishTournamentTutorial = 4,
    }

    public enum ActionType
    {
        OpenMenu = 0,
        StartTutorialOffline = 1,
        StartTutorialOnline = 2,
    }

    public sealed class FlowItem
    {
        public string FlowName = "";
        public Menu[] MenusToEnable = [];
        public Condition Condition = new();
        public Trigger TriggerAction;
        public ActionItem[] ActionsToTake = [];
    }

    public sealed class Condition
    {
        public ConditionType ConditionType;
        public int Count;
    }

    public sealed class ActionItem
    {
        public ActionType ActionType;
        public Menu MenuToOpen;
    }
}
