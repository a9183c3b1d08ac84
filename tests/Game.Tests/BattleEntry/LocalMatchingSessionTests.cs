/*
 * Runs the matching session of an owner and a guest against the local game server, with Side in
 * place of the window. A Side records the dialogs and battle starts a session asks for and passes
 * its requests on under its own account. Time moves only through Frame, which hands the session a
 * chosen number of seconds and then waits for the answers, so a wait of a minute takes far less
 * real time. Both sides share the static ConnectNet and SaveData, so the order in which they act
 * matters.
 */
using Game.Api;
using Tramet.Common;
using Game.BattleEntry;
using Game.Core;
using Game.MasterData;
using Game.Online;
using Game.Tests.Api;
using Game.UI;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.BattleEntry;

/// <summary>A password room between an owner and a guest through the local game server.</summary>
public sealed class LocalMatchingSessionTests : ApiTest
{
    /// <summary>
    /// The negative of a stage id stands for the random choice, which the confirming dialog names
    /// "Random".
    /// </summary>
    const int Stage = 101;

    /// <summary>
    /// Serves as both the view and the request layer of one session. Standing between session and
    /// server lets it count requests and put the right account in place before each one.
    /// </summary>
    sealed class Side(ResponseData.User user) : ILocalMatchingView, ILocalMatchingRequests
    {
        /// <summary>
        /// The handle a session gets from ShowDialog and gives back to CloseDialog. Closing only
        /// clears Open, so the tests can still look at dialogs that are gone.
        /// </summary>
        public sealed record Dialog(CommonDialogParam Param)
        {
            public bool Open { get; set; } = true;
        }

        readonly ILocalMatchingRequests server = ServerLocalMatchingRequests.Instance;

        public ResponseData.User User { get; } = user;

        public List<Dialog> Dialogs { get; } = [];

        /// <summary>
        /// The room flag and password are read at the moment of the start, because they are static
        /// and the other side can change them afterwards.
        /// </summary>
        public List<(int Stage, bool Owner, int Password)> Starts { get; } = [];

        /// <summary>
        /// This party of 3 heroes and 9000 force passes a room without limits, but fails one
        /// limited to 2 heroes and 5000 force.
        /// </summary>
        public int SelectedHeroNum { get; set; } = 3;

        public int SelectedHeroForce { get; set; } = 9000;

        public int Waits { get; private set; }

        /// <summary>
        /// Rises for each request that goes out, answered or not, so an unchanged value shows that
        /// the server was not asked.
        /// </summary>
        public int Sent { get; private set; }

        /// <summary>Requests whose answers have not come yet.</summary>
        public int Outstanding { get; private set; }

        /// <summary>
        /// Counts the request out now and back in when its answer comes. The count falls before the
        /// callback runs, so a follow-up request sent from inside the callback is counted afresh
        /// and Frame waits for that one too.
        /// </summary>
        Action<T?, Exception?> Track<T>(Action<T?, Exception?> callback)
        {
            Outstanding++;
            return (a, e) =>
            {
                Outstanding--;
                callback(a, e);
            };
        }

        /// <summary>
        /// The newest dialog still open. Closing it brings an older open one back to the top, as in
        /// a stack.
        /// </summary>
        public Dialog? Top => Dialogs.LastOrDefault(d => d.Open);

        public object ShowDialog(CommonDialogParam dialog)
        {
            var d = new Dialog(dialog);
            Dialogs.Add(d);
            return d;
        }

        public void CloseTopDialog()
        {
            if (Top is { } top)
                top.Open = false;
        }

        /// <summary>
        /// Unlike CloseTopDialog, this can close a dialog that lies under another one.
        /// </summary>
        public void CloseDialog(object handle) => ((Dialog)handle).Open = false;

        /// <summary>
        /// Waits add up: two begun and one ended leave 1, and 0 means that as many were ended as
        /// begun.
        /// </summary>
        public void Wait(bool on) => Waits += on ? 1 : -1;

        public void StartLocalMatching(int stageId) => Starts.Add((stageId, ConnectNet.ReserveLocalMatchRoom, ConnectNet.MatchingPassword));

        public void RemoveWindow() { }

        /// <summary>Presses the top dialog's yes (or no) button; it closes.</summary>
        public void Press(bool yes = true)
        {
            // The dialog is closed before its handler runs. The handler may open the next dialog,
            // and closing afterwards would have to tell the two apart.
            var top = Top ?? throw new InvalidOperationException("no dialog open");
            top.Open = false;
            (yes ? top.Param.YesButton_OnClick : top.Param.NoButton_OnClick)?.Invoke();
        }

        // Each side's requests go out under its own account.
        T As<T>(Func<T> send)
        {
            // The signed-in user is shared by the whole process. Without this line a guest's
            // request would go out under the account of whichever side sent last.
            SaveData.Inst.User = User;
            Sent++;
            return send();
        }

        /// <summary>
        /// Wraps a send without a result in one that returns a dummy 0, so both kinds pass through
        /// the same account switch and count.
        /// </summary>
        void As(Action send) => As(() => { send(); return 0; });

        public void SetRoomInfo(int mapId, int heroNumLimit, int forceLimit, Action<ResponseData.LocalMatchingRoomCreate?, Exception?> callback) =>
            As(() => server.SetRoomInfo(mapId, heroNumLimit, forceLimit, Track(callback)));

        public void GetRoomInfo(int password, int forceGet, Action<ResponseData.LocalMatchingRoomInfo?, Exception?> callback) =>
            As(() => server.GetRoomInfo(password, forceGet, Track(callback)));

        public void SetOtherPlayerInfo(int password, int playerId, string playerName, Action<ResponseData.LocalMatchingOtherInfo?, Exception?> callback) =>
            As(() => server.SetOtherPlayerInfo(password, playerId, playerName, Track(callback)));

        public void GetOtherPlayerInfo(int password, Action<ResponseData.LocalMatchingGetOtherInfo?, Exception?> callback) =>
            As(() => server.GetOtherPlayerInfo(password, Track(callback)));

        public void SetRoomState(int password, int state, Action<ResponseData.LocalMatchingState?, Exception?> callback) =>
            As(() => server.SetRoomState(password, state, Track(callback)));

        public void GetRoomState(int password, Action<ResponseData.LocalMatchingState?, Exception?> callback) =>
            As(() => server.GetRoomState(password, Track(callback)));

        public void KickOtherPlayer(int password, Action<ResponseData.LocalMatchingKickOtherPlayer?, Exception?> callback) =>
            As(() => server.KickOtherPlayer(password, Track(callback)));

        /// <summary>
        /// Has no callback and so is not tracked: Outstanding can be 0 while the deletion is still
        /// on its way.
        /// </summary>
        public void DeleteRoom(int password) => As(() => server.DeleteRoom(password));
    }

    public LocalMatchingSessionTests(LocalServerFixture fixture) : base(fixture)
    {
        // The English tables are loaded because the tests compare dialog titles and messages with
        // English text. The password is static, so one left by an earlier test is cleared next.
        Assert.Empty(Store.Inst.LoadFolder(Path.Combine(MasterData.ContentPaths.Repository, "master", "en")));
        ConnectNet.MatchingPassword = ConnectNet.MatchingPasswordNull;
    }

    /// <summary>
    /// Makes a real account on the server, whose id serves as both user id and player id. Its token
    /// goes along with the user that As puts in place.
    /// </summary>
    Side NewSide(string name)
    {
        var account = Server.CreateAccount();
        return new Side(new ResponseData.User { id = (int)account.UserId, token = account.Token, player_id = (int)account.UserId, player_name = name });
    }

    /// <summary>
    /// The same Side is passed twice, once as view and once as request layer, so its dialogs and
    /// its request counts belong to the same session.
    /// </summary>
    static (LocalMatchingSession Session, Side Side) Session((Side Side, MatchingPassWindowParam? Param) s) => (new LocalMatchingSession(s.Side, s.Side, s.Param), s.Side);

    /// <summary>
    /// Takes an owner from the stage choice to the waiting dialog and returns the password the
    /// server gave. SettingsAccepted only opens the confirming dialog; the request goes out when
    /// that is pressed. The party must meet the limits given here, or the confirming dialog does
    /// not come up.
    /// </summary>
    async Task<int> CreateRoom(LocalMatchingSession owner, Side side, int heroNum = -1, int force = -1)
    {
        owner.SetCpu(false);
        owner.StageSelected(Stage);
        owner.SettingsAccepted(heroNum, force);
        Assert.Equal("Local Battle", side.Top!.Param.Title);
        side.Press();
        await Until(() => owner.IsSetMatchingPassword);
        Assert.Equal("Waiting for an Opponent", side.Top!.Param.Title);
        return owner.MatchingPassword;
    }

    // Steps frames (answers arrive on the main thread) until the condition holds; generous for a loaded machine.
    async Task Until(Func<bool> done)
    {
        // The limit is in real time, since the answers come from a running server. The condition
        // is tested again after the loop, so one met in the last pass still counts, and a failure
        // shows the last eight log messages.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < Login.LoginClient.LeastWait)
        {
            // Lets the transfers get queued before the frame is stepped, so that the step has
            // answers to hand out. A transfer that takes over ten seconds ends the test with a
            // timeout exception.
            await TrametWWW.WhenTransfersQueued().WaitAsync(TimeSpan.FromSeconds(10));
            await Task.Delay(1);
            Host.Step();
        }
        Assert.True(done(), "the answers did not come. " + string.Join(" | ", Log.Entries.TakeLast(8).Select(e => e.Message)));
    }

    // Steps one frame of dt seconds on the session and waits for the answers it asked for.
    async Task Frame(LocalMatchingSession session, Side side, float dt)
    {
        // dt is game time and has nothing to do with the time the test takes. Waiting for the
        // answers before the next frame keeps the number of polls per second of game time fixed.
        session.Update(dt);
        await Until(() => side.Outstanding == 0);
    }

    [Fact]
    public async Task The_owner_creates_the_room_the_guest_joins_by_its_password_and_both_start_once_the_owner_accepts()
    {
        var (owner, ownerSide) = Session((NewSide("host"), null));
        var (guest, guestSide) = Session((NewSide("guest"), null));
        var password = await CreateRoom(owner, ownerSide);
        Assert.InRange(password, 1000, 9999);
        Assert.Contains($"Password: {password}", ownerSide.Top!.Param.Message, StringComparison.Ordinal);

        guest.PasswordEntered(password.ToString(System.Globalization.CultureInfo.InvariantCulture));
        await Until(() => guestSide.Top != null);
        var info = guestSide.Top!.Param;
        Assert.Equal("Room Details", info.Title);
        Assert.Contains("Host:", info.Message, StringComparison.Ordinal);
        Assert.Contains("Hero limit: No limit", info.Message, StringComparison.Ordinal);
        // The guest's dialog shows the room without repeating the password, unlike the owner's
        // waiting dialog.
        Assert.DoesNotContain("Password:", info.Message, StringComparison.Ordinal);
        guestSide.Press();
        await Until(() => guest.IsSetMatchingPassword);
        Assert.Equal("Waiting for an Opponent", guestSide.Top!.Param.Title);

        // The owner's poll finds the guest and asks once, however many polls still see him.
        for (var i = 0; i < 4; i++)
            await Frame(owner, ownerSide, 1.5f);
        // Closed dialogs stay in the list, so a single match means the question was not closed and
        // asked again by a later poll.
        Assert.Single(ownerSide.Dialogs, d => d.Param.Title == "Opponent Found");
        Assert.Equal("guest has joined. Start the battle?", ownerSide.Top!.Param.Message);
        ownerSide.Press();
        await Until(() => ownerSide.Starts.Count == 1);
        Assert.Equal((Stage, true, password), ownerSide.Starts[0]);

        // The guest learns of the owner's yes only through its own polls, so its session needs
        // frames too. The loop stops at the start, or after 9 seconds of game time.
        for (var i = 0; i < 6 && guestSide.Starts.Count == 0; i++)
            await Frame(guest, guestSide, 1.5f);
        Assert.Equal((Stage, false, password), Assert.Single(guestSide.Starts));
        Assert.Equal((Stage, -1, -1, false), (ConnectNet.CustomRoomInfoEntity.selectedStageId, ConnectNet.CustomRoomInfoEntity.heroNumLimit,
            ConnectNet.CustomRoomInfoEntity.forceLimitUp, ConnectNet.CustomRoomInfoEntity.isCPU));
    }

    // CommonData 180020 is 60: the owner's polls go out every 3 s from the first frame, so the 20th makes the total
    // 60 and the next frame ends the wait. A cancelled wait gives the next one the whole limit again.
    [Fact]
    public async Task The_wait_ends_after_the_twentieth_poll_and_a_wait_after_a_cancel_gets_the_whole_limit()
    {
        // The poll counts below rest on this value from the loaded tables: 60 seconds at one poll
        // every 3 make 20.
        Assert.Equal(60, CommonDataID.LocalMatchingErrorTime.GetValue1());
        var (owner, side) = Session((NewSide("host"), null));
        await CreateRoom(owner, side);
        for (var i = 0; i < 30; i++)
            await Frame(owner, side, 1);
        // 30 frames of one second poll in frames 1, 4, 7 and so on up to 28, which makes 10.
        Assert.Equal(10, owner.Polls);
        side.Press();   // the waiting dialog's cancel
        Assert.False(owner.IsSetMatchingPassword);

        await CreateRoom(owner, side);
        // The cap of 200 frames, well over the 60 needed, lets a wait that does not end fail at
        // the next assert instead of hanging.
        var t = 0;
        while (owner.IsSetMatchingPassword && t++ < 200)
            await Frame(owner, side, 1);
        Assert.Equal(30, owner.Polls);   // 20 more: the whole 60 s
        await Until(() => side.Top?.Param.Title == "Matching");
        Assert.Equal("The battle did not start in time, so the room was closed.", side.Top!.Param.Message);
        // The time-out closed the waiting dialog; the notice's button resets the count.
        Assert.All(side.Dialogs.Where(d => d.Param.Title == "Waiting for an Opponent"), d => Assert.False(d.Open));
        side.Press();
        Assert.Equal(0, owner.PrepareMatchingTotalTime);
    }

    // The wait runs out while the owner's question about a found guest stands: the question goes with the wait, and
    // the owner's next room waits as a fresh one, its first empty poll taken for no guest rather than a guest gone.
    [Fact]
    public async Task A_wait_that_runs_out_over_the_question_about_a_found_guest_leaves_the_next_room_waiting()
    {
        var (owner, ownerSide) = Session((NewSide("host"), null));
        var (guest, guestSide) = Session((NewSide("guest"), null));
        var password = await CreateRoom(owner, ownerSide);
        guest.PasswordEntered(password.ToString(System.Globalization.CultureInfo.InvariantCulture));
        await Until(() => guestSide.Top?.Param.Title == "Room Details");
        guestSide.Press();
        await Until(() => guest.IsSetMatchingPassword);
        // The owner leaves the question about the guest unanswered, so the frames run on until the
        // wait ends by itself.
        var t = 0;
        while (owner.IsSetMatchingPassword && t++ < 200)
            await Frame(owner, ownerSide, 1);
        await Until(() => ownerSide.Top?.Param.Title == "Matching");
        Assert.False(Assert.Single(ownerSide.Dialogs, d => d.Param.Title == "Opponent Found").Open);
        ownerSide.Press();
        // Nothing may be left under the notice: neither the waiting dialog nor the question about
        // the guest.
        Assert.Null(ownerSide.Top);

        await CreateRoom(owner, ownerSide);
        // Seven one-second frames hold polls in frames 1, 4 and 7, enough to show that empty
        // answers in a row leave the new room waiting.
        for (var i = 0; i < 7; i++)
            await Frame(owner, ownerSide, 1);
        Assert.Equal("Waiting for an Opponent", ownerSide.Top?.Param.Title);
        Assert.DoesNotContain(ownerSide.Dialogs, d => d.Param.Message == "Your opponent has left.");
    }

    [Theory]
    [InlineData("0123", "Room Details")]    // sent as 123, which no room has
    [InlineData("123", "The password is a four-digit number.")]
    [InlineData("12345", "The password is a four-digit number.")]
    [InlineData("abcd", "Please enter the password as a number.")]
    public async Task A_typed_password_goes_to_the_server_only_as_a_four_character_number(string typed, string seen)
    {
        var (guest, side) = Session((NewSide("guest"), null));
        guest.PasswordEntered(typed);
        // A refused entry shows its dialog within the call, so it can be checked at once. An entry
        // that was sent has to wait for the server's answer.
        if (side.Sent == 0)
        {
            Assert.Equal("Enter Password", side.Top!.Param.Title);
            Assert.Equal(seen, side.Top.Param.Message);
            return;
        }
        await Until(() => side.Top != null);
        Assert.Equal("The room could not be found.", side.Top!.Param.Message);
    }

    [Fact]
    public async Task A_guest_over_both_limits_sees_both_reasons_force_first_and_does_not_join()
    {
        var (owner, ownerSide) = Session((NewSide("host"), null));
        var (guest, guestSide) = Session((NewSide("guest"), null));
        // The owner's own party is held to the limits as well, so it is lowered to exactly 2
        // heroes and 5000 force. The guest keeps 3 and 9000 and breaks both.
        ownerSide.SelectedHeroNum = 2;
        ownerSide.SelectedHeroForce = 5000;
        var password = await CreateRoom(owner, ownerSide, heroNum: 2, force: 5000);
        guest.PasswordEntered(password.ToString(System.Globalization.CultureInfo.InvariantCulture));
        await Until(() => guestSide.Top != null);
        // Taken after the room details have arrived and before the guest accepts, so a join
        // request would show as a higher count.
        var sent = guestSide.Sent;
        guestSide.Press();
        Assert.Equal("Conditions Not Met", guestSide.Top!.Param.Title);
        Assert.EndsWith("Your party's battle power is over the limit.\nYour party has more heroes than allowed.", guestSide.Top.Param.Message, StringComparison.Ordinal);
        Assert.Equal(sent, guestSide.Sent);
        Assert.False(guest.IsSetMatchingPassword);
    }

    /// <summary>
    /// No step here waits for an answer: pressing yes starts the battle within the call, with the
    /// password still at its null value and no request sent.
    /// </summary>
    [Fact]
    public void A_room_against_the_computer_starts_the_battle_entry_without_the_server()
    {
        var (owner, side) = Session((NewSide("solo"), null));
        owner.SetCpu(true);
        owner.StageSelected(-Stage);
        owner.SettingsAccepted(-1, -1);
        Assert.Contains("Stage: Random", side.Top!.Param.Message, StringComparison.Ordinal);
        side.Press();
        Assert.Equal((-Stage, true, ConnectNet.MatchingPasswordNull), Assert.Single(side.Starts));
        Assert.Equal(0, side.Sent);
        Assert.True(ConnectNet.CustomRoomInfoEntity.isCPU);
    }

    [Fact]
    public void The_stage_list_has_one_stage_per_field_then_the_random_entry_of_a_listed_stage()
    {
        var drawn = new List<int>();
        // The draw is given the number of listed stages and here picks the last index, so the
        // random entry must be the last stage's id negated. The text lookup returns the key
        // itself, which makes the entry's name comparable.
        var list = LocalMatchingRules.StageList(n => { drawn.Add(n); return n - 1; }, k => k);
        Assert.True(list.Count >= 2);
        var stages = list.Take(list.Count - 1).ToList();
        Assert.All(stages, s => Assert.True(s.StageId > 0));
        Assert.Equal(stages.Count, stages.Select(s => s.StageName).Distinct().Count());
        Assert.Equal((-stages[^1].StageId, "text_source_code_1038"), list[^1]);
        // One draw, out of the listed stages alone: the random entry is not among its own choices.
        Assert.Equal([stages.Count], drawn);
    }
}
