/*
 * Plays the production shown at the start of a raid and checks its cards, its timeline and its end
 * signal. Create loads the tables, registers the templates and instantiates the production; a test
 * then calls Play, or runs PlayAsync as a coroutine, and steps the engine until OnEndPlay fires.
 * Play fills the cards before it returns, so they can be read without a step, while the end signal
 * has to wait for the timeline.
 */
using Engine;
using Game.Core;
using Game.Raids;
using Game.Tests.Core;
using R3;
using static Game.Tests.RaidScreens.RaidScreensFixture;

namespace Game.Tests.RaidScreens;

/// <summary>The raid's start production: people first, CPU seats after them in their seat colours, the boss card, and one end signal after the timeline.</summary>
[Collection(EngineCollection.Name)]
public sealed class StartRaidProductionTests : EnteredRuntimeTest
{
    /// <summary>
    /// Registration must come before Instantiate, which finds the template by its path.
    /// </summary>
    StartRaidProduction Create()
    {
        LoadTables();
        RaidHudTemplates.RegisterAll();
        return Templates.Instantiate(StartRaidProduction.PrefabPath)!.GetComponent<StartRaidProduction>()!;
    }

    /// <summary>
    /// Title and guild are fixed to texts that differ from the "None" of a CPU card, so the two
    /// kinds of card can be told apart.
    /// </summary>
    static RaidPlayerCardParam Person(int seat, string name, string sub = "") => new(seat, name, sub, "Warden", "Oak Guild");

    [Theory]
    [InlineData(1, new[] { "Alder", "NPC", "NPC" })]
    [InlineData(2, new[] { "Alder", "Birch", "NPC" })]
    [InlineData(3, new[] { "Alder", "Birch", "Cedar" })]
    public void Free_seats_show_cpu_cards_in_their_own_seat_colours(int people, string[] names)
    {
        var p = Create();
        string[] all = ["Alder", "Birch", "Cedar"];
        // The position in the list is also the seat, and the first person alone gets a sub name,
        // so both the dashed and the empty form are covered.
        p.Play(all.Take(people).Select((n, i) => Person(i, n, i == 0 ? "Brave" : "")), new RaidBossCardParam(Boss), isAutoDestroy: false);
        var cards = p.PlayerCards.Select(c => c!).ToArray();
        Assert.Equal(names, cards.Select(c => c.playerName!.text));
        for (var seat = 0; seat < 3; seat++)
        {
            var color = (FortColor)seat;
            Assert.Equal(color, cards[seat].Shown!.fortColor);
            Assert.Equal(RaidPlayerColors.TitleBack(color), cards[seat].playerTitleBack!.color);
            // People fill the seats from 0 upwards: with one person, seats 1 and 2 are CPU seats.
            var cpu = seat >= people;
            Assert.Equal(cpu ? ("None", "None", "") : ("Warden", "Oak Guild", seat == 0 ? "-Brave-" : ""),
                (cards[seat].playerTitle!.text, cards[seat].clanName!.text, cards[seat].playerSubName!.text));
        }
        Assert.Equal(Game.MasterData.MasterData.Find<Game.MasterData.RaidBossTypeData>(Boss, true)!.BaseInfo.Name, p.card4!.nameText!.text);
    }

    [Fact]
    public void The_end_fires_once_after_the_timeline_and_a_second_play_is_ignored()
    {
        var p = Create();
        var ends = 0;
        p.OnEndPlay.Subscribe(_ => ends++);
        p.Play([Person(0, "Alder")], new RaidBossCardParam(Boss), isAutoDestroy: true);
        // This call brings two people. Had it taken effect, the second card would read "Other"
        // instead of "NPC".
        p.Play([Person(0, "Other"), Person(1, "Other")], new RaidBossCardParam(Boss), isAutoDestroy: true);
        Assert.Equal("NPC", p.card2!.playerName!.text);
        // Kept before playing on, because the production destroys itself at the end and the check
        // below needs a reference to its object.
        var go = p.gameObject;
        var start = Time.time;
        for (var i = 0; i < 1000 && ends == 0; i++)
            Host.Step(1);
        Assert.Equal(1, ends);
        // The signal may come up to 0.1 s before or 0.2 s after the timeline's length, which
        // leaves room for whole steps.
        Assert.InRange(Time.time - start, p.playableDirector!.duration - 0.1, p.playableDirector.duration + 0.2);
        // Further steps give a repeated signal the chance to show up, and the destruction time to
        // take place.
        Host.Step(5);
        Assert.Equal(1, ends);
        Assert.True(go == null || !go, "auto destroy removes the production");

        // A late subscriber still hears the end.
        var late = 0;
        p.OnEndPlay.Subscribe(_ => late++);
        Assert.Equal(1, late);
    }

    /// <summary>
    /// The coroutine needs steps to get through the cards. After three the timeline must be
    /// playing, and by the time the end is signalled it must have stopped.
    /// </summary>
    [Fact]
    public void The_resumable_form_waits_for_the_cards_and_the_whole_timeline()
    {
        var p = Create();
        var ends = 0;
        p.OnEndPlay.Subscribe(_ => ends++);
        p.StartCoroutine(p.PlayAsync([Person(0, "Alder"), Person(1, "Birch")], new RaidBossCardParam(Boss), isAutoDestroy: false));
        Host.Step(3);
        Assert.Equal(Engine.Timeline.PlayState.Playing, p.playableDirector!.state);
        for (var i = 0; i < 1000 && ends == 0; i++)
            Host.Step(1);
        Assert.Equal(1, ends);
        Assert.NotEqual(Engine.Timeline.PlayState.Playing, p.playableDirector.state);
        Assert.Equal("NPC", p.card3!.playerName!.text);
    }

    /// <summary>
    /// Four entries are refused even though the last reuses seat 0. Started remains false, so the
    /// refusal leaves the production unstarted.
    /// </summary>
    [Fact]
    public void More_than_three_allies_is_a_programming_error()
    {
        var p = Create();
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            p.Play([Person(0, "A"), Person(1, "B"), Person(2, "C"), Person(0, "D")], new RaidBossCardParam(Boss), isAutoDestroy: false));
        Assert.False(p.Started);
    }

    [Fact]
    public void A_card_s_ready_signal_reaches_a_subscriber_that_comes_after_the_drawing()
    {
        var p = Create();
        // Init is finished before anyone subscribes, so the subscriber hears the signal only if it
        // is replayed.
        p.card1!.Init(new RaidCpuCardParam(FortColor.Green));
        var heard = 0;
        p.card1.OnEndInit.Subscribe(_ => heard++);
        Assert.Equal(1, heard);
        Assert.Equal((FortColor.Green, "NPC"), (p.card1.Shown!.fortColor, p.card1.Shown.playerName));
        // A CPU card can be made from a colour or from a seat index, and each gives the other:
        // Green has index 2, and index 1 is Blue.
        Assert.Equal(2, new RaidCpuCardParam(FortColor.Green).index);
        Assert.Equal(FortColor.Blue, new RaidCpuCardParam(1).fortColor);
    }
}
