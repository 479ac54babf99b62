/// <summary>The guided tours of home's menu, which home's menu flow runs; home's builder hands them to it.</summary>
public sealed record HomeTours(FlowProfile Profile, FlowFriends Friends, FlowBonus Bonus, FlowQuests Quests, FlowTournament Tournament, FlowLeaderboard Leaderboard);
