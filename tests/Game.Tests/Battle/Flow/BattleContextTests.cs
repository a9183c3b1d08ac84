/*
 * Checks three small rule sets that the rest of a battle leans on: turning a result into the
 * opponent's view and sorting it into win or loss, telling battle kinds apart by type and
 * sub-type, and choosing the clock behind GameJstNow. The result tests are pure tables. The others
 * write the static GameMain context, or TimeUtil, and read it back, so each sets every value it
 * depends on first. The context belongs to the runtime entered, which one test proves with a
 * second host.
 */
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Online;
using Game.Tests.Core;

namespace Game.Tests.Battle.Flow;

/// <summary>The result vocabulary, the battle-kind predicates and the battle clock.</summary>
[Collection(EngineCollection.Name)]
public sealed class BattleContextTests : EnteredRuntimeTest
{

    /// <summary>
    /// Without a special battle, win and loss simply swap and a draw stays. In a special battle
    /// with the weaker side as self, the other side is the stronger: its loss, and its draw too,
    /// become the LoseSpecialBattleWin kind. Example: SeizeWin gives SeizeLoseSpecialBattleWin, and
    /// Draw gives TimeupLoseSpecialBattleWin. With self the stronger, the plain swap holds.
    /// NoCount, Exit and Exception come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(GameEndResult.SeizeWin, false, false, GameEndResult.SeizeLose)]
    [InlineData(GameEndResult.SeizeLose, false, false, GameEndResult.SeizeWin)]
    [InlineData(GameEndResult.TimeupWin, false, false, GameEndResult.TimeupLose)]
    [InlineData(GameEndResult.TimeupLose, false, false, GameEndResult.TimeupWin)]
    [InlineData(GameEndResult.Draw, false, false, GameEndResult.Draw)]
    [InlineData(GameEndResult.SeizeLoseSpecialBattleWin, false, false, GameEndResult.SeizeWin)]
    [InlineData(GameEndResult.TimeupLoseSpecialBattleWin, false, false, GameEndResult.TimeupWin)]
    [InlineData(GameEndResult.SeizeWin, true, true, GameEndResult.SeizeLose)]
    [InlineData(GameEndResult.Draw, true, true, GameEndResult.Draw)]
    [InlineData(GameEndResult.SeizeWin, true, false, GameEndResult.SeizeLoseSpecialBattleWin)]
    [InlineData(GameEndResult.SeizeLose, true, false, GameEndResult.SeizeWin)]
    [InlineData(GameEndResult.TimeupWin, true, false, GameEndResult.TimeupLoseSpecialBattleWin)]
    [InlineData(GameEndResult.TimeupLose, true, false, GameEndResult.TimeupWin)]
    [InlineData(GameEndResult.Draw, true, false, GameEndResult.TimeupLoseSpecialBattleWin)]
    [InlineData(GameEndResult.SeizeLoseSpecialBattleWin, true, false, GameEndResult.SeizeWin)]
    [InlineData(GameEndResult.TimeupLoseSpecialBattleWin, true, false, GameEndResult.TimeupWin)]
    [InlineData(GameEndResult.NoCount, true, false, GameEndResult.NoCount)]
    [InlineData(GameEndResult.Exit, false, false, GameEndResult.Exit)]
    [InlineData(GameEndResult.Exception, true, false, GameEndResult.Exception)]
    public void The_other_side_of_a_result(GameEndResult r, bool special, bool selfStronger, GameEndResult expected) =>
        Assert.Equal(expected, r.OtherSide(special, selfStronger));

    /// <summary>
    /// The two LoseSpecialBattleWin results count as wins in spite of their names. Draw, NoCount
    /// and Exit are neither, so a false IsWin must not be read as a loss.
    /// </summary>
    [Theory]
    [InlineData(GameEndResult.NoCount, false, false)]
    [InlineData(GameEndResult.SeizeWin, true, false)]
    [InlineData(GameEndResult.SeizeLose, false, true)]
    [InlineData(GameEndResult.TimeupWin, true, false)]
    [InlineData(GameEndResult.TimeupLose, false, true)]
    [InlineData(GameEndResult.Draw, false, false)]
    [InlineData(GameEndResult.SeizeLoseSpecialBattleWin, true, false)]
    [InlineData(GameEndResult.TimeupLoseSpecialBattleWin, true, false)]
    [InlineData(GameEndResult.Exit, false, false)]
    public void Win_and_loss(GameEndResult r, bool win, bool lose)
    {
        Assert.Equal(win, r.IsWin());
        Assert.Equal(lose, r.IsLose());
    }

    /// <summary>
    /// The names in the last column must stand in the order in which the test adds them, because
    /// the joined strings are compared whole. The same sub-type can mean different things: 2 marks
    /// a CPU special battle for VS and Unlimited but nothing extra for Solo.
    /// </summary>
    public static TheoryData<GamePlayType, int, bool?, string> Kinds => new()
    {
        // type, sub-type, the custom room's CPU flag, the predicates that hold
        { GamePlayType.VS, 0, null, "Normal Network" },
        { GamePlayType.VS, 1, null, "Normal Network Special" },
        { GamePlayType.VS, 2, null, "Normal SpecialCpu" },
        { GamePlayType.Solo, 0, null, "Normal" },
        { GamePlayType.Solo, 1, null, "Normal Special" },
        { GamePlayType.Solo, 2, null, "Normal" },
        { GamePlayType.Unlimited, 0, null, "Network Unlimited" },
        { GamePlayType.Unlimited, 2, null, "SpecialCpu Unlimited" },
        { GamePlayType.LocalMatching, 0, false, "Network Custom NetworkCustom" },
        { GamePlayType.LocalMatching, 0, true, "Custom" },
        { GamePlayType.Adventure, 0, null, "Adventure" },
        { GamePlayType.Replay, 0, null, "Replay ViewOnly" },
        { GamePlayType.View, 0, null, "ViewOnly" },
        { GamePlayType.Raid, 0, null, "Raid" },
        { GamePlayType.Tutorial, 1, null, "" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_battle_kind_predicates(GamePlayType type, int subType, bool? roomIsCpu, string holding)
    {
        GameMain.SetGameType(type, subType, isExplicitCPU: false);
        // Set for every row, to null where there is no room, so that a room left by an earlier row
        // cannot influence the custom-matching predicates.
        GameMain.Context.CustomRoomInfo = roomIsCpu is { } cpu ? new CustomRoomInfo { isCPU = cpu } : null;
        var held = new List<string>();
        // Collects the names that hold, so that a predicate true by mistake fails the row just as
        // a missing one does.
        void Add(bool value, string name)
        {
            if (value)
                held.Add(name);
        }
        Add(GameMain.IsNormalBattle, "Normal");
        Add(GameMain.IsNetworkPlay, "Network");
        Add(GameMain.IsSpecialBattle, "Special");
        Add(GameMain.IsSpecialBattleCpuBattle, "SpecialCpu");
        Add(GameMain.IsUnlimitedBattle, "Unlimited");
        Add(GameMain.IsCustomMatching, "Custom");
        Add(GameMain.IsNetworkCustomMatching, "NetworkCustom");
        Add(GameMain.IsAdventure, "Adventure");
        Add(GameMain.IsReplay, "Replay");
        Add(GameMain.IsRaid, "Raid");
        // Asked of the type itself, not of the context. Replay and View both hold it, but only
        // Replay also holds IsReplay.
        Add(type.IsViewOnly(), "ViewOnly");
        Assert.Equal(holding, string.Join(' ', held));
    }

    [Fact]
    public void Set_game_type_leaves_the_solo_side_and_clearing_keeps_the_kind()
    {
        // Set before SetGameType, to show that the call leaves it alone.
        GameMain.SoloType = GameSoloType.Player2;
        GameMain.SetGameType(GamePlayType.Adventure, 0, isExplicitCPU: true);
        GameMain.Sender = "BattleInfoWindow";
        GameMain.StageInfo = new ResponseData.StageInfo();
        Assert.Equal(GameSoloType.Player2, GameMain.SoloType);
        Assert.True(GameMain.IsExplicitCPU);
        // Clearing drops what belonged to one battle, the sender and stage info, but the game type
        // survives and can still be read afterwards.
        GameMain.ClearContext();
        Assert.Null(GameMain.Sender);
        Assert.Null(GameMain.StageInfo);
        Assert.Equal(GamePlayType.Adventure, GameMain.GameType);
    }

    [Fact]
    public void Each_client_of_one_process_keeps_its_own_battle_kind()
    {
        GameMain.SetGameType(GamePlayType.Raid, 0, false);
        using var other = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using (other.Runtime.Enter())
        {
            // Written while the second runtime is entered. If the context were one static for the
            // process, this would overwrite Raid and the last assertion would fail.
            GameMain.SetGameType(GamePlayType.VS, 2, false);
            Assert.True(GameMain.IsSpecialBattleCpuBattle);
        }
        using (Host.Runtime.Enter())
            Assert.True(GameMain.IsRaid);
    }

    [Fact]
    public void A_watched_battle_runs_on_the_viewing_clock_and_others_on_the_game_clock()
    {
        // Offsets are zeroed and the recording's start is set to noon on 1 June 2021, so the
        // viewing clock has a known origin.
        TimeUtil.TimeOffsetMillisecond = 0;
        TimeUtil.RecStartDate = TimeUtil.GetUnixTimeMilli(new DateTime(2021, 6, 1, 12, 0, 0));
        TimeUtil.ViewingStartTime = 0;
        // Half a second of engine time passes before the clock is read, which is why the range
        // below allows up to one second after noon.
        Host.Step(1, 0.5f);
        GameMain.SetGameType(GamePlayType.Replay, 0, false);
        // GameJstNow picks its clock from the current game type at each read, so the viewing time
        // must be taken before the type changes to VS.
        var viewing = GameMain.GameJstNow;
        GameMain.SetGameType(GamePlayType.VS, 0, false);
        Assert.Equal(TimeUtil.ViewingJstNow, viewing);
        Assert.InRange(viewing, new DateTime(2021, 6, 1, 12, 0, 0), new DateTime(2021, 6, 1, 12, 0, 1));
        Assert.Equal(TimeUtil.JstNow, GameMain.GameJstNow);
        // The recorded year differs from the present one, which shows that the two reads came from
        // different clocks.
        Assert.NotEqual(viewing.Year, GameMain.GameJstNow.Year);
        // TimeUtil is static, so the recording date is put back to 0 to keep it from the code that
        // runs next.
        TimeUtil.RecStartDate = 0;
    }

    [Fact]
    public void Player_helpers_outside_a_battle_are_empty()
    {
        // With no battle there is no GameMain instance. The lookup gives null and both ownership
        // checks give false instead of throwing, even for a well-formed player record.
        Assert.Null(GameMain.Inst);
        Assert.Null(GameMain.GetGamePlayerData(1));
        Assert.False(GameMain.IsOwnPlayerData(new GamePlayerData { PlayerNo = 1 }));
        Assert.False(GameMain.IsOfAlliesPlayerData(new GamePlayerData { PlayerNo = 1 }));
    }
}
