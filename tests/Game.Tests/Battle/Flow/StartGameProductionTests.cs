/*
 * Plays the battle intro without a battle: Create prepares texts, bonus factors and game type and
 * instantiates the template, Init fills it, and the tests read its widgets. Init takes the local
 * user, then the left player with his fame rank data, then the right player with his. The panel
 * called player is the left one and enemy the right one, wherever the local user sits. The last
 * test also runs the animation by stepping the host until Finished is raised.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.HeroRoster;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.Flow;

/// <summary>The battle intro on its template: the ranked banner, the special battle's bonus lines, which side shows a
/// player panel or a computer card, the colours by the local side, and the play to its end.</summary>
[Collection(EngineCollection.Name)]
public sealed class StartGameProductionTests : EnteredRuntimeTest
{
    /// <summary>
    /// Texts, master values and game type are set before the template is instantiated and filled,
    /// since the intro takes its wording, factors and layout from them. The three default factors
    /// differ, so a bonus line shows by its number which of them it used.
    /// </summary>
    StartGameProduction Create(GamePlayType type, GamePlayVsSubType subType = GamePlayVsSubType.Normal, float golds = 1.5f, float credits = 2, float weakGolds = 0.25f)
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextSourceCode>());
        MasterTables.Put(
            MasterTables.Common(CommonDataID.SpecialBattleGoldsBonus, 0, value3: golds),
            MasterTables.Common(CommonDataID.SpecialBattleCreditBonus, 0, value3: credits),
            MasterTables.Common(CommonDataID.SpecialBattleWeakWinGoldsBonus, 0, value3: weakGolds));
        GameMain.SetGameType(type, (int)subType, false);
        IntroTemplates.RegisterAll();
        return Templates.Instantiate(GameMain.StartGameProductionPrefabPath)!.GetComponent<StartGameProduction>()!;
    }

    /// <summary>
    /// Fame and dominion level derive from the player number, so the two sides never show equal
    /// values: number 1 gives 1001 and 11, number 2 gives 1002 and 12. With the default force
    /// neither side is the weaker one.
    /// </summary>
    static GamePlayerData Lord(int no, string name, int rank = 1, int force = 100) => new()
    {
        PlayerNo = no, Name = name, SubName = name + " sub", PlayerTitle = name + " title", Fame = 1000 + no, FameRank = rank,
        DominionLevel = 10 + no, DominionForce = force,
    };

    static CpuList Cpu(int difficulty)
    {
        var cpu = new CpuList();
        cpu.BaseInfo.ID = 5;
        cpu.BaseInfo.Name = "Bandit";
        cpu.BaseInfo.Difficulty = difficulty;
        return cpu;
    }

    /// <summary>
    /// The gap alone does not decide the banner: 7 against 4 and 5 against 2 are both three ranks
    /// apart, yet only the first shows one. Equal ranks show none, high or low.
    /// </summary>
    [Theory]
    [InlineData(3, 5, StartGameProduction.RankBanner.Upper)]
    [InlineData(7, 4, StartGameProduction.RankBanner.Lower)]
    [InlineData(6, 5, StartGameProduction.RankBanner.Lower)]
    [InlineData(5, 2, StartGameProduction.RankBanner.None)]
    [InlineData(7, 7, StartGameProduction.RankBanner.None)]
    [InlineData(2, 2, StartGameProduction.RankBanner.None)]
    public void An_ordinary_battle_shows_the_banner_of_the_two_ranks(int mine, int other, StartGameProduction.RankBanner banner)
    {
        // Each pair of ranks is tried from both seats, because the banner must follow the local
        // user's rank against the other's and not left against right.
        foreach (var meOnRight in new[] { false, true })
        {
            var p = Create(GamePlayType.VS);
            var (me, them) = (Lord(meOnRight ? 1 : 2, "Me", mine), Lord(meOnRight ? 2 : 1, "Them", other));
            if (meOnRight)
                p.Init(me, them, null, me, null);
            else
                p.Init(me, me, null, them, null);
            Assert.Equal(banner, p.ShownRankBanner);
            Assert.Equal(banner != StartGameProduction.RankBanner.None, p.battleRankImage!.gameObject.activeSelf);
            // The ribbon belongs to the lower banner alone, so the upper one appears without it.
            Assert.Equal(banner == StartGameProduction.RankBanner.Lower, p.battleRankRibbonImage!.gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(GamePlayType.Adventure)]
    [InlineData(GamePlayType.LocalMatching)]
    public void Other_battles_show_no_rank_banner(GamePlayType type)
    {
        // Ranks 3 and 5 would show the upper banner in a VS battle, so its absence here comes from
        // the game type.
        var p = Create(type);
        var me = Lord(2, "Me", 3);
        p.Init(me, me, null, Lord(1, "Them", 5), null);
        Assert.False(p.battleRankImage!.gameObject.activeSelf);
        Assert.False(p.battleRankRibbonImage!.gameObject.activeSelf);
    }

    /// <summary>
    /// 1.254 is cut to 1.25, 2 shows no decimal point, and 0.25 loses its leading zero. By the same
    /// pattern 0 has no digit left to show and gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(2f, "2")]
    [InlineData(0.25f, ".25")]
    [InlineData(1.254f, "1.25")]
    [InlineData(1.1f, "1.1")]
    [InlineData(0f, "")]
    public void Bonus_factors_keep_at_most_two_decimals_without_padding(float value, string shown) =>
        Assert.Equal(shown, StartGameProduction.FormatBonus(value));

    /// <summary>
    /// Weaker means strictly less force: at 200 against 200 the user still sees the single ordinary
    /// line.
    /// </summary>
    [Theory]
    [InlineData(100, 200, true)]
    [InlineData(200, 200, false)]
    [InlineData(300, 200, false)]
    public void A_special_battle_fills_its_bonus_lines_and_the_weaker_user_sees_the_second(int myForce, int otherForce, bool second)
    {
        var p = Create(GamePlayType.VS, GamePlayVsSubType.Special);
        var me = Lord(2, "Me", force: myForce);
        p.Init(me, me, null, Lord(1, "Them", force: otherForce), null);
        Assert.True(p.spPanel!.activeSelf);
        Assert.False(p.cpuPanel!.activeSelf);
        var bonus = p.bonus!;
        Assert.Equal(second, bonus.line2Section!.activeSelf);
        // The first line changes its meaning with the user's strength. The stronger or equal user
        // reads the win factor 1.5 there; the weaker one reads the weak-win factor .25, and 1.5
        // moves to the defeat line.
        Assert.Equal(second ? "Silver coins for beating a stronger foe ×.25" : "Silver coins for a win ×1.5", bonus.goldsBonusText!.text);
        Assert.Equal("Credits for a win ×2", bonus.creditBonusText!.text);
        // Checked only for the weaker user, because the section that holds the defeat line is
        // hidden otherwise.
        if (second)
            Assert.Equal("Silver coins on defeat ×1.5", bonus.loseGoldsBonusText!.text);
    }

    [Fact]
    public void An_ordinary_battle_hides_the_special_panel_and_the_weaker_user_sees_no_bonus()
    {
        var p = Create(GamePlayType.VS);
        // The force gap is far wider than in the special battle's rows, so only the ordinary
        // sub-type can be what keeps the bonus lines empty.
        var me = Lord(2, "Me", force: 10);
        p.Init(me, me, null, Lord(1, "Them", force: 900), null);
        Assert.False(p.spPanel!.activeSelf);
        Assert.False(p.bonus!.line2Section!.activeSelf);
        Assert.Equal("", p.bonus.goldsBonusText!.text);
    }

    /// <summary>
    /// The soldier line adds home and spread soldiers, so 20 and 10 show as 30. Any one of the
    /// three bonuses is enough to open the section, as the last row shows with spread soldiers
    /// only.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, "+ Forts 0", "+ Soldiers 0")]
    [InlineData(2, 0, 0, true, "+ Forts 2", "+ Soldiers 0")]
    [InlineData(0, 20, 10, true, "+ Forts 0", "+ Soldiers 30")]
    [InlineData(0, 0, 5, true, "+ Forts 0", "+ Soldiers 5")]
    public void Each_player_shows_his_start_bonus_in_a_special_battle(int forts, int soldiers, int spread, bool shown, string fortLine, string soldierLine)
    {
        var p = Create(GamePlayType.Solo, GamePlayVsSubType.Special);
        var me = Lord(2, "Me");
        var them = Lord(1, "Them");
        them.NodeBonus = forts;
        them.SolderBonus = soldiers;
        them.SubSolderBonus = spread;
        p.Init(me, me, null, them, null);
        // The local user has no bonus of his own, so his section stays closed in the same battle:
        // each side is judged by its own player's numbers.
        Assert.False(p.player!.bonusSection!.activeSelf);
        Assert.Equal(shown, p.enemy!.bonusSection!.activeSelf);
        Assert.Equal((fortLine, soldierLine), (p.enemy.nodeBonusText!.text, p.enemy.solderBonusText!.text));
    }

    // The frames take each player's team colour, the one of his side of the battle bar, wherever the local user sits.
    [Theory]
    [InlineData(false, 1, 2)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 2, 1)]
    [InlineData(false, 2, 3)]
    public void Both_panels_carry_their_player_and_the_local_side_takes_the_player_colours(bool meOnRight, int myColor, int theirColor)
    {
        var p = Create(GamePlayType.VS);
        var (me, them) = (Lord(meOnRight ? 1 : 2, "Me"), Lord(meOnRight ? 2 : 1, "Them"));
        (me.ColorNo, them.ColorNo) = (myColor, theirColor);
        // An empty sub-name must show nothing at all, not the bare pair of dashes that frames a
        // filled one.
        them.SubName = "";
        var (left, right) = meOnRight ? (them, me) : (me, them);
        var rank = new FameRankData();
        rank.BaseInfo.Name = "Baron";
        // Only the opponent gets fame rank data. The null on the local side must leave that
        // panel's fame name empty.
        p.Init(me, left, meOnRight ? rank : null, right, meOnRight ? null : rank);
        var (mine, theirs) = meOnRight ? (p.enemy!, p.player!) : (p.player!, p.enemy!);
        Assert.Equal(("Me", "-Me sub-", "Me title"), (mine.nameText!.text, mine.subNameText!.text, mine.titleNameText!.text));
        Assert.Equal(("Them", ""), (theirs.nameText!.text, theirs.subNameText!.text));
        Assert.Equal((me.Fame.ToString(System.Globalization.CultureInfo.InvariantCulture), "Dominion Lv " + me.DominionLevel),
            (mine.fameText!.text, mine.dominionLevelText!.text));
        Assert.Equal("Baron", theirs.fameNameText!.text);
        Assert.Equal("", mine.fameNameText!.text);
        // Title colours depend on who is local, while the frames below depend on the team. With
        // colours 2 and 1 on the same seats, the frames change and the titles do not.
        Assert.Equal(StartGameProduction.playerTitleBgColor, mine.titleImageBg!.color);
        Assert.Equal(StartGameProduction.playerTitleOutlineColor, mine.titleNameText.GetComponent<Outline>()!.effectColor);
        Assert.Equal(StartGameProduction.enemyTitleBgColor, theirs.titleImageBg!.color);
        Assert.Equal(StartGameProduction.enemyTitleOutlineColor, theirs.titleNameText!.GetComponent<Outline>()!.effectColor);
        Assert.Equal(BattleColors.Team(myColor), mine.frameImage!.borderColor);
        Assert.Equal(BattleColors.Team(theirColor), theirs.frameImage!.borderColor);
        // The avatar frame is the team colour moved 30 percent towards white, so it keeps the
        // team's hue but differs from the panel's frame.
        Assert.Equal(BattleColors.Team(myColor).Lerp(Engine.Rendering.Color.White, 0.3f), mine.avatarFrameImage!.color);
        Assert.NotEqual(mine.avatarFrameImage.color, theirs.avatarFrameImage!.color);
        Assert.True(mine.section!.activeSelf && theirs.section!.activeSelf);
        Assert.False(p.cpuPlayer!.section!.activeSelf || p.cpuEnemy!.section!.activeSelf);
    }

    /// <summary>
    /// Difficulty 3 lights three copies of the third icon, iconOriginals[2], and fills the rest of
    /// the row with the default icon. Difficulty 1 is the lowest index in that list.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(10)]
    public void An_adventure_cpu_on_the_right_shows_its_card_with_its_difficulty_and_the_user_on_the_left(int difficulty)
    {
        var p = Create(GamePlayType.Adventure);
        var me = Lord(2, "Me");
        var cpu = new GamePlayerData { PlayerNo = 1, Name = "Bandit", PlayerTitle = "Robber Chief", IsCpuPlayer = true, CpuData = Cpu(difficulty) };
        p.Init(me, me, null, cpu, null);
        var card = p.cpuEnemy!;
        Assert.True(card.section!.activeSelf);
        Assert.False(p.enemy!.section!.activeSelf);
        Assert.False(p.cpuPlayer!.section!.activeSelf);
        Assert.True(p.player!.section!.activeSelf);
        Assert.Equal("Me", p.player.nameText!.text);
        Assert.Equal(("Bandit", "Robber Chief"), (card.nameText!.text, card.titleNameText!.text));
        // Names are collected in child order, so the comparison below proves that the lit icons
        // come first and not only that their number is right.
        var icons = Enumerable.Range(0, card.iconInstanceSection!.childCount).Select(i => card.iconInstanceSection.GetChild(i).gameObject.name).ToList();
        var lit = card.iconOriginals[difficulty - 1].name;
        var unlit = card.iconOriginalDefault!.name;
        Assert.Equal(StartGameProductionCpuPlayer.IconCount, icons.Count);
        // Instantiated copies carry a "(Clone)" suffix, which is removed to compare them with
        // their originals. A difficulty above IconCount would make the second Repeat throw on a
        // negative count.
        Assert.Equal(Enumerable.Repeat(lit, difficulty).Concat(Enumerable.Repeat(unlit, StartGameProductionCpuPlayer.IconCount - difficulty)),
            icons.Select(n => n.Replace("(Clone)", "", StringComparison.Ordinal)));
        Assert.Equal(1, card.sheetInstanceSection!.childCount);
    }

    [Fact]
    public void A_cpu_outside_an_adventure_shows_a_player_panel()
    {
        var p = Create(GamePlayType.VS);
        var me = Lord(2, "Me");
        // The player is a CPU with full CPU data, as in the adventure test, so the game type must
        // be what selects the ordinary panel.
        var cpu = new GamePlayerData { PlayerNo = 1, Name = "Bandit", IsCpuPlayer = true, CpuData = Cpu(3) };
        p.Init(me, me, null, cpu, null);
        Assert.True(p.enemy!.section!.activeSelf);
        Assert.False(p.cpuEnemy!.section!.activeSelf);
        Assert.Equal("Bandit", p.enemy.nameText!.text);
    }

    [Fact]
    public void The_effect_brings_panels_and_banner_home_and_reports_its_end_once()
    {
        var p = Create(GamePlayType.VS);
        var me = Lord(2, "Me");
        p.Init(me, me, null, Lord(1, "Them"), null);
        // The start texts are followed through their parents, because those are the objects the
        // effect moves.
        var moving = new[] { p.player!.section!, p.enemy!.section!, p.startTextLeft!.transform.parent!.gameObject, p.startTextRight!.transform.parent!.gameObject }
            .Select(g => (RectTransform)g.transform).ToList();
        // Taken after Init and before the effect starts, so these are the resting positions to
        // which everything must return.
        var homes = moving.Select(r => r.anchoredPosition).ToList();
        var finished = 0;
        p.Finished += () => finished++;
        p.StartEffect();
        Host.Step(2);
        // Proves that the effect really displaced a panel; without this the final comparison would
        // also pass if nothing had moved.
        Assert.NotEqual(homes[0], moving[0].anchoredPosition);
        // The cap of 1200 steps makes an effect that never ends fail at the next assertion instead
        // of hanging the run.
        for (var i = 0; i < 1200 && finished == 0; i++)
            Host.Step(1);
        Assert.Equal(1, finished);
        Assert.True(p.IsFinished);
        Assert.Equal(homes, moving.Select(r => r.anchoredPosition));
        // Further steps after the end would expose a second Finished event.
        Host.Step(30);
        Assert.Equal(1, finished);
    }
}
