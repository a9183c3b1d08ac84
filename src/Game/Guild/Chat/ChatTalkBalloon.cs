/*
 * Fills and shows one row of the guild chat. Init clears the last use, picks side and text by
 * message kind, and calls Ready, which measures the row and starts a short delayed layout that
 * colours the balloon and makes it opaque. Raid announcements take a longer path: a server lookup,
 * then the raid's content, then the boss picture, and only then Ready. Since a balloon can be
 * filled again while such work is still running, a round counter marks each fill, and late results
 * with an older round are dropped. Routines wait for the object to be active, so OnEnable picks up
 * what Init left pending.
 */
using Game.Avatar;
using Game.BattleEntry;
using Game.Online;
using Game.Raids;
using static Game.Api.ResponseData;
using RaidEndpoint = Game.Api.Endpoints.Raid;
using Tables = Game.MasterData.MasterData;

namespace Game.Guild.Chat;

/// <summary>
/// One entry of the guild chat: a user line with avatar, name and age; a centred system line; a password-room
/// invitation with its join button; or a guild raid announcement with the boss and a join button. It builds its
/// content, waits until it is ready (for raids: the boss picture), then takes its side and colour and shows.
/// </summary>
public sealed class ChatTalkBalloon : ListIconBase
{
    public const int TalkBalloonPaddingTopForUserMessage = 30;
    /// <summary>
    /// Floor for a user row's height, so that short messages still leave room for the avatar;
    /// centred rows have no such floor.
    /// </summary>
    public const float TalkBalloonMinHeightForUserMessage = 218.9f;
    public const float AvatarSize = 120, NameHeight = 40, Padding = 20, ButtonHeight = 72, PictureHeight = 170, MinBalloonWidth = 180;
    const int LayoutDelayFrames = 5;
    const float RefreshSeconds = 60, LiveRaidDelaySeconds = 1, JoinDebounceSeconds = 1;

    public CanvasGroup? canvasGroup;
    public RectTransform? balloonRectTransform;
    public RectTransform? sectionUserInfo;
    public Text? nameText;
    public ImageAvatarView? avatarView;
    public Text? messageText;
    public Image? balloonBodyImage;
    public Image? balloonEdgeLeftImage;
    public Image? balloonEdgeRightImage;
    /// <summary>
    /// Indexed by side: 0 for left, 1 for right, 2 for centre. LayoutLater skips an index that the
    /// array does not have.
    /// </summary>
    public Color[] balloonColors = [];
    public GameObject? buttonSection;
    public Button? yesButton;
    public Text? yesButtonText;
    public Button? noButton;
    public Button? cancelButton;
    public GameObject? chatImageSection;
    public Image? chatImageItem;

    /// <summary>
    /// Handle of the running NameUpdater, which never ends by itself, so that Init can stop it.
    /// </summary>
    [NonSerialized] Coroutine? chatSubscriber;
    /// <summary>
    /// Name and send date waiting for an active object; StartPending takes it once and sets it back
    /// to null.
    /// </summary>
    [NonSerialized] (string Name, DateTime Sent)? pendingName;
    [NonSerialized] bool layoutStarted;
    /// <summary>
    /// Holds avatar and raid requests until the next Init or OnDestroy disposes them; finished ones
    /// stay in the list until then.
    /// </summary>
    [NonSerialized] readonly List<IDisposable> requests = [];
    /// <summary>
    /// Goes up on each Init and on destroy. Delayed work keeps the value it started with and gives
    /// up when the two differ.
    /// </summary>
    [NonSerialized] int round;
    /// <summary>
    /// Starts at negative infinity so that the first press always passes the debounce check in
    /// Join.
    /// </summary>
    [NonSerialized] float lastJoin = float.NegativeInfinity;

    public ChatTalkBalloonData? ChatTalkBalloonData { get; private set; }

    public ChatMessage? Message => ChatTalkBalloonData?.ChatMessage;

    public Button? YesButton => yesButton;

    /// <summary>The content is built (for a raid: its picture has loaded).</summary>
    public bool IsReady { get; private set; }

    /// <summary>The balloon has taken its side and colour and is shown.</summary>
    public bool IsLaidOut { get; private set; }

    public BalloonSide Side { get; private set; }

    public Color BodyColor => balloonBodyImage?.color ?? default;

    /// <summary>The raid of an announcement once the server answered for it.</summary>
    public long RaidId { get; private set; }

    /// <summary>The row height the chat gives this balloon.</summary>
    public float RowHeight { get; private set; } = TalkBalloonMinHeightForUserMessage;

    public float BalloonWidth => balloonRectTransform?.rect.Width ?? 0;

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("Chat balloons are never compared.");

    /// <summary>
    /// With no user loaded the comparison falls back to int.MinValue, so ordinary sender ids count
    /// as someone else's.
    /// </summary>
    static bool IsOwn(ChatMessage m) => m.sender_id == (SaveData.Inst.User?.player_id ?? int.MinValue);

    /// <summary>The sender as shown: the name, and " / " with the sub name when there is one.</summary>
    public static string DisplayName(ChatMessage m)
    {
        ArgumentNullException.ThrowIfNull(m);
        // Name "A" with sub name "B" gives "A / B"; a null name counts as empty, and an empty sub
        // name adds no separator.
        return string.IsNullOrEmpty(m.sender_sub_name) ? m.sender_name ?? "" : (m.sender_name ?? "") + " / " + m.sender_sub_name;
    }

    /// <summary>The age of a message: a week or more old, whole days, the hours of the day, or the minutes of the hour.</summary>
    public static string TimeSpanToString(TimeSpan timeSpan)
    {
        // The largest unit that fits wins and the rest is cut off: 6 days 23 hours shows 6 days,
        // 90 minutes shows 1 hour, and 59 seconds shows 0 minutes.
        if (timeSpan >= TimeSpan.FromDays(7))
            return Tables.TextPairData.Get("chat_send_time_old");
        if (timeSpan >= TimeSpan.FromDays(1))
            return Tables.TextPairData.Get("chat_send_time_d").ReplaceNumber((int)timeSpan.TotalDays);
        if (timeSpan >= TimeSpan.FromHours(1))
            return Tables.TextPairData.Get("chat_send_time_h").ReplaceNumber(timeSpan.Hours);
        return Tables.TextPairData.Get("chat_send_time_m").ReplaceNumber(timeSpan.Minutes);
    }

    /// <summary>The settings of an invitation, or null when its parameters are missing or not integers.</summary>
    public static ChatInvitation? Invitation(ChatMessage m)
    {
        ArgumentNullException.ThrowIfNull(m);
        var values = GuildChatMessages.ParseParameters(m.parameter_json, out _);
        // All four values must be integers. The password is only checked here and is passed on as
        // text, so "0042" keeps its zeros.
        if (values == null || !GuildChatMessages.TryInt(values, "selectedStageId", out var stage) || !GuildChatMessages.TryInt(values, "heroNumLimit", out var heroes)
            || !GuildChatMessages.TryInt(values, "forceLimitUp", out var force) || !GuildChatMessages.TryInt(values, "matchingPassword", out _))
            return null;
        return new ChatInvitation(stage, heroes, force, values["matchingPassword"]);
    }

    /// <summary>The invitation's text: the call, then stage, hero limit and force limit ("none" for a negative limit).</summary>
    public static string? InvitationText(ChatInvitation invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        string? stage;
        // A negative id means no particular stage and gets a fixed text. An id without a stage row
        // returns null, on which Init hides the whole row.
        if (invitation.SelectedStageId < 0)
            stage = GuildText.Source("text_source_code_1038");
        else if (Tables.Find<StageData>(invitation.SelectedStageId, noError: true) is { } row)
            stage = row.BaseInfo.FieldTypeName;
        else
            return null;
        // Only negative values read as no limit: -1 gives the fixed text, while 0 is printed as
        // "0".
        string Limit(int v) => v < 0 ? GuildText.Source("text_source_code_295") : v.ToString(CultureInfo.InvariantCulture);
        return GuildText.Source("text_source_code_1178") + "\n\n"
            + GuildText.Source("text_source_code_392").ReplaceStage(stage) + "\n"
            + GuildText.Source("text_source_code_372").ReplaceNumber(Limit(invitation.HeroNumLimit)) + "\n"
            + GuildText.Source("text_source_code_373").ReplaceNumber(Limit(invitation.ForceLimitUp));
    }

    /// <summary>A system kind's text with the sender's name, and "rank"/"number" where the parameters hold integers.</summary>
    public static string SystemText(ChatMessage m)
    {
        ArgumentNullException.ThrowIfNull(m);
        var text = ((ChatMessageMessageType)m.message_type).Message().ReplaceName(DisplayName(m));
        if (m.parameter_json == null)
            return text;
        var values = GuildChatMessages.ParseParameters(m.parameter_json, out var error);
        // Bad parameters cost only the numbers: the text is still returned, with any {Rank} or
        // {Number} mark left in it.
        if (values == null)
        {
            Debug.LogWarning("chatMessage.parameter_json.parse. e:" + error);
            return text;
        }
        if (GuildChatMessages.TryInt(values, "rank", out var rank))
            text = text.Replace("{Rank}", rank.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (GuildChatMessages.TryInt(values, "number", out var number))
            text = text.Replace("{Number}", number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return text;
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        // Data of another type stops here, before anything of the current balloon is reset.
        if (data is not ChatTalkBalloonData balloon)
            return;
        // From here on, lookups, layouts and picture loads begun for the previous message no
        // longer match and drop their results.
        round++;
        IsReady = IsLaidOut = layoutStarted = false;
        pendingName = null;
        // The row stays transparent until LayoutLater has finished, so half-built content is not
        // seen.
        if (canvasGroup != null)
            canvasGroup.alpha = 0;
        nameText?.gameObject.SetActive(false);
        buttonSection?.SetActive(false);
        // SetYes and ShowRaid add listeners without removing old ones, so a reused balloon would
        // otherwise still run the previous message's join action.
        foreach (var b in new[] { yesButton, noButton, cancelButton })
        {
            b?.onClick.RemoveAllListeners();
            b?.gameObject.SetActive(false);
        }
        if (yesButton != null)
            yesButton.interactable = true;
        chatImageSection?.SetActive(false);
        chatImageItem?.gameObject.SetActive(false);
        sectionUserInfo?.gameObject.SetActive(false);
        ChatTalkBalloonData = balloon;
        // Without this the old NameUpdater would keep writing the previous sender's name over the
        // new one.
        if (chatSubscriber != null)
            StopCoroutine(chatSubscriber);
        chatSubscriber = null;
        StopRequests();

        var m = balloon.ChatMessage;
        var kind = (ChatMessageMessageType)m.message_type;
        var own = IsOwn(m);
        // Other players' names and lines are shown as typed, never as markup.
        if (messageText != null)
            messageText.supportRichText = own;
        if (nameText != null)
            nameText.supportRichText = own;
        string text;
        if (kind.IsSystem())
        {
            Side = BalloonSide.Centre;
            if (kind == ChatMessageMessageType.GuildRequestLocalMatching)
            {
                ShowName(DisplayName(m));
                var invitation = Invitation(m);
                var invitationText = invitation == null ? null : InvitationText(invitation);
                // Null means bad parameters or an unknown stage. The row is hidden and never
                // becomes ready, so no layout starts for it.
                if (invitation == null || invitationText == null)
                {
                    Debug.LogWarning("ChatTalkBalloon. an invitation names no known stage: " + m.parameter_json);
                    Hide();
                    return;
                }
                text = invitationText;
                buttonSection?.SetActive(true);
                yesButton?.gameObject.SetActive(true);
                // The player's own invitation shows a label on the button but gets no action; only
                // other members can join through it.
                if (own)
                    SetYes(GuildText.Source("text_source_code_76"), null);
                else
                    SetYes(GuildText.Source("text_source_code_1177"), () => JoinRoom(invitation));
            }
            else
                text = SystemText(m);
            // The text must be set before Ready, because Ready measures it to size the balloon.
            SetMessage(text);
            Ready();
            return;
        }

        Side = own ? BalloonSide.Right : BalloonSide.Left;
        if (avatarView != null)
        {
            // A scale of -1 on x mirrors the player's own avatar, which stands on the right.
            avatarView.transform.localScale = new Vector3(own ? -1 : 1, 1, 1);
            // History lines resolve avatars through the cache handed in with the data; live lines
            // ask without it.
            var ids = balloon.isPastLog ? AvatarUtil.GetPlayerAvatarInfoObservable(m.sender_id, balloon.AsyncAvatarPartsIDCache)
                : AvatarUtil.GetPlayerAvatarInfoObservable(m.sender_id);
            // The answer may come after the balloon is destroyed, hence the null checks; keeping
            // the subscription lets the next Init cancel it.
            requests.Add(ids.Subscribe(a =>
            {
                if (this != null && avatarView != null && a != null)
                    avatarView.OneTimeDraw(a.current_avatar_ids, (AvatarType)a.current_avatar_type, DrawType.MultiTexture);
            }));
        }
        // Ready is not called in this branch. ShowRaid leads to it once the server has answered,
        // so the row stays transparent until then.
        if (kind == ChatMessageMessageType.GuildAppearRaid)
        {
            SetMessage(GuildText.Source("text_source_code_1495"));
            if (GuildChatMessages.RaidId(m) is { } raidId)
                StartCoroutine(RaidLookup(raidId, balloon.isPastLog ? 0 : LiveRaidDelaySeconds, round));
        }
        else
        {
            SetMessage(m.message ?? "");
            Ready();
        }
        if (GuildChatMessages.TryParseDate(m.send_date, out var sent))
        {
            // Left for StartPending, which starts the name routine now if the balloon is active,
            // or from OnEnable later. A date that cannot be parsed shows the name without an age.
            pendingName = (DisplayName(m), sent);
            StartPending();
        }
        else
            ShowName(DisplayName(m));
    }

    // A balloon filled while its list is hidden (the history of a guild just joined) starts its routines when shown.
    protected override void OnEnable()
    {
        base.OnEnable();
        StartPending();
    }

    // Hiding the list stops an unfinished layout; showing it again starts it anew.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!IsLaidOut)
            layoutStarted = false;
    }

    /// <summary>
    /// Called from Init, Ready and OnEnable in any order. Each task is marked as taken before it
    /// starts, so repeated calls do not start it twice, and an inactive balloon leaves its tasks
    /// untouched for OnEnable.
    /// </summary>
    void StartPending()
    {
        if (!isActiveAndEnabled)
            return;
        if (pendingName is { } name)
        {
            pendingName = null;
            chatSubscriber = StartCoroutine(NameUpdater(name.Name, name.Sent));
        }
        if (IsReady && !IsLaidOut && !layoutStarted)
        {
            layoutStarted = true;
            StartCoroutine(LayoutLater(round));
        }
    }

    void ShowName(string text)
    {
        if (nameText == null)
            return;
        nameText.text = text;
        nameText.gameObject.SetActive(true);
    }

    /// <summary>
    /// Also hides both tails; LayoutLater turns on the one that fits the side.
    /// </summary>
    void SetMessage(string text)
    {
        if (messageText != null)
            messageText.SetText(text);
        balloonEdgeLeftImage?.gameObject.SetActive(false);
        balloonEdgeRightImage?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Adds to the button's listeners rather than replacing them, relying on Init having cleared
    /// them. A null action sets the label only.
    /// </summary>
    void SetYes(string label, Action? onClick)
    {
        if (yesButtonText != null)
            yesButtonText.text = label;
        if (onClick != null)
            yesButton?.onClick.AddListener(onClick);
    }

    /// <summary>
    /// Rewrites the age every 60 seconds, the smallest unit shown, until Init stops it. The avatar
    /// section is switched on here, so centred lines, which never start this routine, do not show
    /// it.
    /// </summary>
    IEnumerator NameUpdater(string name, DateTime sent)
    {
        while (true)
        {
            sectionUserInfo?.gameObject.SetActive(true);
            ShowName(name + " (" + TimeSpanToString(TimeUtil.JstNow - sent) + ")");
            yield return new WaitForSeconds(RefreshSeconds);
        }
    }

    /// <summary>
    /// Works once per Init. Place runs at once so that the chat has a row height while the balloon
    /// is still transparent; the visible layout follows from StartPending.
    /// </summary>
    void Ready()
    {
        if (IsReady)
            return;
        IsReady = true;
        Place();
        StartPending();
    }

    IEnumerator LayoutLater(int myRound)
    {
        yield return new WaitForFrames(LayoutDelayFrames);
        // Init does not stop this routine, so a refill during the wait is noticed only by the
        // changed round.
        if (myRound != round)
            yield break;
        // The same index picks body and tail colours, so a left or right tail matches its balloon;
        // with too few colours the image keeps the one it has.
        var colour = (int)Side switch { 0 => 0, 1 => 1, _ => 2 };
        if (balloonBodyImage != null && balloonColors.Length > colour)
            balloonBodyImage.color = balloonColors[colour];
        if (Side == BalloonSide.Left && balloonEdgeLeftImage != null)
        {
            balloonEdgeLeftImage.gameObject.SetActive(true);
            balloonEdgeLeftImage.color = balloonColors.Length > 0 ? balloonColors[0] : balloonEdgeLeftImage.color;
        }
        if (Side == BalloonSide.Right && balloonEdgeRightImage != null)
        {
            balloonEdgeRightImage.gameObject.SetActive(true);
            balloonEdgeRightImage.color = balloonColors.Length > 1 ? balloonColors[1] : balloonEdgeRightImage.color;
        }
        // Measured a second time because the name may have been switched on after Ready first
        // placed the row, which moves the balloon down.
        Place();
        if (canvasGroup != null)
            canvasGroup.alpha = 1;
        IsLaidOut = true;
    }

    /// <summary>Sizes the balloon to its text and puts it, the avatar and the name on the balloon's side of the row.</summary>
    void Place()
    {
        var row = (RectTransform)transform;
        // A row that has no width yet is measured as 640. A user balloon may then be 640 - 120 -
        // 60 = 460 wide and a centred one 640 - 80 = 560.
        var width = row.rect.Width > 0 ? row.rect.Width : 640;
        var user = Side != BalloonSide.Centre;
        var maxWidth = user ? width - AvatarSize - 3 * Padding : width - 4 * Padding;
        var hasButtons = buttonSection != null && buttonSection.activeSelf;
        var hasPicture = chatImageSection != null && chatImageSection.activeSelf;
        var textWidth = maxWidth - 2 * Padding;
        var balloonWidth = maxWidth;
        if (messageText != null)
        {
            // The text first gets the widest allowed box so that its preferred size can be read,
            // then the final box once width and height are known.
            Layout.TopLeft(messageText, Padding, Padding, textWidth, 10);
            if (!hasButtons && !hasPicture)
            {
                // Only plain text shrinks the balloon. Text 100 wide needs 100 + 40 + 4 = 144 and
                // is raised to 180. Math.Clamp throws if the minimum exceeds the maximum, so a
                // user row must be at least 360 wide.
                balloonWidth = Math.Clamp(messageText.preferredWidth + 2 * Padding + 4, MinBalloonWidth, maxWidth);
                textWidth = balloonWidth - 2 * Padding;
                Layout.TopLeft(messageText, Padding, Padding, textWidth, 10);
            }
        }
        var textHeight = messageText == null ? 0 : MathF.Max(messageText.preferredHeight, 36);
        // The running bottom edge, moved down by each section. One line of text gives 20 + 36 + 20
        // = 76, a picture takes it to 256, and the buttons after it to 348, which becomes the
        // balloon's height.
        var y = Padding + textHeight + Padding;
        if (hasPicture && chatImageSection != null)
        {
            Layout.TopLeft((RectTransform)chatImageSection.transform, Padding, y, balloonWidth - 2 * Padding, PictureHeight);
            y += PictureHeight + Padding / 2;
        }
        if (hasButtons && buttonSection != null)
        {
            Layout.TopLeft((RectTransform)buttonSection.transform, Padding, y, balloonWidth - 2 * Padding, ButtonHeight);
            y += ButtonHeight + Padding;
        }
        if (messageText != null)
            Layout.TopLeft(messageText, Padding, Padding, textWidth, textHeight);
        var balloonHeight = y;
        var nameShown = nameText != null && nameText.gameObject.activeSelf;
        var top = nameShown ? NameHeight + 4 : 0f;
        // In a row 640 wide, a left balloon starts at 160, and a right one 180 wide starts at 300,
        // so that it ends at 480, clear of the avatar.
        float x = Side switch
        {
            BalloonSide.Left => AvatarSize + 2 * Padding,
            BalloonSide.Right => width - AvatarSize - 2 * Padding - balloonWidth,
            _ => (width - balloonWidth) * 0.5f,
        };
        if (user)
            top = MathF.Max(top, TalkBalloonPaddingTopForUserMessage);
        if (balloonRectTransform != null)
            Layout.TopLeft(balloonRectTransform, x, top, balloonWidth, balloonHeight);
        if (nameText != null)
        {
            nameText.alignment = Side == BalloonSide.Right ? TextAnchor.MiddleRight : Side == BalloonSide.Centre ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
            // On the right side the name box runs from 20 to 480 in a row of 640 and is aligned
            // right, so it ends level with the balloon.
            Layout.TopLeft(nameText, user ? (Side == BalloonSide.Left ? x : Padding) : x, 0, user ? width - AvatarSize - 3 * Padding : balloonWidth, NameHeight);
        }
        if (sectionUserInfo != null)
            Layout.TopLeft(sectionUserInfo, Side == BalloonSide.Right ? width - AvatarSize - Padding : Padding, 0, AvatarSize, AvatarSize + 30);
        if (balloonEdgeLeftImage != null)
            Layout.TopLeft(balloonEdgeLeftImage, -14, 24, 28, 28);
        if (balloonEdgeRightImage != null)
            Layout.TopLeft(balloonEdgeRightImage, balloonWidth - 14, 24, 28, 28);
        var height = top + balloonHeight;
        // A user line with name and one text line needs 44 + 76 = 120 and is raised to 218.9; a
        // centred row keeps its exact height.
        RowHeight = user ? MathF.Max(height, TalkBalloonMinHeightForUserMessage) : height;
        // The chat has to arrange its rows again, as this one's height may have changed.
        ChatTalkBalloonData?.ChatGui?.MarkLayoutDirty();
    }

    // ---- password-room invitation

    void JoinRoom(ChatInvitation invitation)
    {
        Battle.GameMain.Sender = GuildBelongPanel.SenderName;
        // Turns the checked text into the number the window expects, so "0042" becomes 42; text
        // that does not parse opens no window.
        if (!int.TryParse(invitation.Password, NumberStyles.Integer, CultureInfo.InvariantCulture, out var password))
            return;
        UIManager.Inst?.OpenDialog(MatchingPassWindow.PrefabPath, new MatchingPassWindowParam
        {
            PreConfigCustomRoomInfo = new CustomRoomInfo { isCPU = false },
            PreConfigMatchingPassword = password,
        });
    }

    // ---- guild raid announcement

    IEnumerator RaidLookup(long raidId, float delay, int myRound)
    {
        if (delay > 0)
            yield return new WaitForSeconds(delay);
        // The wait can outlast the message it was started for, and Init holds no handle to stop
        // this routine, so the round is checked before asking the server.
        if (myRound != round)
            yield break;
        Track(RaidEndpoint.InfoSlimAsObservable(raidId, (answer, error) =>
        {
            if (this == null || myRound != round)
                return;
            // Only result code 129 takes the balloon out of the chat, and only for a message with
            // a non-zero id. Other errors and empty answers leave it transparent.
            if (error is GameWWW.ResponseErrorException { ResultCode: 129 })
            {
                if (Message is { id: not 0 } m)
                {
                    Game.Api.Chat.UpdateEndChatRaidAsObservable(m.id, null);
                    Remove();
                }
                return;
            }
            if (answer == null || error != null)
                return;
            ShowRaid(answer);
        }));
    }

    void ShowRaid(GuildChatRaid raid)
    {
        var boss = Tables.Find<RaidBossTypeData>(raid.boss_id, noError: true);
        var reward = Tables.Find<RaidRewardData>(r => r.BaseInfo.RaidBossID == raid.boss_id);
        var chest = reward == null ? null : Tables.Find<TreasureData>(reward.AssetInfo.ImageResourceTreasureID, noError: true);
        // All three rows must exist before anything is shown. The chest is looked up only for this
        // check.
        if (boss == null || reward == null || chest == null)
        {
            Debug.LogWarning($"ChatTalkBalloon. raid {raid.raid_id} has no boss {raid.boss_id}, reward row or chest; its announcement is hidden.");
            Remove();
            return;
        }
        RaidId = raid.raid_id;
        buttonSection?.SetActive(true);
        yesButton?.gameObject.SetActive(true);
        chatImageSection?.SetActive(true);
        SetYes(GuildText.Source("text_source_code_1514"), null);
        // The deadline is judged once, when the answer arrives: a missing or past end date
        // disables the button, and otherwise the join action is added.
        if (raid.join_end_date is { } end && end > TimeUtil.JstNow)
            yesButton?.onClick.AddListener(() => Join(raid.raid_id));
        else if (yesButton != null)
            yesButton.interactable = false;
        var myRound = round;
        if (chatImageItem != null && Main.Inst is { } main)
        {
            // Runs on Main rather than on this object, so hiding the list does not stop the load;
            // the callback therefore checks for destruction and for a newer round itself.
            main.StartCoroutine(IconLoader.Load(IconSource.Content(boss.AssetInfo.AddressablesImageResourcePath), sprite =>
            {
                if (this == null || myRound != round)
                    return;
                if (sprite != null && chatImageItem != null)
                {
                    chatImageItem.sprite = sprite;
                    chatImageItem.gameObject.SetActive(true);
                }
                // Reached even when no sprite came back, so a failed picture does not keep the
                // announcement hidden.
                Ready();
            }));
        }
        else
            Ready();
    }

    void Join(long raidId)
    {
        // Presses within one second of the last accepted one are ignored, counted in unscaled
        // time.
        if (Time.unscaledTime - lastJoin < JoinDebounceSeconds)
            return;
        lastJoin = Time.unscaledTime;
        // Two requests in a row: the join, then the player's raid list, from which the joined raid
        // is picked by id to fill the battle window. A failed join removes the balloon without a
        // dialog.
        Track(MyRaid.JoinAsObservable(raidId, (join, error) =>
        {
            if (this == null)
                return;
            if (join == null || error != null)
            {
                Remove();
                return;
            }
            Track(MyRaid.InfoAsObservable((list, e) =>
            {
                if (this == null)
                    return;
                var raid = e == null ? list?.battle_raid_list.FirstOrDefault(r => r.id == raidId) : null;
                // A failed list request and a list without this raid end the same way: the balloon
                // goes and a dialog tells the player.
                if (raid == null)
                {
                    Remove();
                    CommonDialog.Open(new CommonDialogParam { Message = GuildText.Source("text_source_code_1517") });
                    return;
                }
                var row = RaidRows.Row(raid, true, RaidText.JoinStatus(raid.player_num, RaidEndpoint.RaidJoinMaxPlayers));
                row.RecruitStatus = RaidRecruitStatus.None;
                RaidBattleInfoWindow.Open(new GuildRaidNodeInfo
                {
                    caption = row.CaptionText,
                    enemySprite = chatImageItem?.sprite,
                    nodeData = row,
                    timer = RaidText.Timer(row.LimitTime - TimeUtil.JstNow),
                    raidJoinStatus = row.RaidJoinStatus,
                }, join);
            }));
        }));
    }

    void Track(IDisposable? request)
    {
        if (request != null)
            requests.Add(request);
    }

    void StopRequests()
    {
        foreach (var r in requests)
            r.Dispose();
        requests.Clear();
    }

    /// <summary>
    /// Keeps the object but gives it no height, unlike Remove, which takes it out of the chat.
    /// </summary>
    void Hide()
    {
        if (canvasGroup != null)
            canvasGroup.alpha = 0;
        RowHeight = 0;
        gameObject.SetActive(false);
        ChatTalkBalloonData?.ChatGui?.MarkLayoutDirty();
    }

    void Remove()
    {
        // The chat owns its balloons, so removal goes through it when there is one; only a balloon
        // without a chat destroys itself.
        if (ChatTalkBalloonData?.ChatGui is { } chat)
            chat.RemoveBalloon(this);
        else
            EngineObject.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        StopRequests();
        // Makes work still running elsewhere, such as a picture load on Main, see an outdated
        // round.
        round++;
        base.OnDestroy();
    }
}
