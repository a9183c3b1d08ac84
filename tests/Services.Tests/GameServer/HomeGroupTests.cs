/*
 * Drives the home screen call and the silver-cap report through player requests, then checks the
 * answers or the stored rows. Each test signs up its own players and writes chat rows, presents or
 * gold straight into the store, so it can pick times and states that requests would not give. The
 * home call takes two cut-off dates, one for chat and one for raids, and its counts are read from
 * the answer. Rows of another guild or player are mixed in to show that they stay out of the
 * counts.
 */
using System.Globalization;
using Services.GameServer;
using Services.GameServer.Groups;

namespace Services.Tests.GameServer;

/// <summary>The home screen's badge counts and the silver-cap report.</summary>
public class HomeGroupTests : OperationsTestBase
{
    static string Text(DateTimeOffset instant) => WireTime.ToText(instant);

    [Fact]
    public async Task Chat_and_raid_notices_count_only_the_callers_guild_after_the_dates_sent_and_an_unreadable_date_counts_all()
    {
        var leader = Player();
        SetDominion(leader, 5);
        var guild = await Ok(leader, "/guild/create", ("name", "Iron Fort"), ("language", "2"), ("policy", "1"), ("condition", "1"),
            ("approval_system", "1"), ("comment", ""));
        var guildId = Long(guild, "id");
        var other = Player();
        SetDominion(other, 5);
        var otherGuild = Long(await Ok(other, "/guild/create", ("name", "Stone Keep"), ("language", "2"), ("policy", "1"), ("condition", "1"),
            ("approval_system", "1"), ("comment", "")), "id");
        // One base time serves both the stored rows and the cut-offs, so their distances are exact
        // however long the test runs.
        var now = DateTimeOffset.UtcNow;
        Seed(s =>
        {
            for (var hour = 1; hour <= 3; hour++)
                ChatGroup.Store(s, guildId, 1, Id(leader), "Lord", "", "hello", null, now.AddHours(hour));
            // Both raid rows go into the same chat store, yet only the appearance adds to the raid
            // count and neither adds to the chat count after a cut-off.
            ChatGroup.Store(s, guildId, HomeGroup.GuildAppearRaid, Id(leader), "Lord", "", "7", null, now.AddHours(2));
            ChatGroup.Store(s, guildId, HomeGroup.GuildEndRaid, Id(leader), "Lord", "", "7", null, now.AddHours(3));
            ChatGroup.Store(s, otherGuild, 1, Id(other), "Other", "", "hi", null, now.AddHours(3));
        });

        async Task<(int Chat, int Raids)> Counts(string chatDate, string raidDate)
        {
            var answer = await Ok(leader, "/player/on_top_home", ("guild_chat_last_received_date", chatDate), ("guild_raid_last_received_date", raidDate));
            return (Int(answer, "guild_chat_new_message_count"), Int(answer, "guild_raid_new_raid_count"));
        }

        var all = await Counts("", "");
        // A lower bound only, so other rows in the guild's chat do not break the test.
        Assert.True(all.Chat >= 3);
        Assert.Equal(1, all.Raids);
        // A cut-off at 90 minutes drops the message of hour 1 and keeps those of hours 2 and 3,
        // while the raid of hour 2 still counts.
        Assert.Equal((2, 1), await Counts(Text(now.AddMinutes(90)), Text(now.AddMinutes(90))));
        Assert.Equal((0, 0), await Counts(Text(now.AddHours(4)), Text(now.AddHours(4))));
        Assert.Equal(all, await Counts("not a date", "2025-13-45 99:00:00"));

        // A player without a guild gets a zero, not an error.
        var loner = Player();
        Assert.Equal(0, Int(await Ok(loner, "/player/on_top_home", ("guild_chat_last_received_date", ""), ("guild_raid_last_received_date", "")),
            "guild_chat_new_message_count"));
    }

    [Fact]
    public async Task Presents_count_the_callers_own_waiting_ones()
    {
        var player = Player();
        var other = Player();
        var now = DateTimeOffset.UtcNow;
        long received = 0;
        Seed(s =>
        {
            PresentGroup.Give(s, Id(player), 3, 1010010, 1, "", now);
            PresentGroup.Give(s, Id(player), 3, 1010010, 1, "", now, now.AddYears(-30));   // expired
            received = PresentGroup.Give(s, Id(player), 3, 1010010, 1, "", now);
            PresentGroup.Give(s, Id(other), 3, 1010010, 1, "", now);
        });
        // Marks the third present as received. Of the four given, the expired one, this one and
        // the other player's drop out, which leaves 1.
        Seed(s => s.Execute("UPDATE presents SET received_at = $at WHERE id = $id", new { at = now, id = received }));
        var answer = await Ok(player, "/player/on_top_home", ("guild_chat_last_received_date", ""), ("guild_raid_last_received_date", ""));
        Assert.Equal(1, Int(answer, "new_present_count"));
    }

    [Fact]
    public async Task The_silver_cap_report_is_refused_below_the_cap_and_kept_once()
    {
        var player = Player();
        var cap = (int)MasterTables.Common(services.ContentRoot, 60020);
        Give(player, Currency.Golds, cap - 1);
        Assert.Equal(HomeGroup.ErrorGoldsBelowCap, await Code(player, "/player/gold_count_stop"));
        // This brings the gold to exactly the cap, which is already enough: the limit is
        // inclusive.
        Give(player, Currency.Golds, 1);
        await Ok(player, "/player/gold_count_stop");
        // A repeated report also succeeds but adds no second row.
        await Ok(player, "/player/gold_count_stop");
        Assert.Equal(1L, Read(s => Convert.ToInt64(s.Scalar("SELECT COUNT(*) FROM gold_count_stops WHERE player_id = $p", new { p = Id(player) }),
            CultureInfo.InvariantCulture)));
    }
}
