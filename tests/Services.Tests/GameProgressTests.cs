/*
 * Tests how reached progress ids are stored for an account through the /player operations. The
 * tests sign in a new account, post an id as a text field and read the kept list back with Ids. A
 * refusal can be an HTTP status or a result code inside a 200 reply, so the checks look at both.
 */
using Services.Tests.Support;

namespace Services.Tests;

public class GameProgressTests : ServicesTest
{
    /// <summary>
    /// Keeps the order of the answer, so comparing the result also checks order. Throws when the
    /// reply has no answer.
    /// </summary>
    static int[] Ids(TestClient.Reply reply) =>
        reply.Answer!["player_game_progress_id_list"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();

    [Fact]
    public async Task A_milestone_is_kept_once_per_account()
    {
        var me = services.SignedIn();
        var first = await me.PostAsync("/player/achieve_game_progress", ("progress_id", "2000"));
        var again = await me.PostAsync("/player/achieve_game_progress", ("progress_id", "2000"));
        var next = await me.PostAsync("/player/achieve_game_progress", ("progress_id", "4000"));

        Assert.Equal(0, first.ResultCode);
        Assert.True(first.Answer!["is_success"]!.GetValue<bool>());
        // Repeating an id is no error: is_success turns false and 2000 stays in the list once.
        Assert.False(again.Answer!["is_success"]!.GetValue<bool>());
        Assert.Equal([2000], Ids(again));
        Assert.Equal([2000, 4000], Ids(next));

        var mine = await me.PostAsync("/player/get_player_game_progress_ids");
        var other = services.SignedIn();
        Assert.Empty(Ids(await other.PostAsync("/player/get_player_game_progress_ids")));
        Assert.Equal([2000, 4000], Ids(mine));
    }

    /// <summary>
    /// 0 and -5 are numbers and get status 200 with result code 101; x cannot be read as one and
    /// gets 400, where no result code is checked.
    /// </summary>
    [Theory]
    [InlineData("0", 200, 101)]
    [InlineData("-5", 200, 101)]
    [InlineData("x", 400, null)]
    public async Task Bad_milestone_ids_are_refused(string id, int status, int? code)
    {
        var me = services.SignedIn();
        var reply = await me.PostAsync("/player/achieve_game_progress", ("progress_id", id));
        Assert.Equal(status, reply.Status);
        if (code != null)
            Assert.Equal(code, reply.ResultCode);
        Assert.Empty(Ids(await me.PostAsync("/player/get_player_game_progress_ids")));
    }

    [Fact]
    public async Task Milestones_need_an_account()
    {
        var reply = await services.Client.PostAsync("/player/achieve_game_progress", ("progress_id", "100"));
        Assert.Equal(401, reply.Status);
    }
}
