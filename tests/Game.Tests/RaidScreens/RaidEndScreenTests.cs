/*
 * Plays the raid end screen in the headless engine and checks what it shows. The constructor loads
 * the tables and replaces the two server requests with delegates that answer at once and note the
 * raid id asked for. Start fixes the clear level to be answered, builds the screen from its
 * template and starts its animation; StepUntil then advances the engine until a phase flag or a
 * button is reached. Both request hooks are static, so Dispose has to clear them or they would
 * stay set for whatever runs next.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Raids;
using Game.Shop;
using Game.Shop.Chests;
using Game.Tests.Core;
using static Game.Tests.RaidScreens.RaidScreensFixture;

namespace Game.Tests.RaidScreens;

/// <summary>The raid end screen: cards from the battle's players, the bar through the cleared levels, the grade, the bonuses, the reward's first tap and the way home.</summary>
[Collection(EngineCollection.Name)]
public sealed class RaidEndScreenTests : EnteredRuntimeTest, IDisposable
{
    readonly List<long> rewardInfoAsked = [];
    readonly List<long> rewardAsked = [];
    /// <summary>
    /// Read by the request delegate when it is called, not when it is installed, so Start can still
    /// set it after the constructor has run.
    /// </summary>
    int clearLevelAnswer;
    int uiLoads;

    public RaidEndScreenTests()
    {
        LoadTables();
        SaveData.Inst.Initialize();
        ChestTemplates.RegisterAll();
        Loader.Clear();
        // Going home loads the scene named "UI"; registering a counter under that name lets a test
        // see how often that happened.
        SceneManager.Register("UI", _ => uiLoads++);
        RaidResultUI.RewardInfoRequest = (id, cb) =>
        {
            rewardInfoAsked.Add(id);
            cb(new ResponseData.RaidBattleRewardInfo { raid_id = id, clear_level = clearLevelAnswer }, null);
            return null;
        };
        RaidEndUIController.RewardRequest = (id, cb) =>
        {
            rewardAsked.Add(id);
            cb(new ResponseData.OpenTreasure { treasure = new ResponseData.Treasure { id = 0, master_id = 0 } }, null);
            return null;
        };
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here, so base.Dispose() must be called explicitly or the base clean-up is
    /// skipped.
    /// </summary>
    public new void Dispose()
    {
        RaidResultUI.RewardInfoRequest = null;
        RaidEndUIController.RewardRequest = null;
        base.Dispose();
    }

    /// <summary>
    /// The answer is stored before the animation starts, since the reward info may be requested
    /// from then on.
    /// </summary>
    RaidEndUIController Start(RaidEndInput input, int clearLevel)
    {
        clearLevelAnswer = clearLevel;
        var end = RaidResultTemplates.BuildEndUI();
        end.StartUIAnimation(input);
        return end;
    }

    /// <summary>
    /// Tests the condition before each step, so a condition that already holds costs no step. The
    /// cap turns a state that is never reached into a failed assertion instead of an endless loop.
    /// </summary>
    void StepUntil(Func<bool> done, int cap = 2000)
    {
        for (var i = 0; i < cap && !done(); i++)
            Host.Step(1);
        Assert.True(done());
    }

    [Fact]
    public void Cards_pair_the_battle_s_people_with_the_participants_and_darken_those_whose_id_left_the_room()
    {
        // With only 502 left in the room, player 501, the user, counts as disconnected. Players 3
        // and 4 carry ids -1 and -2, which match no participant, so two infos come out of four
        // players.
        var infos = RaidEndUIController.PlayerInfos(Input(400, 1000, 3, room: [502])).ToList();

        Assert.Equal([1, 2], infos.Select(i => i.PlayerIndex));
        var (me, other) = (infos[0], infos[1]);
        Assert.Equal(("Alder", "Brave", "Guild1", "Title1", 1200, 3), (me.Name, me.SubName, me.ClanName, me.Title, me.Damage, me.BreakCount));
        Assert.True(me.IsMine && me.IsDisconnected && me.PlayerRewardBonus && me.UseItemID == HolyWater);
        Assert.False(other.IsMine || other.IsDisconnected);

        var end = Start(Input(400, 1000, 3, room: [502]), 2);
        StepUntil(() => end.raidResultUI!.SecondPhaseStarted);
        var cards = end.raidResultUI!.ui.playerUis.Select(c => c!).ToArray();
        Assert.True(cards[0].root!.activeSelf && cards[1].root!.activeSelf);
        Assert.False(cards[2].root!.activeSelf);
        // A sub name is set between dashes, while an empty one stays empty and does not become
        // "--".
        Assert.Equal("-Brave-", cards[0].subName!.text);
        Assert.Equal("", cards[1].subName!.text);
        // The label and the number are joined by U+3000, the full-width space, so an ordinary
        // space would not match.
        Assert.Equal(RaidText.Source("text_source_code_1532") + "\u30001200", cards[0].damage!.text);
        Assert.Equal(RaidText.Source("text_source_code_1533") + "\u30001", cards[1].breakCount!.text);
        Assert.True(cards[0].playerName!.color.R < 60, "the departed player's card is darkened");
        Assert.Equal(Palette(cards[1]), (RaidPlayerColors.TitleBack(FortColor.Yellow), RaidPlayerColors.TitleOutline(FortColor.Yellow)));
    }

    static (Engine.Rendering.Color?, Engine.Rendering.Color?) Palette(RaidResultUI.PlayerInfoUI card) =>
        (card.titleBack!.color, card.title!.GetComponent<Outline>()!.effectColor);

    /// <summary>
    /// The end is the number of levels cleared plus the share of health removed from the current
    /// boss: level 3 at 400 of 1000 gives 2 + 0.6 = 2.6. A boss at 0 health counts as cleared, so
    /// level 2 ends at 1 + 1 = 2 with the text already at level 3, yet the slider rests at a full 1
    /// and not at 0.
    /// </summary>
    public static TheoryData<int, int, int, float, string, float> Bars => new()
    {
        // hp, max, level → bar end, level text at the end, the bar's shown value
        { 400, 1000, 3, 2.6f, "Lv  3", 0.6f },
        { 1000, 1000, 1, 0f, "Lv  1", 0f },
        { 0, 1000, 2, 2f, "Lv  3", 1f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_bar_runs_through_every_cleared_level_and_the_reward_button_comes_a_second_and_a_half_after_it(int hp, int max, int level, float barEnd, string levelText, float shown)
    {
        var end = Start(Input(hp, max, level), level - 1);
        var ui = end.raidResultUI!;
        StepUntil(() => ui.SecondPhaseStarted);
        var startTime = Time.time;
        StepUntil(() => ui.ui.rewardGetButton!.gameObject.activeSelf);
        // With a bar end of 0 there is nothing to run through, so only the button's delay is
        // expected after the second phase starts.
        var barSeconds = barEnd > 0 ? RaidResultUI.BarSeconds : 0;
        Assert.InRange(Time.time - startTime, barSeconds + RaidResultUI.RewardButtonDelay - 0.1f, barSeconds + RaidResultUI.RewardButtonDelay + 0.1f);
        StepUntil(() => ui.Completed);
        Assert.Equal(barEnd, ui.BarEnd, 3);
        Assert.Equal(levelText, ui.ui.levelText!.text);
        Assert.Equal(shown, ui.ui.bossHpSlider!.value, 2);
        Assert.True(ui.ui.gradeImage!.gameObject.activeSelf);
        // 77 is the raid id set by Input; a single entry also shows that the info was requested
        // once.
        Assert.Equal([77L], rewardInfoAsked);
    }

    /// <summary>
    /// Clear level 40 lies past the rows and falls back to row 10, and 0 lies below them and takes
    /// row 1. The battle's boss level is passed as one above the cleared level, for example 4 for a
    /// clear level of 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "D")]
    [InlineData(40, 10, "A")]
    [InlineData(0, 1, "E")]   // fought without a level cleared: the first row
    public void The_grade_comes_from_the_reward_row_of_the_cleared_level_or_the_highest_row_below_it(int clearLevel, int? rowLevel, string? grade)
    {
        var end = Start(Input(500, 1000, Math.Max(1, clearLevel + 1)), clearLevel);
        StepUntil(() => end.raidResultUI!.SecondPhaseStarted);
        Assert.Equal(rowLevel, end.raidResultUI!.RewardRow?.BaseInfo.Level);
        Assert.Equal(grade, end.raidResultUI.Grade);
        // Without a graded row neither the medal nor the chest shows an empty frame.
        StepUntil(() => end.raidResultUI.Completed);
        Assert.Equal((grade != null, rowLevel != null), (end.raidResultUI.ui.gradeImage!.enabled, end.raidResultUI.ui.rewardTreasureImage!.enabled));
    }

    /// <summary>
    /// The other participant holds a reward bonus in both cases, so the case without a user bonus
    /// would fail if the area were filled from that player's card.
    /// </summary>
    [Theory]
    [InlineData(true, HolyWater)]
    [InlineData(false, 0)]
    public void Only_the_user_s_card_fills_the_bonus_area_with_the_reward_bonus_and_the_item_used(bool bonus, int item)
    {
        var end = Start(Input(400, 1000, 2, userBonus: bonus, userItem: item), 1);
        StepUntil(() => end.raidResultUI!.SecondPhaseStarted);
        var my = end.raidResultUI!.ui.myBonusUI;
        Assert.Equal(bonus, my.rewardBonusSection!.activeSelf);
        if (bonus)
            Assert.Equal("Reward bonus +10%", my.rewardBonus!.text);
        Assert.Equal(item != 0, my.itemDescriptionText!.gameObject.activeSelf);
        // The grey-out is the opposite of the item description: exactly one of the two is active.
        Assert.Equal(item == 0, end.raidResultUI.ui.noItemGrayOutImage!.gameObject.activeSelf);
        if (item != 0)
            Assert.Equal("Raises fort defence by 15% and recovery 1.5 times during a raid.", my.itemDescriptionText.text);
    }

    [Fact]
    public void The_reward_is_asked_on_the_first_tap_only_and_its_chest_opens_in_the_battle_s_front_canvas_then_home()
    {
        // Sender and game type start out as raid values so that their change to null and Solo at
        // the end can be seen.
        GameMain.Sender = "raid";
        GameMain.SetGameType(GamePlayType.Raid, 0, false);
        var end = Start(Input(400, 1000, 3), 2);
        var button = end.raidResultUI!.ui.rewardGetButton!;
        StepUntil(() => button.gameObject.activeSelf);
        button.onClick.Invoke();
        // The second tap must not send another request. The delegate answers inside the first
        // call, so the chest window can be checked without stepping the engine.
        button.onClick.Invoke();
        Assert.Equal([77L], rewardAsked);
        var chest = Assert.IsType<ChestOpenWindow>(end.ChestWindow);
        Assert.Equal(HudTemplates.FrontCanvasName, chest.transform.parent!.name);

        var param = end.ChestParam!;
        Assert.Same(chest.transform.parent, param.RootCanvas);
        Assert.NotNull(param.OpenTreasure);
        // The end callback is invoked twice on purpose; the scene count below must still be 1.
        param.OnOpenEnd!();
        param.OnOpenEnd!();
        Host.Step(1);
        Assert.True(end.LeftForHome);
        Assert.Equal(1, uiLoads);
        Assert.Equal((GamePlayType.Solo, (string?)null), (GameMain.GameType, GameMain.Sender));
    }
}
