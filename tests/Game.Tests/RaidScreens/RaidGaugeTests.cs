/*
 * Checks how the raid boss bar works through its queue of status changes. Bar builds one on a
 * fresh canvas and initialises it with a boss row; the tests then queue health, maximum and level,
 * step the engine, and read the running tween, the slider and the texts. Nothing moves between
 * steps, so changes queued back to back are all waiting when the first is taken up.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.MasterData;
using Game.Raids;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.RaidScreens;

/// <summary>The raid boss bar: queued changes share the half second, ease out, and only a new level plays the level effect.</summary>
[Collection(EngineCollection.Name)]
public sealed class RaidGaugeTests : EnteredRuntimeTest
{
    /// <summary>
    /// An id without a row is passed on as it is looked up, which is how the last test gets a bar
    /// with an empty name.
    /// </summary>
    GameStateRaidUI Bar(int bossId = 1)
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<RaidBossTypeData>());
        var canvas = DefaultControls.CreateCanvas("BattleUICanvas", 10, "UI");
        var bar = RaidHudTemplates.BuildBar(canvas.transform);
        bar.InitGameStateRaidUI(Game.MasterData.MasterData.Find<RaidBossTypeData>(bossId, true));
        return bar;
    }

    /// <summary>
    /// Each move lasts half a second divided by the changes still waiting, itself included: 0.5 /
    /// 3, then 0.5 / 2, then 0.5. Its end is health over maximum, so 900 of 1000 gives 0.9.
    /// </summary>
    [Fact]
    public void Three_changes_queued_in_one_frame_play_in_turn_each_sharing_the_half_second_with_those_still_waiting()
    {
        var bar = Bar();
        bar.EnqueueStatusChange(900, 1000, 1);
        bar.EnqueueStatusChange(600, 1000, 1);
        bar.EnqueueStatusChange(300, 1000, 1);
        var seen = new List<(float Duration, float End)>();
        var eased = new List<(float Shown, float Expected)>();
        Tween? last = null;
        var slider = bar.ui.unitGaugeSrider!;
        // Runs until the third move has been seen and has finished; the cap of 400 steps ends the
        // loop if that does not happen.
        for (var i = 0; i < 400 && (seen.Count < 3 || bar.CurrentMove!.IsActive()); i++)
        {
            Host.Step(1);
            if (bar.CurrentMove is not { } move)
                continue;
            // A new move is recognised by its reference. Later steps of the same move are sampled
            // strictly between its start and end, where the slider must equal start + (end -
            // start) * OutQuart(elapsed / duration).
            if (!ReferenceEquals(move, last))
            {
                last = move;
                seen.Add((move.Duration(), move.endValue));
            }
            else if (move.IsActive() && move.Elapsed() is > 0 and var t && t < move.Duration())
                eased.Add((slider.value, move.startValue + (move.endValue - move.startValue) * Easing.Evaluate(Ease.OutQuart, t / move.Duration())));
        }
        Assert.Equal([0.5f / 3, 0.5f / 2, 0.5f], seen.Select(s => s.Duration));
        Assert.Equal([0.9f, 0.6f, 0.3f], seen.Select(s => s.End));
        // Assert.All passes on an empty list, so this makes sure that some samples were taken.
        Assert.NotEmpty(eased);
        Assert.All(eased, e => Assert.Equal(e.Expected, e.Shown, 3));
        Assert.Equal(0.3f, slider.value, 3);
    }

    [Fact]
    public void The_level_effect_plays_for_the_first_change_and_each_new_level_and_the_level_text_follows_a_quarter_second_later()
    {
        var bar = Bar();
        var effects = new List<int>();
        bar.LevelEffectPlayed += effects.Add;
        bar.EnqueueStatusChange(1000, 1000, 1);
        Host.Step(3);
        Assert.Equal([1], effects);
        Assert.Equal(1, bar.uiRaid.raidBossLevelUpEffectPosition!.childCount);
        // The burst draws behind "Lv" and the level, and only faintly fills its ring.
        var place = bar.uiRaid.raidBossLevelUpEffectPosition;
        var caption = bar.transform.Find("LevelCaption")!;
        Assert.Equal("Lv", caption.GetComponent<Text>()!.text);
        Assert.True(place.GetSiblingIndex() < caption.GetSiblingIndex() && place.GetSiblingIndex() < bar.uiRaid.raidBossLevel!.transform.GetSiblingIndex());
        Assert.InRange(place.GetChild(0).GetComponent<RaidBossLevelUpEffect>()!.ring!.color.A, 0, 80);
        // The text changes later than the effect, so it is awaited separately instead of being
        // read in the same step.
        for (var i = 0; i < 100 && bar.uiRaid.raidBossLevel!.text != "1"; i++)
            Host.Step(1);
        Assert.Equal("1", bar.uiRaid.raidBossLevel!.text);

        // A hit at the same level moves the gauge only; a defeat queues the empty bar and the next level's full one.
        bar.EnqueueStatusChange(400, 1000, 1);
        bar.EnqueueStatusChange(0, 1000, 1);
        bar.EnqueueStatusChange(2000, 2000, 2);
        // An empty queue does not mean that the last move has ended, so the tween is checked as
        // well.
        for (var i = 0; i < 400 && (bar.QueuedCount > 0 || bar.CurrentMove!.IsActive()); i++)
            Host.Step(1);
        // Four changes were queued in all, but just the first one and the step to level 2 played
        // the effect.
        Assert.Equal([1, 2], effects);
        for (var i = 0; i < 100 && bar.uiRaid.raidBossLevel.text != "2"; i++)
            Host.Step(1);
        Assert.Equal("2", bar.uiRaid.raidBossLevel.text);
        Assert.Equal(1f, bar.ui.unitGaugeSrider!.value, 3);
    }

    [Fact]
    public void The_bar_shows_the_boss_row_s_name_a_missing_row_leaves_it_empty_and_final_stops_the_routine()
    {
        var bar = Bar();
        Assert.Equal(Game.MasterData.MasterData.Find<RaidBossTypeData>(1, true)!.BaseInfo.Name, bar.uiRaid.raidBossName!.text);
        Assert.NotEmpty(bar.uiRaid.raidBossName.text);

        var other = Bar(bossId: 999_999);
        Assert.Equal("", other.uiRaid.raidBossName!.text);

        // Final comes before the change is queued: the change is accepted but not taken up, so the
        // count is still 1 after five steps.
        other.Final();
        Assert.False(other.IsOnBattle);
        other.EnqueueStatusChange(1, 2, 1);
        Host.Step(5);
        Assert.Equal(1, other.QueuedCount);
    }
}
