/*
 * Numbers the quest kinds; QuestModel starts at PLAY, so an absent type reads as PLAY.
 */
namespace DRELK.Online.Quests;

public enum QuestTypes
{
    PLAY = 0,
    WIN = 1,
    WIN_STREAK = 2,
    REACH_LEVEL = 3,
    EARN_CURRENCY = 4,
    ROUND_END = 5,
    BONUS_WIN_COUNT = 6,
    BONUS_WIN_TOTAL = 7,
}
