/*
 * Counts one game type's rounds by how they ended; RankRules sums them for the Gin and Knock
 * badges.
 */
using Pavex.Scripts.Model;

public class RoundEndStatsListModel
{
    public int gameTypeId;
    public EndResultType endType;
    public int count;
}
