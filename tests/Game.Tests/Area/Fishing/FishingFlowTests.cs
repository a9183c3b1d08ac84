/*
 * Drives the fishing screen through cast, wait, bite, pull-up and result, checking its state, its
 * log and what it sends to the server. A test loads bite rows, opens the screen, taps to cast and
 * steps frames. Requests stay open until the test calls AnswerCast or AnswerPullup, so the screen
 * can be examined in between. They are read back from the Casts and Pullups lists, which the base
 * class fills. Frame budgets run at 60 to the second: the log test takes 30 frames for half a
 * second.
 */
using Engine;
using Game.Api;
using Game.Area.Fishing;
using Game.Core;
using Game.Tests.Api;

namespace Game.Tests.Area.Fishing;

/// <summary>The cast flow frame by frame: a seeded generator, the stepped clock and a scripted fishing server.</summary>
public sealed class FishingFlowTests(LocalServerFixture fixture) : FishingSceneTest(fixture)
{
    /// <summary>Steps until a pull-up is sent, noting every bite state passed on the way.</summary>
    List<FishingState> RunToPullup(FishingScreen screen)
    {
        var seen = new List<FishingState>();
        // Pullups grows when the screen calls the scripted request, so the loop ends on the frame
        // that sends it. The bound of 3000 frames, 50 seconds, keeps a stuck cast from looping
        // forever.
        for (var i = 0; i < 3000 && Pullups.Count == 0; i++)
        {
            Host.Step();
            // A bite lasts many frames but must be noted once. Two fake bites in a row show the
            // same state, so the log's count tells them apart: after one noted fake, biteCount 1
            // adds nothing, and biteCount 2 adds the second.
            if (screen.State is FishingState.FakeBite or FishingState.TrueBite && (seen.Count == 0 || seen[^1] != screen.State || screen.Log.biteCount > seen.Count))
                seen.Add(screen.State);
        }
        Assert.NotEmpty(Pullups);
        return seen;
    }

    [Fact]
    public void A_tap_in_the_first_wait_misses_with_an_empty_log_and_the_menu_comes_back_at_stand()
    {
        // Bite 1 would be a certain true bite, so the miss below comes from tapping too early and
        // not from the odds.
        BiteRows(3, (1, 100));
        var screen = Open();
        CastAndLand(screen);
        Assert.False(screen.areaMenu!.fishBookButton!.interactable);
        Tap(screen);
        Assert.Equal(FishingState.Pullup, screen.State);
        Assert.False(screen.IsWaitTimerRunning);
        // 501 is the default id of Cast(), so this also shows that the pull-up carries the id from
        // the cast answer.
        var (id, landed, log) = Assert.Single(Pullups);
        Assert.Equal((501L, false), (id, landed));
        Assert.Equal(0, screen.Log.biteCount);
        Assert.Empty(screen.Log.biteDateList);
        Assert.Contains("\"biteCount\":0", log, StringComparison.Ordinal);
        // An answer without book content is the reply to a miss: the screen goes back to Stand
        // with no catch to show.
        AnswerPullup(new ResponseData.FishingPullup());
        StepUntil(() => screen.State == FishingState.Stand);
        Assert.True(screen.areaMenu.fishBookButton.interactable);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// In the last case bite 1 has rows of 0 and 100 percent. The first row wins and makes it fake,
    /// then bite 2 hooks at 100, giving a fake and a true bite under a limit of 2.
    /// </summary>
    public static TheoryData<string, int, (int, int)[], FishingState[], bool> BiteTables => new()
    {
        // case, bite limit, rows (bite, percent), bite states in order, hooked
        { "100 hooks the first bite", 3, [(1, 100)], [FishingState.TrueBite], true },
        { "0 never hooks (r is not exactly 0)", 1, [(1, 0)], [FishingState.FakeBite], false },
        { "no row is always fake, to the limit", 3, [], [FishingState.FakeBite, FishingState.FakeBite, FishingState.FakeBite], false },
        { "the first of two rows counts", 2, [(1, 0), (1, 100), (2, 100)], [FishingState.FakeBite, FishingState.TrueBite], true },
    };

    [Theory]
    [MemberData(nameof(BiteTables))]
    public void The_bite_rows_decide_each_bite_and_the_limit_ends_a_cast_without_a_true_bite(string name, int limit, (int, int)[] rows, FishingState[] bites, bool hooks)
    {
        Assert.True(name.Length > 0);
        BiteRows(limit, rows);
        var screen = Open();
        CastAndLand(screen);
        // A hooked cast is followed up to the true bite and left there untapped. The count fixes
        // which bite hooked: in the two-row case it must be 2, and would be 1 had the second row
        // for bite 1 been used.
        if (hooks)
        {
            StepUntil(() => screen.State == FishingState.TrueBite, 3000);
            Assert.Equal(bites.Length, screen.Log.biteCount);
            return;
        }
        // Nobody taps here, so the pull-up is the one the screen sends by itself once the limit is
        // used up.
        var seen = RunToPullup(screen);
        Assert.Equal(bites, seen);
        var sent = Assert.Single(Pullups);
        Assert.False(sent.Landed);
        Assert.Equal(limit, screen.Log.biteCount);
        Assert.Equal(limit, screen.Log.biteDateList.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_in_the_true_bite_window_lands_the_fish_and_one_after_it_is_a_miss(bool tapInWindow)
    {
        BiteRows(3, (1, 100));
        var screen = Open();
        CastAndLand(screen);
        StepUntil(() => screen.State == FishingState.TrueBite, 600);
        // Fish 4 (rarity R, bite time 1.6 s) at size 15 (small): factor 1, nothing taken off.
        Assert.Equal(1.6f, screen.Area!.LastBiteWindow, 3);
        // Without a tap the window has to run out: 1.6 s is about 96 frames, well inside the 200
        // allowed.
        if (tapInWindow)
            Tap(screen);
        else
            StepUntil(() => screen.State == FishingState.Pullup, 200);
        Assert.Equal(tapInWindow, Assert.Single(Pullups).Landed);
    }

    [Fact]
    public void Taps_while_connecting_casting_and_pulling_up_change_nothing()
    {
        BiteRows(3, (1, 100));
        var screen = Open();
        // The first tap sends the cast; the second arrives while that request is still open and
        // must not send another.
        Tap(screen);
        Tap(screen);
        Assert.Equal((FishingState.CastConnecting, 1), (screen.State, Casts.Count));
        AnswerCast(Cast());
        Tap(screen);
        Assert.Equal(FishingState.Cast, screen.State);
        // Reaching the true bite also proves that the tap during the cast did not pull the float
        // up early.
        StepUntil(() => screen.State == FishingState.TrueBite, 600);
        // The first tap pulls up and its request stays unanswered, so the second falls in the
        // Pullup state and must add no request.
        Tap(screen);
        Tap(screen);
        Assert.Equal((FishingState.Pullup, 1), (screen.State, Pullups.Count));
        Assert.Single(Casts);
    }

    [Fact]
    public void Closing_the_screen_during_the_wait_stops_the_bite()
    {
        BiteRows(3, (1, 100));
        var screen = Open();
        CastAndLand(screen);
        // The log object is held before the screen closes, so a bite that still fired afterwards
        // would show up in its count.
        var log = screen.Log;
        Manager.OpenScreen(FishingTestHome.Path, null, false);
        StepUntil(() => Manager is { uiChanging: false } && Manager.Top is FishingTestHome);
        // Ten seconds, the same budget in which other tests expect the first bite to have come.
        Host.Step(600);
        Assert.Equal(0, log.biteCount);
        Assert.Empty(Pullups);
    }

    [Fact]
    public void A_scripted_cast_sends_its_log_in_one_line_with_japan_times()
    {
        // Bite 1 has no row and is therefore fake; bite 2 hooks for certain. That gives the log
        // two dates.
        BiteRows(3, (2, 100));
        var screen = Open(seed: 11);
        var clock = Assert.IsType<SteppedDeviceClock>(Host.Runtime.DeviceClock);
        // 10:00:00 in Japan when the cast answer arrives; the float lands 1.2 s later, the first (fake) bite follows the
        // seeded wait, the second after the 1 s fake bite and the next wait; the tap comes half a second into the window.
        clock.Skip(new DateTimeOffset(2025, 1, 1, 1, 0, 0, TimeSpan.Zero) - DeviceClock.UtcNow);
        // The clock is moved before this call because startDate is taken when the cast answer
        // arrives. 01:00 UTC is 10:00 in Japan, nine hours ahead.
        CastAndLand(screen);
        StepUntil(() => screen.State == FishingState.TrueBite, 1200);
        Host.Step(30);
        Tap(screen);
        // The whole string is compared, so key order and date format count too. Times are in whole
        // seconds, and the waits come from seed 11: another seed can move these stamps.
        Assert.Equal("""{"biteCount":2,"startDate":"20250101T100000","biteDateList":["20250101T100002","20250101T100004"],"endDate":"20250101T100005"}""",
            Assert.Single(Pullups).Log);
    }

    /// <summary>
    /// The book changes when the catch beats the recorded size or the fish is new to it. A catch of
    /// 20 replaces 12, but leaves 20 and 30 as they are.
    /// </summary>
    public static TheoryData<string, (long, int, int)[], int, FishBookMerge, bool> Merges => new()
    {
        // case, book before, size caught (entry 77, fish 4), result, dialog
        { "equal size", [(77, 4, 20)], 20, FishBookMerge.Kept, false },
        { "larger on record", [(77, 4, 30)], 20, FishBookMerge.Kept, false },
        { "smaller on record", [(77, 4, 12)], 20, FishBookMerge.Updated, true },
        { "new entry id", [(60, 2, 9)], 20, FishBookMerge.Added, true },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Closing_the_catch_merges_it_into_the_book_and_opens_the_record_dialog_only_for_news(string name, (long, int, int)[] before, int size, FishBookMerge result, bool dialog)
    {
        Assert.True(name.Length > 0);
        BiteRows(3, (1, 100));
        var screen = Open(book: before);
        CastAndLand(screen, Cast(fish: 4, size: size));
        StepUntil(() => screen.State == FishingState.TrueBite, 600);
        Tap(screen);
        AnswerPullup(Landed(77, 4, size));
        StepUntil(() => screen.State == FishingState.Result);
        Assert.True(screen.Area!.balloonUI!.gameObject.activeSelf);
        // This tap closes the catch balloon, and the merge into the saved book is checked right
        // after it with no frame stepped.
        Tap(screen);
        Assert.False(screen.Area.balloonUI.gameObject.activeSelf);
        var book = SaveData.GetSaveData<ResponseData.FishBook>()!;
        // Single also rules out a duplicate: an update must change the existing entry for fish 4
        // and not add another beside it.
        var entry = Assert.Single(book.contents, c => c.fish_id == 4);
        // A kept record retains its earlier size, 30 against a catch of 20; otherwise the caught
        // size is stored.
        Assert.Equal(result == FishBookMerge.Kept ? before[0].Item3 : size, entry.fish_size);
        Assert.Equal(result == FishBookMerge.Added ? 2 : 1, book.contents.Count);
        if (!dialog)
        {
            Assert.Equal(FishingState.Stand, screen.State);
            return;
        }
        StepUntil(() => Manager is { uiChanging: false } && Manager.Top is FishBookUpdateDialog);
        var shown = (FishBookUpdateDialog)Manager.Top!;
        Host.Step(2);
        Assert.Equal(FishBookText.Size(size), shown.fishSizeText!.text);
        // The screen remains in Result under the dialog, and goes back to Stand after the dialog
        // is closed.
        Assert.Equal(FishingState.Result, screen.State);
        Manager.CloseWindow(true);
        StepUntil(() => screen.State == FishingState.Stand);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("cast")]
    [InlineData("pullup")]
    public void A_request_ending_without_answer_or_error_opens_the_generic_dialog_that_returns_to_login(string which)
    {
        BiteRows(3, (1, 100));
        var screen = Open();
        Tap(screen);
        // A null answer with a null error stands for a request that ended with neither. The
        // pull-up case first needs a good cast and a true bite before its own request exists.
        if (which == "cast")
            AnswerCast(null);
        else
        {
            AnswerCast(Cast());
            StepUntil(() => screen.State == FishingState.TrueBite, 600);
            Tap(screen);
            AnswerPullup(null);
        }
        // The base class puts a recording presenter in place, so the dialog is read from it and
        // its button action is called by hand.
        var dialog = Presenter.Single;
        Assert.EndsWith(" resultCode:0", dialog.Message, StringComparison.Ordinal);
        dialog.YesAction();
        Assert.Equal(1, Presenter.ReturnsToLogin);
    }
}
