/*
 * Takes a password room from its settings or a typed password to the start of the battle entry,
 * with the server behind requests and the display behind view. The owner passes through
 * SettingsAccepted, a confirmation and the room's creation; the guest through PasswordEntered, the
 * room's conditions and Join. Both then set MatchingPassword, which makes Update poll, as owner or
 * guest according to ReserveLocalMatchRoom. Clearing the password ends the wait, and a poll's
 * answer is compared with it so that a late one is dropped. The static ConnectNet is filled before
 * the view starts the battle entry.
 */
using Game.Battle;
using Game.Online;

namespace Game.BattleEntry;

/// <summary>
/// The work of the password-matching window on either client: the owner creates a room under a password and polls
/// for a guest every 3 s, accepting or rejecting each; the guest types the password, reads the room's conditions,
/// joins and polls the room's state until the owner accepts; both then hand the room to the matching scene. The wait
/// ends after CommonData 180020 seconds in all; every wait starts from zero. A room against the computer starts the
/// battle entry at once.
/// </summary>
public sealed class LocalMatchingSession
{
    public const int MatchingPasswordNull = ConnectNet.MatchingPasswordNull;
    public const float MatchingConnectInterval = 3.0f;

    readonly ILocalMatchingRequests requests;
    readonly ILocalMatchingView view;
    readonly MatchingPassWindowParam param;
    /// <summary>
    /// The handles double as marks: null means that the session does not count that dialog as open.
    /// The confirmation's mark also decides how the owner reads a poll's answer.
    /// </summary>
    object? matchingConfirmWindow;
    object? matchingWaitWindowForMasterClient;
    object? matchingWaitWindowForOtherClient;
    object? matchingExitWindow;

    public LocalMatchingSession(ILocalMatchingRequests requests, ILocalMatchingView view, MatchingPassWindowParam? param)
    {
        this.requests = requests ?? throw new ArgumentNullException(nameof(requests));
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        this.param = param ?? new MatchingPassWindowParam();
    }

    /// <summary>
    /// Seconds left until the next poll. It counts down by the frame time and restarts at
    /// MatchingConnectInterval; at zero a poll is due on the next Update.
    /// </summary>
    public float PrepareMatchingTime { get; private set; }

    /// <summary>Seconds of the wait so far, one poll interval per poll; the wait ends once it reaches the limit.</summary>
    public float PrepareMatchingTotalTime { get; set; }

    /// <summary>
    /// False while the guest's state request is under way, and after the owner has accepted; Update
    /// does nothing then.
    /// </summary>
    public bool PrepareLocalMatching { get; private set; } = true;

    /// <summary>
    /// One object for the session's whole life: its fields are overwritten, so a dialog's button
    /// that captured it reads the values current at the press.
    /// </summary>
    public CustomRoomInfo CustomRoomInfoEntity { get; } = new() { selectedStageId = 0, heroNumLimit = 0, forceLimitUp = 0, isCPU = false };

    /// <summary>
    /// Set once the server has created the room or let the guest in; cleared when the player
    /// leaves, at the time-out, or when the server refuses the guest with a result code.
    /// </summary>
    public int MatchingPassword { get; private set; } = MatchingPasswordNull;

    /// <summary>
    /// True on the owner's side, also for a room against the computer; it picks the poll in Update
    /// and is passed on as the owner flag.
    /// </summary>
    public bool ReserveLocalMatchRoom { get; private set; }

    public int ReserveEnterRoomID => 0;

    public bool IsSetMatchingPassword => MatchingPassword != MatchingPasswordNull;

    /// <summary>
    /// A preconfigured room without a password makes this client the owner, one with a password the
    /// member. With no preconfigured room, or one against the computer, both properties are false.
    /// </summary>
    public bool IsPreConfigAsOwner => param.PreConfigCustomRoomInfo is { isCPU: false } && param.PreConfigMatchingPassword == null;

    public bool IsPreConfigAsMember => param.PreConfigCustomRoomInfo is { isCPU: false } && param.PreConfigMatchingPassword != null;

    /// <summary>Polls sent so far (the owner's guest polls or the guest's state polls).</summary>
    public int Polls { get; private set; }

    static string T(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// Replaces each "{placeholder}" in the text: Fill("No. {Number}", "Number", "4") gives "No.
    /// 4". A text without the placeholder comes back unchanged.
    /// </summary>
    static string Fill(string text, string placeholder, string value) => text.Replace("{" + placeholder + "}", value, StringComparison.Ordinal);

    /// <summary>
    /// Null for no exception and for one that carries no server result code, so callers can tell a
    /// server's refusal from other failures.
    /// </summary>
    static int? ResultCode(Exception? e) => e is GameWWW.ResponseErrorException r ? r.ResultCode : null;

    static CommonDialogParam Notice(string title, string message, Action? ok = null) => new()
    {
        Title = T(title),
        Message = message,
        AutoResizeMessageHeight = true,
        YesButtonText = T("text_source_code_8"),
        YesButton_OnClick = ok,
    };

    // ---- owner: settings, confirmation, creation ----

    /// <summary>The room's settings were accepted (-1: no limit): checked against the sortie, then confirmed.</summary>
    public void SettingsAccepted(int heroNum, int forceUp)
    {
        // The force limit goes in before the hero count, the reverse of this method's own
        // parameters; both are ints, so a swap would compile. The owner's sortie has to meet the
        // room's limits too: with 4 heroes selected a limit of 3 is refused and 4 passes.
        var (ok, reasons) = LocalMatchingRules.CheckMyData(forceUp, heroNum, view.SelectedHeroForce, view.SelectedHeroNum, T);
        if (!ok)
        {
            view.ShowDialog(Notice("text_source_code_396", Fill(T("text_source_code_398"), "Text", reasons)));
            return;
        }
        // Stored only after the check, so refused settings leave the earlier limits in place.
        CustomRoomInfoEntity.forceLimitUp = forceUp;
        CustomRoomInfoEntity.heroNumLimit = heroNum;
        ToRoomCreate();
    }

    /// <summary>The stage chosen from the list (negative: random).</summary>
    public void StageSelected(int stageId) => CustomRoomInfoEntity.selectedStageId = stageId;

    /// <summary>A room against the computer (true) or a player (false) is being set up.</summary>
    public void SetCpu(bool isCpu) => CustomRoomInfoEntity.isCPU = isCpu;

    /// <summary>The conditions' lines of the confirmation and of the room information.</summary>
    static string Conditions(int stageId, int heroNum, int force) => string.Join("\n",
        Fill(T("text_source_code_392"), "Stage", LocalMatchingRules.StageName(stageId, T)),
        Fill(T("text_source_code_372"), "Number", LocalMatchingRules.LimitText(heroNum, T)),
        Fill(T("text_source_code_373"), "Number", LocalMatchingRules.LimitText(force, T)));

    void ToRoomCreate()
    {
        var room = CustomRoomInfoEntity;
        view.ShowDialog(new CommonDialogParam
        {
            Title = T("text_source_code_285"),
            Message = string.Join("\n", T("text_source_code_370"), T("text_source_code_371"), "",
                Conditions(room.selectedStageId ?? 0, room.heroNumLimit ?? -1, room.forceLimitUp ?? -1)),
            AutoResizeMessageWidth = true,
            AutoResizeMessageHeight = true,
            BodyAlignment = Engine.Fonts.TextAnchor.MiddleLeft,
            YesButtonText = T("text_source_code_4"),
            YesButton_OnClick = () =>
            {
                // isCPU is nullable, so a null counts as a room for a player.
                if (room.isCPU == true)
                {
                    // The flag has to be set before the hand-over, which copies it. This path
                    // sends no room request and shows no waiting dialog.
                    ReserveLocalMatchRoom = true;
                    SetMatchingInfoToConnectNet();
                    view.StartLocalMatching(room.selectedStageId ?? 0);
                }
                else
                    StartLocalMatching();
            },
            NoButtonText = T("text_source_code_1183"),
        });
    }

    void StartLocalMatching()
    {
        view.Wait(true);
        var room = CustomRoomInfoEntity;
        // An unset limit is sent as -1, which means none, and an unset stage as 0.
        requests.SetRoomInfo(room.selectedStageId ?? 0, room.heroNumLimit ?? -1, room.forceLimitUp ?? -1, (answer, e) =>
        {
            view.Wait(false);
            if (e != null || answer == null)
            {
                // Just these two refusals have a message. Other failures, an empty answer
                // included, only take the waiting indicator away and leave the session without a
                // room.
                if (ResultCode(e) is (int)Matching.ResultCode.Error_RoomCreateNumOver or (int)Matching.ResultCode.Error_RoomIsFull)
                {
                    var message = ResultCode(e) == (int)Matching.ResultCode.Error_RoomCreateNumOver ? "text_source_code_376" : "text_source_code_375";
                    view.ShowDialog(Notice("text_source_code_374", T(message)));
                }
                return;
            }
            // Flag and password together turn on the owner's poll in Update.
            ReserveLocalMatchRoom = true;
            MatchingPassword = answer.password;
            BeginWait();
            // The button needs its own copy, because MatchingPassword may have been cleared by the
            // time it is pressed.
            var password = answer.password;
            matchingWaitWindowForMasterClient = WaitingDialog(
                IsPreConfigAsOwner ? T("text_source_code_1184") : Fill(T("text_source_code_378"), "Number", password.ToString(CultureInfo.InvariantCulture)),
                () =>
                {
                    // Leaving does not wait for the server: the room's deletion is sent, the
                    // listener told, and the cleared password stops the polling from the next
                    // Update.
                    requests.DeleteRoom(password);
                    param.OnCancelLocalMatching?.Invoke(password);
                    ReserveLocalMatchRoom = false;
                    matchingWaitWindowForMasterClient = null;
                    MatchingPassword = MatchingPasswordNull;
                });
            param.OnStartLocalMatching?.Invoke(CustomRoomInfoEntity, password);
        });
    }

    // The owner's or guest's waiting dialog, whose one button ends the wait.
    object WaitingDialog(string message, Action leave) => view.ShowDialog(new CommonDialogParam
    {
        Title = T("text_source_code_377"),
        Message = message,
        AutoResizeMessageHeight = true,
        YesButtonText = T("text_source_code_31"),
        YesButton_OnClick = leave,
    });

    // Every wait counts its time from zero (a wait after a cancel gets the whole limit).
    void BeginWait()
    {
        // With the countdown at zero the first poll goes out on the next Update rather than after
        // 3 s. Polling is allowed again here because an earlier guest wait may have left it
        // switched off.
        PrepareMatchingTotalTime = 0;
        PrepareMatchingTime = 0;
        PrepareLocalMatching = true;
    }

    // ---- guest: password, room information, joining ----

    /// <summary>The typed password: a room lookup, or the dialog that refuses the text.</summary>
    public void PasswordEntered(string typed)
    {
        var entry = LocalMatchingRules.ReadPassword(typed);
        // ReadPassword gives either a number or a refusal key, so the key is present in this
        // branch.
        if (entry.Password is not { } password)
        {
            view.ShowDialog(new CommonDialogParam { Title = T("text_source_code_385"), Message = T(entry.RefusalKey!) });
            return;
        }
        view.Wait(true);
        requests.GetRoomInfo(password, 0, (answer, e) =>
        {
            view.Wait(false);
            if (e != null || answer == null)
            {
                // Only a missing room gets a message here; a preconfigured member's window closes
                // with its button, since no other password can be typed in that mode's place.
                if (ResultCode(e) == (int)Matching.ResultCode.Error_RoomNotFound)
                    view.ShowDialog(Notice("text_source_code_88", T("text_source_code_382"), RemoveWhenMember));
                return;
            }
            ShowRoomInfo(answer);
        });
    }

    /// <summary>
    /// Does nothing outside the preconfigured member mode, so there the window stays open for
    /// another password.
    /// </summary>
    void RemoveWhenMember()
    {
        if (IsPreConfigAsMember)
            view.RemoveWindow();
    }

    void ShowRoomInfo(ResponseData.LocalMatchingRoomInfo room)
    {
        var lines = new List<string>
        {
            T("text_source_code_389"), T("text_source_code_371"), "",
            Fill(T("text_source_code_390"), "Player", room.owner_player_name ?? ""),
            Fill(T("text_source_code_1489"), "Name", room.owner_player_sub_name ?? ""),
        };
        if (IsPreConfigAsMember)
            lines.Add(Fill(T("text_source_code_391"), "Number", room.password.ToString(CultureInfo.InvariantCulture)));
        lines.Add(Conditions(room.map_id, room.hero_num_limit, room.force_limit));
        view.ShowDialog(new CommonDialogParam
        {
            Title = T("text_source_code_388"),
            Message = string.Join("\n", lines),
            AutoResizeMessageWidth = true,
            AutoResizeMessageHeight = true,
            BodyAlignment = Engine.Fonts.TextAnchor.MiddleLeft,
            YesButtonText = T("text_source_code_393"),
            YesButton_OnClick = () => Join(room),
            NoButtonText = T("text_source_code_76"),
            NoButton_OnClick = RemoveWhenMember,
        });
    }

    /// <summary>
    /// Runs when the guest agrees to the conditions. The sortie is checked first, so a guest who
    /// breaks a limit is turned away before any join request reaches the server.
    /// </summary>
    void Join(ResponseData.LocalMatchingRoomInfo room)
    {
        var (ok, reasons) = LocalMatchingRules.CheckMyData(room.force_limit, room.hero_num_limit, view.SelectedHeroForce, view.SelectedHeroNum, T);
        if (!ok)
        {
            view.ShowDialog(Notice("text_source_code_396", Fill(T("text_source_code_397"), "Text", reasons)));
            return;
        }
        // After a successful join the indicator stays on behind the waiting dialog; it goes off
        // when the guest leaves, the owner accepts, the server reports an error code or the wait
        // times out.
        view.Wait(true);
        var user = SaveData.Inst.User;
        requests.SetOtherPlayerInfo(room.password, user?.player_id ?? 0, user?.player_name ?? "", (_, e) =>
        {
            if (e != null)
            {
                view.Wait(false);
                // A failure without a result code shows no message and leaves the password as it
                // was.
                if (ResultCode(e) is { } code)
                {
                    MatchingPassword = MatchingPasswordNull;
                    if (code is (int)Matching.ResultCode.Error_RoomJoinNumOver or (int)Matching.ResultCode.Error_RoomNotFound)
                        view.ShowDialog(Notice("text_source_code_88", T(code == (int)Matching.ResultCode.Error_RoomJoinNumOver ? "text_source_code_376" : "text_source_code_394"), RemoveWhenMember));
                }
                return;
            }
            // Set only after the server has taken the guest, since it starts the state poll. The
            // room's conditions replace this client's own, so that the hand-over carries the
            // owner's stage and limits.
            MatchingPassword = room.password;
            CustomRoomInfoEntity.selectedStageId = room.map_id;
            CustomRoomInfoEntity.forceLimitUp = room.force_limit;
            CustomRoomInfoEntity.heroNumLimit = room.hero_num_limit;
            BeginWait();
            var password = room.password;
            matchingWaitWindowForOtherClient = WaitingDialog(
                IsPreConfigAsMember ? T("text_source_code_1185") : Fill(T("text_source_code_395"), "Number", password.ToString(CultureInfo.InvariantCulture)),
                () =>
                {
                    // A guest withdraws through the same request with which the owner rejects one.
                    // Clearing the password below stops the poll without waiting for the answer.
                    requests.KickOtherPlayer(password, (_, kickError) =>
                    {
                        if (kickError == null)
                            view.Wait(false);
                    });
                    matchingWaitWindowForOtherClient = null;
                    MatchingPassword = MatchingPasswordNull;
                    RemoveWhenMember();
                });
        });
    }

    // ---- polling ----

    /// <summary>One frame of <paramref name="deltaTime"/> seconds: the owner's or the guest's poll while a password
    /// is set and polling is allowed.</summary>
    public void Update(float deltaTime)
    {
        if (!IsSetMatchingPassword || !PrepareLocalMatching)
            return;
        if (ReserveLocalMatchRoom)
            PrepareMasterClient(deltaTime);
        else
            PrepareOtherClient(deltaTime);
    }

    /// <summary>
    /// The owner's poll for a guest. It does not wait for the previous answer, and it goes on while
    /// the question is open, which is how a guest's withdrawal is noticed.
    /// </summary>
    void PrepareMasterClient(float deltaTime)
    {
        if (CheckMatchingTimeOut())
            return;
        PrepareMatchingTime -= deltaTime;
        if (PrepareMatchingTime > 0)
            return;
        // Restarts at the full interval and drops the overshoot: 0.02 s left and a frame of 0.05 s
        // give -0.03, then 3.0, not 2.97.
        PrepareMatchingTime = MatchingConnectInterval;
        // The total grows by whole intervals as polls are sent, not by frame time. With a limit of
        // 60, the twentieth poll brings it to 60 and the next Update ends the wait.
        PrepareMatchingTotalTime += MatchingConnectInterval;
        Polls++;
        var password = MatchingPassword;
        requests.GetOtherPlayerInfo(password, (answer, e) =>
        {
            // A failed poll is simply skipped, as the next one asks again. The password comparison
            // drops an answer that arrives after the wait was cancelled or timed out.
            if (e != null || answer == null || MatchingPassword != password)
                return;
            // An id of 0 means that no guest is in the room. If the question is still open, its
            // guest has left, so a notice takes its place.
            if (matchingConfirmWindow != null && answer.other_player_id == 0)
            {
                view.CloseTopDialog();
                matchingConfirmWindow = null;
                matchingExitWindow = view.ShowDialog(Notice("text_source_code_88", T("text_source_code_381")));
                return;
            }
            // Either the question about a guest is already open, and must not be opened again
            // every 3 s, or there is nobody to ask about.
            if (matchingConfirmWindow != null || answer.other_player_id == 0)
                return;
            if (matchingExitWindow != null)
            {
                view.CloseTopDialog();
                matchingExitWindow = null;
            }
            var name = answer.other_player_name ?? "";
            if (!string.IsNullOrEmpty(answer.other_player_sub_name))
                name += " / " + answer.other_player_sub_name;
            matchingConfirmWindow = view.ShowDialog(new CommonDialogParam
            {
                Title = T("text_source_code_379"),
                Message = Fill(T("text_source_code_380"), "Player", name),
                AutoResizeMessageHeight = true,
                YesButtonText = T("text_source_code_4"),
                YesButton_OnClick = () =>
                {
                    matchingConfirmWindow = null;
                    // State 1 is the value the guest's poll looks for in prepare_game_state; the
                    // hand-over to ConnectNet comes before the battle entry starts.
                    requests.SetRoomState(password, 1, (_, _) =>
                    {
                        SetMatchingInfoToConnectNet();
                        param.OnMatchLocalMatching?.Invoke(password);
                        view.StartLocalMatching(CustomRoomInfoEntity.selectedStageId ?? 0);
                    });
                },
                NoButtonText = T("text_source_code_5"),
                NoButton_OnClick = () =>
                {
                    matchingConfirmWindow = null;
                    // Only the guest is removed. The room and its password stay, so the polling
                    // continues and can bring up the next guest.
                    requests.KickOtherPlayer(password, (_, _) => { });
                },
            });
        });
    }

    /// <summary>
    /// The guest's poll of the room's state. Unlike the owner's, it keeps one request under way at
    /// a time and adds to the total when the answer comes, not when the request is sent.
    /// </summary>
    void PrepareOtherClient(float deltaTime)
    {
        if (CheckMatchingTimeOut())
            return;
        PrepareMatchingTime -= deltaTime;
        if (PrepareMatchingTime > 0)
            return;
        // Switched off before the request is sent, because the callback switches it on again.
        PrepareLocalMatching = false;
        PrepareMatchingTime = MatchingConnectInterval;
        Polls++;
        var password = MatchingPassword;
        requests.GetRoomState(password, (answer, e) =>
        {
            PrepareLocalMatching = true;
            PrepareMatchingTotalTime += MatchingConnectInterval;
            if (e != null)
            {
                // Without a result code the poll counts as lost and the next one follows. A code
                // from the server ends the wait.
                if (ResultCode(e) is not { } code)
                    return;
                view.Wait(false);
                MatchingPassword = MatchingPasswordNull;
                if (code == (int)Matching.ResultCode.Error_RoomNotFound)
                {
                    // The waiting dialog stays beneath this notice until its button is pressed,
                    // and is then closed by its handle.
                    view.ShowDialog(Notice("text_source_code_88", T("text_source_code_382"), () =>
                    {
                        if (matchingWaitWindowForOtherClient != null)
                        {
                            view.CloseDialog(matchingWaitWindowForOtherClient);
                            matchingWaitWindowForOtherClient = null;
                            PrepareMatchingTotalTime = 0;
                        }
                        RemoveWhenMember();
                    }));
                }
                return;
            }
            // A null answer or a state other than 1 means that the owner has not accepted yet, so
            // polling goes on; the comparison drops an answer for a room the guest has left.
            if (answer?.prepare_game_state != 1 || MatchingPassword != password)
                return;
            view.Wait(false);
            SetMatchingInfoToConnectNet();
            // The callback's first step allowed polling again and the password is still set, so
            // without this Update would go on asking after the start.
            PrepareLocalMatching = false;
            view.StartLocalMatching(ConnectNet.CustomRoomInfoEntity.selectedStageId ?? 0);
        });
    }

    /// <summary>The time-out: at CommonData 180020 seconds in all the wait ends; true when it has.</summary>
    bool CheckMatchingTimeOut()
    {
        if (PrepareMatchingTotalTime < CommonDataID.LocalMatchingErrorTime.GetValue1())
            return false;
        var password = MatchingPassword;
        // Cleared before the request, so that Update stops here and the time-out runs once;
        // otherwise each frame until the answer would send another kick. The local copy still
        // names the room.
        MatchingPassword = MatchingPasswordNull;
        requests.KickOtherPlayer(password, (_, e) =>
        {
            view.Wait(false);
            if (e != null)
                return;
            // Only the owner deletes the room and reports the cancellation; a guest has just taken
            // itself out.
            if (ReserveLocalMatchRoom)
            {
                requests.DeleteRoom(password);
                param.OnCancelLocalMatching?.Invoke(password);
            }
            // The top dialog goes: the waiting dialog, or the owner's question or notice over it, whose marks go with it.
            view.CloseTopDialog();
            (matchingConfirmWindow, matchingExitWindow) = (null, null);
            var preconfigured = IsPreConfigAsOwner || IsPreConfigAsMember;
            view.ShowDialog(Notice("text_source_code_88", T(preconfigured ? "text_source_code_1186" : "text_source_code_384"), () =>
            {
                // When a question or notice lay on top, the close above took that one, and the
                // owner's waiting dialog is still open beneath; the handle closes it.
                if (matchingWaitWindowForMasterClient != null)
                {
                    view.CloseDialog(matchingWaitWindowForMasterClient);
                    matchingWaitWindowForMasterClient = null;
                }
                PrepareMatchingTotalTime = 0;
                if (preconfigured)
                    view.RemoveWindow();
            }));
        });
        // Returned at once, while the server's answer and the notice come later, so the caller
        // sends no poll in this frame.
        return true;
    }

    /// <summary>Hands the room to the matching scene: its conditions, the password, the reserved room id and the
    /// owner flag.</summary>
    public void SetMatchingInfoToConnectNet()
    {
        // Copies field by field into ConnectNet's own object, so later changes to this session's
        // room do not reach it. Call it while MatchingPassword still holds the room's password, as
        // the current value is what gets handed over.
        var target = ConnectNet.CustomRoomInfoEntity;
        target.selectedStageId = CustomRoomInfoEntity.selectedStageId;
        target.heroNumLimit = CustomRoomInfoEntity.heroNumLimit;
        target.forceLimitUp = CustomRoomInfoEntity.forceLimitUp;
        target.isCPU = CustomRoomInfoEntity.isCPU;
        ConnectNet.MatchingPassword = MatchingPassword;
        ConnectNet.ReserveEnterRoomID = ReserveEnterRoomID;
        ConnectNet.ReserveLocalMatchRoom = ReserveLocalMatchRoom;
        Debug.Log($"SetMatchingInfoToConnectNet. password:{MatchingPassword} owner:{ReserveLocalMatchRoom} stage:{target.selectedStageId}");
    }
}
