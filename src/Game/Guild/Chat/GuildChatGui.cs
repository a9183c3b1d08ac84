/*
 * Connects the player to the guild's chat channel and turns stored and live messages into balloons
 * in a scroll view. Connect loads the history first, then subscribes, at once on an existing
 * client or from OnChatConnected on a new one. History and live messages meet in OnGetMessages,
 * which adds, changes or removes balloons; layoutDirty makes the next UpdateChatClient place the
 * rows. Switching guild and leaving one both wait for OnChannelsLeft, with isReserveConnect and
 * isReserveDisconnect holding the pending step. A password room's invitation is kept in
 * openRequest so that later room events can point back to it.
 */
using Game.Avatar;
using Game.BattleEntry;
using Game.Online;
using Platform.Chat;
using static Game.Api.ResponseData;

namespace Game.Guild.Chat;

/// <summary>
/// The guild chat: the history from the game server, then the guild's live channel. Every callback of the chat
/// service runs inside <see cref="UpdateChatClient"/>, which the home panel calls each frame; sending is handed to the
/// client's background worker. One balloon per shown message, oldest at the top, at most <see cref="MessageListMax"/>.
/// </summary>
public sealed class GuildChatGui : Behaviour, IChatListener
{
    public const int MessageListMax = 100;
    /// <summary>
    /// Counts bytes, not characters: UpdateChatClient hands it to StringByteLimit, which gives back
    /// the cut text and the character limit that the input field gets for that text.
    /// </summary>
    public const int MessageBiteLimit = 200;
    public const string AppVersion = "1.0";
    const int ScrollDelayFrames = 5;
    const float BalloonSpacing = 12;

    public GameObject? iconPrefab;
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public InputField? inputFieldChat;
    public Button? sendButton;
    public Button? battleButton;

    /// <summary>Makes the chat service client; tests install their own.</summary>
    public static Func<IChatListener, IGuildChatConnection> CreateConnection { get; set; } = listener => new ChatClientConnection(listener);

    [NonSerialized] string userName = "";
    /// <summary>
    /// Gets a name only in SubscribeGuildChannel and is emptied by a switch or a disconnect.
    /// OnChannelMessages drops what comes from any other channel, so the empty value keeps out late
    /// messages of a channel being left.
    /// </summary>
    [NonSerialized] string selectedChannelName = "";
    [NonSerialized] IGuildChatConnection? chatClient;
    [NonSerialized] string appId = "";
    /// <summary>
    /// Set while the old channels are being left for another guild; Guild already holds the new
    /// one, and OnChannelsLeft clears the flag and calls Connect again.
    /// </summary>
    [NonSerialized] bool isReserveConnect;
    /// <summary>
    /// Set when the player leaves the guild. OnGetMessages then ignores everything but the player's
    /// own live leave message, and OnChannelsLeft turns the flag into a disconnect.
    /// </summary>
    [NonSerialized] bool isReserveDisconnect;
    /// <summary>
    /// The input text as UpdateChatClient last saw it, so the byte limit is worked out again only
    /// after a change.
    /// </summary>
    [NonSerialized] string chatMessage = "";
    [NonSerialized] AsyncAvatarPartsIDCache? asyncAvatarPartsIDCache;
    [NonSerialized] readonly List<ChatTalkBalloon> balloons = [];
    /// <summary>
    /// The last invitation sent, or null when there was no client to send it. Its sender_id and
    /// send_date are what the accept and cancel events quote to identify the invitation.
    /// </summary>
    [NonSerialized] ChatMessage? openRequest;
    [NonSerialized] bool layoutDirty;
    [NonSerialized] int historyRequests;

    /// <summary>The guild whose channel is used.</summary>
    public ResponseData.Guild? Guild { get; private set; }

    public string SelectedChannelName => selectedChannelName;

    public bool HasClient => chatClient != null;

    public bool IsReserveDisconnect => isReserveDisconnect;

    /// <summary>How many history requests this chat sent.</summary>
    public int HistoryRequests => historyRequests;

    /// <summary>The balloons, oldest first.</summary>
    public IReadOnlyList<ChatTalkBalloon> Balloons => balloons;

    public AsyncAvatarPartsIDCache? AvatarCache => asyncAvatarPartsIDCache;

    protected override void Awake()
    {
        // Shared by the balloons through their init data and owned here: OnDestroy disposes it.
        asyncAvatarPartsIDCache = new AsyncAvatarPartsIDCache();
        userName = GuildChatMessages.UserName(SaveData.Inst.User?.player_id ?? 0);
        appId = ChatSettings.Instance.AppId;
        if (string.IsNullOrEmpty(appId))
            Debug.LogError("GuildChatGui. The chat application id must be set in the chat settings.");
        sendButton?.onClick.AddListener(OnClickSend);
        battleButton?.onClick.AddListener(OpenPasswordRoom);
    }

    public static string CreateChannelName(ResponseData.Guild guild) => GuildChatMessages.CreateChannelName(guild);

    /// <summary>Connects to the guild's channel, loading its history first; a switch waits until the current channels are left.</summary>
    public void Connect(ResponseData.Guild guild)
    {
        ArgumentNullException.ThrowIfNull(guild);
        if (chatClient != null)
        {
            // The name is set only on subscribing, so this holds once the guild's channel was
            // asked for, not while its history is still loading.
            if (selectedChannelName == CreateChannelName(guild))
            {
                Debug.Log("Connect. Already Connected.");
                return;
            }
            var channels = chatClient.PublicChannels.ToArray();
            if (channels.Length > 0)
            {
                Debug.Log("Connect. Has PublicChannels. PublicChannels:" + string.Join(",", channels));
                // Emptied before the leave request so that messages still arriving from the old
                // channel no longer match and are dropped. Connecting stops here; the history of
                // the new guild loads when OnChannelsLeft calls this method again.
                selectedChannelName = "";
                chatClient.Unsubscribe(channels);
                Guild = guild;
                isReserveConnect = true;
                // A switch replaces a pending leave: otherwise OnGetMessages would go on ignoring
                // messages, those of the new guild included.
                isReserveDisconnect = false;
                return;
            }
        }
        // Must be set before the request, because the answer is compared with it to find out
        // whether the guild is still the wanted one.
        Guild = guild;
        ResetScrollRect();
        historyRequests++;
        Game.Api.Chat.GetLogsAsObservable(new RequestData.GetChatLog { targetType = Game.Api.Chat.GuildTargetType, targetId = guild.id }, (answer, error) =>
        {
            // The answer can arrive after this object was destroyed, or after another Connect or a
            // disconnect changed Guild; showing it then would mix one guild's history into
            // another's list.
            if (this == null || Guild != guild)
                return;
            // Without a history no client is made and no channel joined. The channel name is still
            // not this guild's, so a later Connect for it sends the request again.
            if (answer == null || error != null)
                return;
            OnGetHistory(answer);
            if (chatClient != null)
            {
                // An existing client needs no second login and subscribes directly. A new one has
                // to report OnChatConnected first, and the subscription is made there.
                Debug.Log("Connected as: " + userName);
                SubscribeGuildChannel();
                return;
            }
            chatClient = CreateConnection(this);
            chatClient.Connect(appId, AppVersion, new ChatAuthValues(userName, SaveData.Inst.User?.token ?? ""));
            Debug.Log("Connecting as: " + userName);
        });
    }

    /// <summary>Shows a loaded history, oldest first, and remembers its last date.</summary>
    public void OnGetHistory(ChatLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // The order matters: a cancel or match event in the history acts on an invitation balloon
        // that an earlier message has added.
        foreach (var message in log.messages)
            OnGetMessages(message, true, true);
        if (log.messages.Count > 0)
        {
            // Saved once for the whole history, since OnGetMessages saves the date only for live
            // messages. The last entry counts, even if it gave no balloon.
            SaveData.Inst.SaveToAccountFile(Constants.SaveTag.GuildChatLastReceivedDate, log.messages[^1].send_date ?? "");
            ScrollToBottomLater();
        }
    }

    void SubscribeGuildChannel()
    {
        if (Guild == null || chatClient == null)
            return;
        selectedChannelName = CreateChannelName(Guild);
        // Asks the service for 0 old messages, because the history has already come from the game
        // server and would otherwise show twice.
        chatClient.Subscribe([selectedChannelName], 0);
    }

    /// <summary>Pumps the chat client (its callbacks run here), lays new balloons out and applies the input's byte limit.</summary>
    public void UpdateChatClient()
    {
        // Runs before the layout check so that balloons added by the callbacks are placed in the
        // same frame. A callback may also disconnect and set chatClient to null.
        chatClient?.Service();
        if (layoutDirty)
            Relayout();
        if (inputFieldChat != null && inputFieldChat.text != chatMessage)
        {
            chatMessage = inputFieldChat.text;
            var (text, limit) = chatMessage.StringByteLimit(MessageBiteLimit, 0);
            inputFieldChat.characterLimit = limit;
            if (text != chatMessage)
            {
                // The cut text goes into both the field and chatMessage; the next frame then finds
                // them equal and does no work.
                inputFieldChat.text = text;
                chatMessage = text;
            }
        }
    }

    /// <summary>The player is leaving the guild: the chat disconnects once the channel is left and ignores messages until then.</summary>
    public void SetIsReserveDisconnect() => isReserveDisconnect = true;

    public void OnClickSend()
    {
        if (inputFieldChat == null || string.IsNullOrEmpty(inputFieldChat.text))
            return;
        // Words are replaced before sending, so the guild receives the filtered line and not the
        // typed one.
        var line = MasterData.MasterData.GetMasterData<NgWord>().ReplaceNgWord(inputFieldChat.text);
        SendChatMessage(line);
        inputFieldChat.text = "";
    }

    /// <summary>
    /// Publishes a typed line as a user message. No balloon is added here: the line shows up when
    /// the channel delivers it to OnChannelMessages, like the lines of other members.
    /// </summary>
    public void SendChatMessage(string? inputLine)
    {
        if (string.IsNullOrEmpty(inputLine))
            return;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "SendChatMessage. selectedChannelName:{0} doingPrivateChat:{1} privateChatTarget:{2}", selectedChannelName, false, ""));
        // A leading backslash marks a command, and none is supported, so the line is logged and
        // not sent. For "\join room" the blank is at index 5 and the log names "\join"; without a
        // blank the whole line is named.
        if (inputLine[0] == '\\')
        {
            var blank = inputLine.IndexOf(' ', StringComparison.Ordinal);
            Debug.Log("The command '" + (blank < 0 ? inputLine : inputLine[..blank]) + "' is invalid.");
            return;
        }
        var user = SaveData.Inst.User;
        var message = new ChatMessage
        {
            target_type = Game.Api.Chat.GuildTargetType,
            target_id = Guild?.id ?? 0,
            message_type = (int)ChatMessageMessageType.User,
            sender_id = user?.player_id ?? 0,
            sender_name = user?.player_name,
            sender_sub_name = user?.player_sub_name,
            message = inputLine,
            send_date = GuildChatMessages.JstNowText(),
        };
        var json = GuildChatMessages.ToJson(message);
        Debug.Log("SendChatMessage. messageJson:" + json);
        // The true asks for the message to be kept in the game server's log, which is where
        // Connect reads the history from.
        chatClient?.PublishMessage(selectedChannelName, json, true);
    }

    /// <summary>Publishes an event with the player as sender; null without a chat client.</summary>
    public ChatMessage? SendGuildEvent(ChatMessageMessageType messageType, string? parameterJson)
    {
        var user = SaveData.Inst.User;
        return SendGuildEvent(Guild?.id ?? 0, user?.player_id ?? 0, user?.player_name, user?.player_sub_name, messageType, parameterJson);
    }

    /// <summary>
    /// Returns the record it published, so that the caller can keep the exact send_date;
    /// OnRoomOpened relies on this to refer to its invitation later.
    /// </summary>
    public ChatMessage? SendGuildEvent(int targetId, int senderId, string? senderName, string? senderSubName, ChatMessageMessageType messageType, string? parameterJson)
    {
        if (chatClient == null)
        {
            Debug.Log("SendGuildEvent. _chatClient is default.");
            return null;
        }
        var message = new ChatMessage
        {
            message_type = (int)messageType,
            sender_id = senderId,
            target_type = Game.Api.Chat.GuildTargetType,
            target_id = targetId,
            sender_name = senderName,
            sender_sub_name = senderSubName,
            parameter_json = parameterJson,
            send_date = GuildChatMessages.JstNowText(),
        };
        var json = GuildChatMessages.ToJson(message);
        // Event parameters can hold a room password, so the log gets the masked text while the
        // published JSON keeps the real value.
        Debug.Log("SendGuildEvent. messageJson:" + GuildChatMessages.ForLog(json));
        chatClient.PublishMessage(selectedChannelName, json, true);
        return message;
    }

    /// <summary>Handles one message of the history (both flags true) or of the live channel (both false).</summary>
    public void OnGetMessages(ChatMessage chatMessage, bool isPastLog, bool isLog)
    {
        ArgumentNullException.ThrowIfNull(chatMessage);
        var kind = (ChatMessageMessageType)chatMessage.message_type;
        var own = SaveData.Inst.User?.player_id ?? 0;
        // Must stand before the isReserveDisconnect check: the player's own leave message is what
        // starts leaving the channel, and ignoring it would keep OnChannelsLeft from ever
        // finishing the disconnect. A leave found in the history belongs to the past and is not
        // acted on.
        if (!isLog && kind == ChatMessageMessageType.GuildLeave && chatMessage.sender_id == own)
        {
            Debug.Log("OnGetMessages.Unsubscribe. _selectedChannelName:" + selectedChannelName);
            chatClient?.Unsubscribe([selectedChannelName]);
            return;
        }
        if (isReserveDisconnect)
            return;
        // Cancel and match events change an existing invitation and get no balloon of their own.
        // The end of a raid shows nothing either.
        if (kind is ChatMessageMessageType.GuildCancelLocalMatching or ChatMessageMessageType.GuildMatchLocalMatching)
            ApplyMatchingEvent(chatMessage, kind);
        else if (kind != ChatMessageMessageType.GuildEndRaid && Admits(chatMessage, kind))
        {
            AddBalloon(chatMessage, isPastLog);
            // History entries make no sound and do not save a date one by one; OnGetHistory does
            // that once.
            if (!isLog)
            {
                UISound.PlaySESingle(SEType.AttackArrow);
                SaveData.Inst.SaveToAccountFile(Constants.SaveTag.GuildChatLastReceivedDate, chatMessage.send_date ?? "");
            }
        }
        Trim();
    }

    // A raid id or an invitation's parameters that do not parse skip the message.
    static bool Admits(ChatMessage message, ChatMessageMessageType kind)
    {
        // RaidId takes plain digits above zero: "15" is admitted, while "0", "-3" or an empty text
        // is skipped.
        if (kind == ChatMessageMessageType.GuildAppearRaid && GuildChatMessages.RaidId(message) == null)
        {
            Debug.LogWarning("OnGetMessages. skipped a raid announcement whose raid id does not parse: " + message.message);
            return false;
        }
        if (kind == ChatMessageMessageType.GuildRequestLocalMatching && ChatTalkBalloon.Invitation(message) == null)
        {
            Debug.LogWarning("OnGetMessages. skipped an invitation whose parameters do not parse: " + GuildChatMessages.ForLog(message.parameter_json));
            return false;
        }
        return true;
    }

    void ApplyMatchingEvent(ChatMessage chatMessage, ChatMessageMessageType kind)
    {
        // The event names its invitation by sender, send date and password; a missing key or a
        // sender that is not a number drops the event. When the JSON itself parsed, error is null
        // and the masked parameters are logged instead.
        var values = GuildChatMessages.ParseParameters(chatMessage.parameter_json, out var error);
        if (values == null || !values.TryGetValue("sender_id", out var senderText) || !int.TryParse(senderText, out var senderId)
            || !values.TryGetValue("send_date", out var sendDate) || !values.TryGetValue("matchingPassword", out var password))
        {
            Debug.LogWarning("OnGetMessages. skipped a room event whose parameters do not parse: " + (error ?? GuildChatMessages.ForLog(chatMessage.parameter_json)));
            return;
        }
        // Searches from the newest balloon and stops at the first that agrees in all three values.
        // The sender alone would not do, as one player can have several invitations in the list.
        // If none agrees, for instance because the balloon was trimmed, nothing happens.
        for (var i = balloons.Count - 1; i >= 0; i--)
        {
            var m = balloons[i].Message;
            if (m == null || m.message_type != (int)ChatMessageMessageType.GuildRequestLocalMatching || m.sender_id != senderId || m.send_date != sendDate)
                continue;
            if (ChatTalkBalloon.Invitation(m) is not { } invitation || invitation.Password != password)
                continue;
            // An accepted invitation stays visible but can no longer be accepted; a cancelled one
            // disappears.
            if (kind == ChatMessageMessageType.GuildMatchLocalMatching)
            {
                if (balloons[i].YesButton is { } yes)
                    yes.interactable = false;
            }
            else
                RemoveBalloon(balloons[i]);
            return;
        }
    }

    void AddBalloon(ChatMessage message, bool isPastLog)
    {
        if (iconPrefab == null || content == null)
            return;
        var go = EngineObject.Instantiate(iconPrefab, content, false);
        go.SetActive(true);
        var balloon = go.GetComponent<ChatTalkBalloon>()!;
        balloons.Add(balloon);
        balloon.Init(new ChatTalkBalloonData { ChatGui = this, ChatMessage = message, isPastLog = isPastLog, AsyncAvatarPartsIDCache = asyncAvatarPartsIDCache });
        // The balloon is not placed yet; Relayout does it on the next UpdateChatClient, or in the
        // current one when this runs inside a callback.
        layoutDirty = true;
    }

    /// <summary>Takes a balloon off the list and destroys it.</summary>
    public void RemoveBalloon(ChatTalkBalloon balloon)
    {
        if (balloons.Remove(balloon) && balloon != null)
            EngineObject.Destroy(balloon.gameObject);
        layoutDirty = true;
    }

    void Trim()
    {
        // With 101 balloons the one at index 0, the oldest, goes. RemoveBalloon takes the entry
        // off the list even if its object is already gone, so the loop ends.
        while (balloons.Count > MessageListMax)
            RemoveBalloon(balloons[0]);
    }

    /// <summary>Destroys every balloon.</summary>
    public void ResetScrollRect()
    {
        foreach (var b in balloons)
        {
            if (b != null)
                EngineObject.Destroy(b.gameObject);
        }
        balloons.Clear();
        layoutDirty = true;
    }

    /// <summary>Asks for the rows to be placed again (a balloon's size changed).</summary>
    public void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>Stacks the balloons top to bottom, oldest first, and sizes the scrolled content to them.</summary>
    public void Relayout()
    {
        // Cleared first, so that a change reported during the layout marks the rows dirty again.
        layoutDirty = false;
        if (content == null)
            return;
        var width = content.rect.Width;
        // Each row starts one spacing below the previous one. With rows 50 and 80 high they start
        // at 12 and 74, and the content becomes 166 high; an empty list gives 12.
        var y = BalloonSpacing;
        foreach (var b in balloons)
        {
            if (b == null)
                continue;
            var h = b.RowHeight;
            Layout.TopLeft((RectTransform)b.transform, 0, y, width, h);
            y += h + BalloonSpacing;
        }
        content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, y);
    }

    void ScrollToBottomLater()
    {
        // A coroutine needs an active object, so a hidden chat is not scrolled.
        if (gameObject.activeInHierarchy)
            StartCoroutine(ScrollToBottom());
    }

    IEnumerator ScrollToBottom()
    {
        yield return new WaitForFrames(ScrollDelayFrames);
        // Lays the rows out again after the wait, because the scroll position depends on the
        // content height and balloons may have changed size meanwhile. Position 0 is the bottom,
        // where the newest message is.
        Relayout();
        if (scrollRect != null)
            scrollRect.verticalNormalizedPosition = 0;
    }

    /// <summary>
    /// Can be called repeatedly: the leave, the application's end and OnDestroy all come here, and
    /// without a client it returns at once. Clearing Guild also makes a history answer still under
    /// way be dropped. The balloons stay.
    /// </summary>
    public void DisconnectChat()
    {
        if (chatClient == null)
            return;
        chatClient.Disconnect();
        chatClient = null;
        Guild = null;
        selectedChannelName = "";
    }

    // ---- password room

    void OpenPasswordRoom()
    {
        Battle.GameMain.Sender = GuildBelongPanel.SenderName;
        UIManager.Inst?.OpenDialog(MatchingPassWindow.PrefabPath, new MatchingPassWindowParam
        {
            PreConfigCustomRoomInfo = new CustomRoomInfo { isCPU = false },
            OnStartLocalMatching = (room, password) => OnRoomOpened(room.selectedStageId ?? 0, room.heroNumLimit ?? -1, room.forceLimitUp ?? -1, password),
            OnMatchLocalMatching = OnOpponentAccepted,
            OnCancelLocalMatching = OnRoomCancelled,
        });
    }

    /// <summary>The room is open: the invitation goes to the guild and is kept for the room's later events.</summary>
    public void OnRoomOpened(int selectedStageId, int heroNumLimit, int forceLimitUp, int password)
    {
        static string D(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Numbers travel as invariant text because Parameters takes string values. The kept record
        // is null if nothing could be sent, and SendRoomEvent then stays silent.
        openRequest = SendGuildEvent(ChatMessageMessageType.GuildRequestLocalMatching, GuildChatMessages.Parameters(
            ("selectedStageId", D(selectedStageId)), ("heroNumLimit", D(heroNumLimit)), ("forceLimitUp", D(forceLimitUp)), ("matchingPassword", D(password))));
    }

    public void OnOpponentAccepted(int password) => SendRoomEvent(ChatMessageMessageType.GuildMatchLocalMatching, password);

    public void OnRoomCancelled(int password)
    {
        SendRoomEvent(ChatMessageMessageType.GuildCancelLocalMatching, password);
        Battle.GameMain.Sender = null;
    }

    void SendRoomEvent(ChatMessageMessageType kind, int password)
    {
        if (openRequest is not { } request)
            return;
        // Quotes the invitation's own sender and date, not the current ones, since
        // ApplyMatchingEvent looks for exactly these in the balloons.
        SendGuildEvent(kind, GuildChatMessages.Parameters(("sender_id", request.sender_id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("send_date", request.send_date ?? ""), ("matchingPassword", password.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    // ---- chat service callbacks (inside UpdateChatClient)

    public void OnChatDebug(ChatDebugLevel level, string message)
    {
        switch (level)
        {
            case ChatDebugLevel.Error: Debug.LogError(message); break;
            case ChatDebugLevel.Warning: Debug.LogWarning(message); break;
            default: Debug.Log(message); break;
        }
    }

    public void OnChatConnected()
    {
        SubscribeGuildChannel();
        Debug.Log("OnConnected. channelName:" + selectedChannelName);
    }

    public void OnChannelMessages(string channelName, string[] senders, string[] messages)
    {
        for (var i = 0; i < messages.Length; i++)
        {
            // The two arrays run in parallel; a missing sender becomes an empty text, as the name
            // is used only for the log.
            var sender = i < senders.Length ? senders[i] : "";
            if (channelName != selectedChannelName)
            {
                Debug.Log("OnGetMessages. left channel " + channelName + ", message dropped");
                continue;
            }
            var message = GuildChatMessages.Parse(messages[i], out var error);
            if (message == null)
            {
                Debug.LogWarning("OnGetMessages. skipped a message that does not parse. sender:" + sender + " error:" + error);
                // One unreadable message is skipped without losing the rest of the batch.
                continue;
            }
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnGetMessages. sender:{0} messageJson:{1} message:{2}",
                sender, GuildChatMessages.ForLog(messages[i]), message.message));
            OnGetMessages(message, false, false);
            ScrollToBottomLater();
        }
    }

    public void OnPrivateMessage(string sender, string message, string channelName) => Debug.Log("OnPrivateMessage. " + sender + ": " + message);

    public void OnChannelsLeft(string[] channels)
    {
        Debug.Log("OnUnsubscribed. channels:" + string.Join(", ", channels));
        if (isReserveConnect)
        {
            // Cleared before Connect, which may have to set it again if the client still has
            // channels. A pending switch goes before a pending disconnect.
            isReserveConnect = false;
            if (Guild is { } guild)
                Connect(guild);
        }
        else if (isReserveDisconnect)
        {
            // Reset so that a later connection shows messages again.
            isReserveDisconnect = false;
            DisconnectChat();
        }
    }

    public void OnChatDisconnected() => Debug.Log("OnDisconnected.");

    public void OnChatStateChanged(ChatState state) => Debug.Log("OnChatStateChange. " + state);

    public void OnChannelsSubscribed(string[] channels, bool[] results) => Debug.Log("OnSubscribed. channels:" + string.Join(", ", channels));

    protected override void OnDestroy()
    {
        DisconnectChat();
        asyncAvatarPartsIDCache?.Dispose();
        asyncAvatarPartsIDCache = null;
        base.OnDestroy();
    }

    protected override void OnApplicationQuit() => DisconnectChat();
}
