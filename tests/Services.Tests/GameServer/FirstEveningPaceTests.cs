using Services.GameServer;
using Services.GameServer.Groups;
using Services;

namespace Services.Tests.GameServer;

/// <summary>The shipped content's pace for a new player's first evening, from the tables and the server's amounts.</summary>
public class FirstEveningPaceTests
{
    static readonly string Root = LocalServices.FindContentRoot();

    // The silver a new account has after its welcome presents, the first day's daily quests and the battle-count
    // achievement, and ten won battles: about the first hour of ordinary play.
    static int FirstHourSilver()
    {
        var quests = MasterTables.Rows(Root, "QuestData")
            .Where(q => q.Text("Category") == "Daily" && q.Text("Type") is "BattleJoin" or "BattleWin" or "HeroKyouka" or "WeaponKyouka"
                || q.Text("Type") is "ShowHelp" || q.Text("Type") == "BattleJoin_Total" && q.Int("ClearCount") <= 10)
            .Sum(q => Enumerable.Range(1, 3).Where(i => q.Text($"Reward{i}Type") == "SilverCoin").Sum(i => q.Int($"Reward{i}Num")));
        var welcome = WelcomePresent.Defaults.Where(p => p.RewardType == 2).Sum(p => p.Num);
        return PlayerGroup.StartingGolds + welcome + quests + 10 * BattleGroup.WinGolds;
    }

    static int SilverToLevel(int level) =>
        MasterTables.Rows(Root, "DominionData").Where(r => r.Int("Level") < level).Sum(r => r.Int("RequiredGolds"));

    [Theory]
    [InlineData(370010)] // the local area, with the area map and the fishing ground
    [InlineData(310020)] // founding a guild, which opens raids
    [InlineData(310030)] // joining a guild
    public void A_first_hours_silver_buys_the_dominion_level_that_opens_it(int commonDataId)
    {
        var level = (int)MasterTables.Common(Root, commonDataId);
        Assert.InRange(level, 2, 10);
        Assert.True(SilverToLevel(level) <= FirstHourSilver(), $"level {level} asks {SilverToLevel(level)} silver, a first hour brings {FirstHourSilver()}");
    }
}
