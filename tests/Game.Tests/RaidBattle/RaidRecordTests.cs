/*
 * Drives the raid's damage, break and defeated-level records through short scripts and compares
 * their final state. The first two tests split a script into steps, apply them in order to a
 * record for four players, and then read the entries, the total and the lock. Order matters in a
 * script, because an accepted copy replaces the entries and locks the record against later adds.
 * The remaining tests cover reads outside the record, the ownership of a copied array and the
 * highest defeated level.
 */
using LogType = Engine.LogType;
using Game.Raids;
using Game.Tests.MasterData;

namespace Game.Tests.RaidBattle;

/// <summary>The per-player damage and break records and the defeated level.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class RaidRecordTests
{
    // Each step: "add P N" (damage N for player P; breaks ignore N), "copy a,b,c,d", then the expected entries and
    // total. A bad player number or an array of another length is dropped with a log line, never thrown.
    [Theory]
    [InlineData("add 2 150;add 2 50", "0,200,0,0", 200, false, 0)]
    [InlineData("add 2 150;copy 10,20,30,0", "10,20,30,0", 60, true, 0)]
    [InlineData("copy 10,20,30,0;add 1 999", "10,20,30,0", 60, true, 0)]
    [InlineData("add 0 5;add 5 5;add 4 7", "0,0,0,7", 7, false, 2)]
    [InlineData("add 1 3;copy 1,2,3", "3,0,0,0", 3, false, 1)]
    [InlineData("add 1 3;copy 1,2,3,4,5", "3,0,0,0", 3, false, 1)]
    public void Damage_adds_copies_and_locks(string steps, string entries, int total, bool locked, int errors)
    {
        using var log = new LogCapture();
        // Four seats, numbered from 1: player 4 fills the last entry, while 0 and 5 fall outside
        // and are dropped.
        var record = new PlayerDamageData(4);
        foreach (var step in steps.Split(';'))
        {
            var parts = step.Split(' ');
            if (parts[0] == "add")
                record.Add(int.Parse(parts[1]), int.Parse(parts[2]));
            else
                record.Copy(parts[1].Split(',').Select(int.Parse).ToArray());
        }

        // For "add 2 150;copy 10,20,30,0" the copy overwrites the 150 instead of adding to it, so
        // the total is 60 and not 210.
        Assert.Equal(entries, string.Join(",", record.GetAllData()));
        Assert.Equal(total, record.TotalDamage);
        // A copy of the wrong length must leave the record unlocked as well as unchanged.
        Assert.Equal(locked, record.ChangeLock);
        // An add refused by the lock is silent: the row that copies and then adds 999 expects 0
        // errors.
        Assert.Equal(errors, log.Of(LogType.Error).Count());
    }

    /// <summary>
    /// An add counts one break, so "add 4;add 4;add 1" ends as 1,0,0,2. In the last row the
    /// one-entry copy is refused and does not lock, which is why the add after it still counts.
    /// </summary>
    [Theory]
    [InlineData("add 4;add 4;add 1", "1,0,0,2", 3, false)]
    [InlineData("add 1;copy 0,3,0,1;add 2", "0,3,0,1", 4, true)]
    [InlineData("add 9;add -1;add 3", "0,0,1,0", 1, false)]
    [InlineData("copy 1;add 1", "1,0,0,0", 1, false)]
    public void Breaks_add_copies_and_locks(string steps, string entries, int total, bool locked)
    {
        using var log = new LogCapture();
        var record = new PlayerBreakData(4);
        foreach (var step in steps.Split(';'))
        {
            var parts = step.Split(' ');
            if (parts[0] == "add")
                record.Add(int.Parse(parts[1]));
            else
                record.Copy(parts[1].Split(',').Select(int.Parse).ToArray());
        }

        Assert.Equal(entries, string.Join(",", record.GetAllData()));
        Assert.Equal(total, record.TotalBreakCount);
        Assert.Equal(locked, record.ChangeLock);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-3)]
    public void Reading_a_player_outside_the_record_logs_its_length_and_number_and_gives_nothing(int playerNo)
    {
        using var log = new LogCapture();
        var damage = new PlayerDamageData(4);
        // Player 1 holds 10, so a wrong number that fell back to the first entry would show up as
        // 10 instead of 0.
        damage.Add(1, 10);
        var breaks = new PlayerBreakData(4);

        Assert.Equal(0, damage.GetDamage(playerNo));
        Assert.Equal(0, breaks.GetBreakCount(playerNo));
        Assert.All(log.Of(LogType.Error), line => Assert.EndsWith($"arrayLength:4, playerNo:{playerNo}", line, StringComparison.Ordinal));
        // One line comes from each record. The count is needed because the check above also passes
        // on an empty log.
        Assert.Equal(2, log.Of(LogType.Error).Count());
    }

    [Fact]
    public void A_copy_is_the_record_s_own_and_later_changes_to_the_sent_array_do_not_reach_it()
    {
        var sent = new[] { 1, 2, 3, 4 };
        var record = new PlayerDamageData(4);
        record.Copy(sent);
        // Had the record kept the sent array itself, this write would make player 1 read 100.
        sent[0] = 100;

        Assert.Equal(1, record.GetDamage(1));
    }

    /// <summary>
    /// The pairs 5,3 and 3,5 show that the order of defeats does not matter: a lower level that
    /// comes later must not replace the 5.
    /// </summary>
    [Theory]
    [InlineData("5,3", 5)]
    [InlineData("3,5", 5)]
    [InlineData("", 0)]
    [InlineData("2,2,7,1", 7)]
    public void The_defeated_level_keeps_the_highest(string levels, int highest)
    {
        var record = new RaidBossRecord();
        foreach (var level in levels.Split(',', StringSplitOptions.RemoveEmptyEntries))
            record.Defeated(int.Parse(level));

        Assert.Equal(highest, record.MaxDefeatedRaidBossLevel);
    }
}
