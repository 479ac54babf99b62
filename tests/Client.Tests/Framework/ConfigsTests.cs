/*
 * Checks that the Configs component loads its assets and offers them through static properties,
 * and that two config classes compute their values correctly: a random spin time and the position
 * of an emoji.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

public sealed class ConfigsTests
{
    [Fact]
    public void Shipped_assets_load_and_a_second_copy_destroys_itself()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var first = new GameObject("configs", typeof(Configs)).GetComponent<Configs>();
        var second = new GameObject("configs again", typeof(Configs));
        // A destroyed engine object converts to false, so this checks destruction, not a null
        // reference.
        Assert.False(second);
        Assert.Empty(log.Errors);
        Assert.True(Configs.GameConfig.TurnTimeInSecsForHasTurn > 0);
        Assert.True(Configs.BonusConfig.RoompotAmountCheckTime > 0);
        Assert.NotEmpty(Configs.FlowConfig.DefaultFlow);
        Assert.Contains(Configs.FlowConfig.GeneralFlow, f => f.Condition.ConditionType == FlowConfig.ConditionType.OfflineTutorialNotFinished);
        Assert.InRange(Configs.MiniGameConfig.SpinTime, Configs.MiniGameConfig.SpinTimeMin, Configs.MiniGameConfig.SpinTimeMax);
        // The static property must hand out the asset of the surviving first component.
        Assert.Same(first!._gameConfig, Configs.GameConfig);
    }

    /// <summary>
    /// Both bounds are inclusive, so 3 to 5 yields 3, 4 and 5. With 300 draws, missing one of three
    /// values is practically impossible.
    /// </summary>
    [Fact]
    public void Spin_time_covers_both_bounds_and_is_fixed_when_they_agree()
    {
        var range = new MiniGameConfig { SpinTimeMin = 3, SpinTimeMax = 5 };
        var seen = Enumerable.Range(0, 300).Select(_ => range.SpinTime).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, seen);
        var fixedTime = new MiniGameConfig { SpinTimeMin = 4, SpinTimeMax = 4 };
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(4, fixedTime.SpinTime));
    }

    /// <summary>
    /// Id 10 stands at positions 0 and 2 and gives 0; an unknown id gives -1.
    /// </summary>
    [Fact]
    public void Emoji_index_is_the_first_position_of_the_id()
    {
        var config = new ItemIdToEmojiConfig { IdToEmojiList = [10, 20, 10, 30] };
        Assert.Equal(0, config.GetEmojiIndexFromItemId(10));
        Assert.Equal(3, config.GetEmojiIndexFromItemId(30));
        Assert.Equal(-1, config.GetEmojiIndexFromItemId(99));
    }
}
