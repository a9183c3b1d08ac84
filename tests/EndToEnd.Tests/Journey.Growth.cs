/*
 * Trains a hero's ability and raises a hero's rank through the client's own dialogs, then compares
 * the requests and the store's rows with what stood there before. TrainAbility and RankUp are step
 * iterators that note the hero's id and old values in fields; CheckTrainAbility and CheckRankUp
 * read those fields, so each check belongs after its own steps. RaiseForGrowth writes straight to
 * the store and must come before the login that is to see its changes. RankUp ends with the effect
 * window open, CheckRankUp looks for that window, and CloseRankUp then leaves it for the home.
 */
using System.Collections;
using Engine;
using Game.HeroRoster;
using Game.MasterData;
using Game.UI;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>A hero's ability trained with job points and its rank raised with its materials, from the hero detail.</summary>
sealed partial class Journey
{
    /// <summary>
    /// A player some days in: a dominion of level 6 (the rank-up's gate), job points and the first rank-up's materials
    /// for every hero, silver for the prices. Raised in the store; the client reads it at its next login.
    /// </summary>
    void RaiseForGrowth()
    {
        using var s = services.Store.Begin();
        var player = Convert.ToInt64(s.Scalar("SELECT player_id FROM players"), System.Globalization.CultureInfo.InvariantCulture);
        // MAX only ever lifts the level: a dominion of level 2 becomes 6, one of level 9 stays at
        // 9.
        s.Execute("UPDATE fief_players SET dominion_level = MAX(dominion_level, 6) WHERE player_id = $player", new { player });
        s.Execute("UPDATE heroes SET job_point = job_point + 2400 WHERE player_id = $player", new { player });
        foreach (var hero in Holdings.Heroes(s, player))
        {
            var master = hero!["master_id"]!.GetValue<int>();
            // Picks the step whose Rank equals the hero's present rarity, the one that leads to
            // the next rank. A hero with no such row or step gives null, and the loop below then
            // adds nothing for it.
            var step = MasterData.GetMasterData<HeroRarityRankUpJP>()?.Values.FirstOrDefault(r => r.HeroMasterID == master)?.RankUpInfo.FirstOrDefault(r => r.Rank == hero["rarity"]!.GetValue<int>());
            foreach (var item in step?.ItemInfo ?? [])
            {
                Holdings.AddItem(s, player, item.ItemID, item.ItemCount);
                // Where OwnItem names an item for this hero and material, one of it is added on
                // top of the listed count.
                if (HeroRankUpJPItemList.OwnItem(master, MasterData.Find<ItemData>(item.ItemID, true)) is { } own)
                    Holdings.AddItem(s, player, own.BaseInfo.ID, 1);
            }
        }
        Holdings.Gain(s, player, Currency.Golds, 50_000);
        s.Commit();
        Fixtures.Add("before the language switch: dominion level 6, 2400 job points and the first rank-up's materials for every hero, 50,000 silver");
    }

    /// <summary>
    /// Values noted by TrainAbility before its training click, which CheckTrainAbility compares
    /// with the store afterwards.
    /// </summary>
    long trainedHero, trainedPoints;
    int trainedGroup;
    long trainedLevel;
    string trainedName = "";

    /// <summary>
    /// Trains the first ability that can be trained on the hero the detail panel shows once the
    /// hero list opens.
    /// </summary>
    IEnumerable TrainAbility()
    {
        yield return OpenHeroes();
        var info = Find<PossessionWindow>().HeroList!.DetailPanel!.infoPanel!;
        trainedHero = info.UserHeroData!.Value.id;
        trainedPoints = Count("SELECT job_point FROM heroes WHERE id = $id", new { id = trainedHero });
        yield return Click(info.trainingButton, "the hero's training");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HeroTrainAbilityDialog>() is { TrainCells.Count: > 0 }, "the abilities to train");
        yield return JourneyDriver.Frames(20);
        // Cells whose button is hidden or disabled are passed over; First throws if no ability can
        // be trained, which ends the journey here.
        var cell = Find<HeroTrainAbilityDialog>().TrainCells.First(c => c.levelUpButton is { interactable: true } b && b.gameObject.activeInHierarchy);
        // The next level's data is preferred, with the cell's own ability data as the fallback
        // when there is none. The group, together with the hero's id, finds the ability's row in
        // the store.
        trainedGroup = (cell.NextAbility ?? cell.MasterAbilityData)!.BaseInfo.Group;
        trainedName = (cell.NextAbility ?? cell.MasterAbilityData)!.BaseInfo.Name ?? "";
        // An ability not yet learned has no row and counts as level 0, so the check expects level
        // 1 after training; one at level 3 is expected at 4.
        trainedLevel = Count("SELECT COALESCE(MAX(ability_level), 0) FROM hero_abilities WHERE hero_id = $id AND ability_group = $group", new { id = trainedHero, group = trainedGroup });
        yield return Click(cell.levelUpButton, "the ability's training");
        // Either a question or the request itself ends this wait, so the training goes on whether
        // or not it is asked about.
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog } || Requests("/hero/level_up_ability").Count > 0, "the training's question");
        yield return YesIfAsked("the training's yes");
        yield return UntilAnswered("/hero/level_up_ability");
        yield return JourneyDriver.Frames(30);
        yield return YesIfAsked("the trained message");
        yield return JourneyDriver.Frames(20);
    }

    void CheckTrainAbility()
    {
        Assert.Equal(trainedHero.ToString(System.Globalization.CultureInfo.InvariantCulture), Answered("/hero/level_up_ability").Field("hero_id"));
        Assert.Equal(trainedLevel + 1, Count("SELECT ability_level FROM hero_abilities WHERE hero_id = $id AND ability_group = $group", new { id = trainedHero, group = trainedGroup }));
        Assert.True(Count("SELECT job_point FROM heroes WHERE id = $id", new { id = trainedHero }) < trainedPoints, "the training was paid in job points");
        AssertShows(trainedName, "the training");
    }

    /// <summary>
    /// The rank and caption noted by RankUp; the rank is read before the power-up, so the check can
    /// expect exactly one more.
    /// </summary>
    long rankedHero, rankBefore;
    string rankCaption = "";

    /// <summary>
    /// Raises the rank of the hero shown in the detail panel. The caption is built from the rank
    /// before the rise: at rarity 3, the name of rarity 4 replaces {Number} in the source text.
    /// </summary>
    IEnumerable RankUp()
    {
        yield return OpenHeroes();
        var info = Find<PossessionWindow>().HeroList!.DetailPanel!.infoPanel!;
        rankedHero = info.UserHeroData!.Value.id;
        rankBefore = Count("SELECT rarity FROM heroes WHERE id = $id", new { id = rankedHero });
        yield return Click(info.jobChangeButton, "the hero's rank-up");
        // The power-up button becoming interactable is the sign that the dialog is ready to be
        // used.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HeroRankUpJPDialog>() is { powerUpButton.interactable: true }, "the rank-up's materials");
        yield return JourneyDriver.Frames(20);
        // The caption names the rank to come.
        rankCaption = Source(HeroRankUpJPDialog.CaptionTextId).Replace("{Number}",
            MasterData.GetMasterData<HeroRarityData>().Get((byte)(rankBefore + 1))?.BaseInfo.Name ?? "", StringComparison.Ordinal);
        AssertShows(rankCaption, "the rank-up dialog");
        yield return Click(Find<HeroRankUpJPDialog>().powerUpButton, "the rank-up's power-up");
        // Only a dialog on top ends this wait, unlike the training's, because the next line casts
        // the top window to CommonDialog and compares its title.
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the rank-up's question");
        Assert.Equal(Source(HeroRankUpJPDialog.QuestionTitleId), ((CommonDialog)UIManager.Inst!.Top!).titleText?.text);
        yield return YesIfAsked("the rank-up's yes");
        yield return UntilAnswered("/hero/rank_up_jp");
        // The answer comes before the effect has drawn its content, so the window is waited for
        // separately.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HeroRankUpEffectWindow>() is { ContentShown: true }, "the rank-up's effect");
        yield return JourneyDriver.Frames(40);
    }

    /// <summary>
    /// Has to run before CloseRankUp, as it also expects the effect window to be open still.
    /// </summary>
    void CheckRankUp()
    {
        Assert.Equal(rankedHero.ToString(System.Globalization.CultureInfo.InvariantCulture), Answered("/hero/rank_up_jp").Field("hero_id"));
        Assert.Equal(rankBefore + 1, Count("SELECT rarity FROM heroes WHERE id = $id", new { id = rankedHero }));
        Assert.NotNull(Find<HeroRankUpEffectWindow>());
    }

    IEnumerable CloseRankUp()
    {
        // The next button may come later than the effect's content, so it is waited for until it
        // is both active and interactable.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HeroRankUpEffectWindow>() is { nextButton: { interactable: true } b } && b.gameObject.activeInHierarchy, "the effect's next");
        yield return Click(Find<HeroRankUpEffectWindow>().nextButton, "the effect's next");
        yield return BackHome();
    }
}
