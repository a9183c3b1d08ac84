/*
 * Checks how the guild chat sends, receives, stores and connects, from the typed line to the
 * published JSON and back to a balloon. ChatScene supplies the signed-up leader and the in-memory
 * connection, which queues deliveries until a later frame; that is why tests step the client
 * between an action and its check. The evidence comes from several places: the connection's
 * published messages, the balloon list, the client's log, the account file and the local server's
 * request log. Each test has its own scene, while the server and its log are shared by the class.
 */
using Engine;
using Engine.UI;
using Game.BattleEntry;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.UI;
using Game.Guild.Chat;
using Game.Tests.Api;
using Game.Tests.Core;
using static Game.Tests.Guild.Chat.ChatScene;

namespace Game.Tests.Guild.Chat;

/// <summary>The guild chat of the home panel after a real sign-up: history from the local server, the channel in memory.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuildChatTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly ChatScene chat;

    public GuildChatTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.RequestLog.Clear();
        chat = new ChatScene(fixture.Services);
    }

    public void Dispose() => chat.Dispose();

    /// <summary>
    /// Counts the history loads of one guild only; the log keeps fields as text, so the id is
    /// compared as a string.
    /// </summary>
    int LogRequests(long guildId) => fixture.Services.RequestLog.Entries.Count(e => e.Path == "/chat/log" && e.Field("target_id") == guildId.ToString());

    [Fact]
    public void A_typed_line_is_masked_sent_once_with_the_record_s_fields_and_comes_back_as_the_own_balloon()
    {
        var input = chat.Gui.inputFieldChat!;
        // The first click has nothing typed and the second an unknown command. Neither may
        // publish, and the single check below covers both.
        chat.Gui.OnClickSend();
        input.text = "\\help me";
        chat.Gui.OnClickSend();
        Assert.Empty(chat.Connection!.Published);
        Assert.Contains("The command '\\help' is invalid.", chat.Logs);

        // The masked word is the first two characters. The rest of the line must survive
        // unchanged, so the start and the end are checked apart.
        input.text = "ばかな話だ";
        chat.Gui.OnClickSend();
        Assert.Equal("", input.text);
        var sent = chat.LastPublished;
        Assert.Equal(chat.Channel, chat.Connection.Published[^1].Channel);
        Assert.DoesNotContain("ばか", (string)sent["message"]!);
        Assert.EndsWith("な話だ", (string)sent["message"]!);
        // A fresh line has id 0, target type 2 with the guild's id as target, and kind 0 for a
        // user's text.
        Assert.Equal((0L, 2, chat.Guild.id, 0, chat.Own, 0), ((long)sent["id"]!, (int)sent["target_type"]!, (int)sent["target_id"]!, (int)sent["message_type"]!,
            (int)sent["sender_id"]!, (int)sent["result_code"]!));
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Null, sent["parameter_json"]!.Type);
        Assert.True(GuildChatMessages.TryParseDate((string?)sent["send_date"], out _));

        // The connection hands a published line back on its next service call, so the balloon is
        // waited for.
        chat.Client.StepUntil(() => chat.Gui.Balloons.Count == 1, "the own balloon");
        chat.Settle();
        var own = chat.Gui.Balloons[0];
        Assert.Equal((BalloonSide.Right, ChatTemplates.BalloonColors[1]), (own.Side, own.BodyColor));
        // The date of the newest received message is kept in the account file, in the same text
        // form as it was sent.
        Assert.Equal(chat.LastPublished["send_date"]!.ToString(), SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GuildChatLastReceivedDate, ""));
    }

    /// <summary>
    /// The limit is in bytes but the field counts characters. "a" takes 1 byte, so 200 of 300 stay.
    /// "あ" takes 3, so 66 stay (198 bytes; 67 would be 201). "é" takes 2, so 99 make 198 bytes and
    /// nothing is cut. After a cut the field's limit becomes the kept length, otherwise it is 200.
    /// </summary>
    [Theory]
    [InlineData("a", 300, 200, 200)]
    [InlineData("あ", 100, 66, 66)]
    [InlineData("é", 99, 99, 200)]
    public void The_input_is_cut_to_two_hundred_utf8_bytes(string unit, int count, int kept, int limit)
    {
        var input = chat.Gui.inputFieldChat!;
        // Lifts the field's own limit, so the whole text gets in and UpdateChatClient has to do
        // the cutting.
        input.characterLimit = 0;
        input.text = string.Concat(Enumerable.Repeat(unit, count));
        chat.Gui.UpdateChatClient();
        Assert.Equal((kept, limit), (input.text.Length, input.characterLimit));
    }

    [Fact]
    public void A_history_of_150_keeps_the_newest_100_and_its_last_date_and_room_events_find_their_own_invitation()
    {
        var start = TimeUtil.JstNow.AddHours(-5);
        var log = new ResponseData.ChatLog();
        for (var i = 0; i < 150; i++)
            log.messages.Add(Message(ChatMessageMessageType.User, 9000 + i % 3, "line " + i, date: Date(start.AddMinutes(i)), id: i + 1));
        chat.Gui.OnGetHistory(log);
        Assert.Equal(100, chat.Gui.Balloons.Count);
        Assert.Equal(("line 50", "line 149"), (chat.Gui.Balloons[0].Message!.message, chat.Gui.Balloons[^1].Message!.message));
        Assert.Equal(Date(start.AddMinutes(149)), SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GuildChatLastReceivedDate, ""));

        // Two invitations of one member: a kind-8 in the history disables the first, a live kind-7 removes only the second.
        string d1 = Date(start.AddMinutes(200)), d2 = Date(start.AddMinutes(201));
        chat.Gui.ResetScrollRect();
        chat.Gui.OnGetHistory(new ResponseData.ChatLog
        {
            messages =
            [
                Message(ChatMessageMessageType.GuildRequestLocalMatching, 9001, parameters: Invitation(-1, -1, -1, "1111"), date: d1),
                Message(ChatMessageMessageType.GuildRequestLocalMatching, 9001, parameters: Invitation(-1, -1, -1, "2222"), date: d2),
                Message(ChatMessageMessageType.GuildMatchLocalMatching, 9001, parameters: RoomEvent(9001, d1, "1111")),
            ],
        });
        var (first, second) = (chat.Gui.Balloons[0], chat.Gui.Balloons[1]);
        // The matched event makes no balloon of its own; it only turns off the button of the
        // invitation it names.
        Assert.Equal((false, true), (first.YesButton!.interactable, second.YesButton!.interactable));
        // The first cancel has the right date with an unknown password, the second the right
        // password with the other invitation's date. Neither may remove anything: date and
        // password must both match.
        chat.Live(Message(ChatMessageMessageType.GuildCancelLocalMatching, 9001, parameters: RoomEvent(9001, d2, "9999")));
        chat.Live(Message(ChatMessageMessageType.GuildCancelLocalMatching, 9001, parameters: RoomEvent(9001, d1, "2222")));
        // Live payloads are handled on a following frame, so without these steps the count would
        // be read too early.
        chat.Client.Host.Step(2);
        Assert.Equal(2, chat.Gui.Balloons.Count);
        chat.Live(Message(ChatMessageMessageType.GuildCancelLocalMatching, 9001, parameters: RoomEvent(9001, d2, "2222")));
        chat.Client.StepUntil(() => chat.Gui.Balloons.Count == 1, "the cancelled invitation gone");
        // The invitation that was matched earlier stays in the list, though its button is off.
        Assert.Same(first, chat.Gui.Balloons[0]);
    }

    [Fact]
    public void Malformed_payloads_and_parameters_from_a_peer_are_skipped_with_a_warning()
    {
        // Five payloads that cannot be used: plain text, an array, a raid id that is no number,
        // and two broken parameter objects. The connection delivers in order, so once the valid
        // sixth line shows, the five before it have been handled.
        chat.Live("not json at all");
        chat.Live("[1,2]");
        chat.Live(Message(ChatMessageMessageType.GuildAppearRaid, 9001, "abc"));
        chat.Live(Message(ChatMessageMessageType.GuildRequestLocalMatching, 9001, parameters: "{broken"));
        chat.Live(Message(ChatMessageMessageType.GuildCancelLocalMatching, 9001, parameters: "{\"sender_id\":"));
        chat.Live(Message(ChatMessageMessageType.User, 9001, "still here"));
        chat.Client.StepUntil(() => chat.Gui.Balloons.Count == 1, "the valid line");
        Assert.Equal("still here", chat.Gui.Balloons[0].Message!.message);
        // One warning for each bad payload, and none of them counts as an error.
        Assert.Equal(5, chat.Warnings.Count(w => w.StartsWith("OnGetMessages. skipped", StringComparison.Ordinal)));
        Assert.Empty(chat.Client.Errors);
    }

    [Fact]
    public void The_room_password_reaches_the_guild_but_never_the_log()
    {
        // The arguments are stage, heroes, force and password. The JSON is compared as a whole, so
        // the key order and the string form of the numbers are fixed as well.
        chat.Gui.OnRoomOpened(-1, 3, 1500, 4321);
        var invitation = chat.LastPublished;
        Assert.Equal((6, "{\"selectedStageId\":\"-1\",\"heroNumLimit\":\"3\",\"forceLimitUp\":\"1500\",\"matchingPassword\":\"4321\"}"),
            ((int)invitation["message_type"]!, (string)invitation["parameter_json"]!));
        // The matched event repeats the sender and send date of the invitation, which together
        // with the password let each client find the balloon to turn off.
        chat.Gui.OnOpponentAccepted(4321);
        var matched = GuildChatMessages.ParseParameters((string?)chat.LastPublished["parameter_json"], out _)!;
        Assert.Equal((8, invitation["sender_id"]!.ToString(), (string)invitation["send_date"]!, "4321"),
            ((int)chat.LastPublished["message_type"]!, matched["sender_id"], matched["send_date"], matched["matchingPassword"]));
        chat.Client.StepUntil(() => chat.Gui.Balloons.Count == 1 && chat.Gui.Balloons[0].YesButton is { interactable: false }, "the matched own invitation");
        // These two lines show that sending and receiving were logged at all; without them the
        // search for the password could pass on an empty log.
        Assert.Contains(chat.Logs, l => l.StartsWith("SendGuildEvent. messageJson:", StringComparison.Ordinal));
        Assert.Contains(chat.Logs, l => l.StartsWith("OnGetMessages. sender:", StringComparison.Ordinal));
        Assert.DoesNotContain(chat.Logs, l => l.Contains("4321", StringComparison.Ordinal));
    }

    [Fact]
    public void The_battle_button_opens_the_password_window_as_owner_and_the_room_the_server_made_reaches_the_guild_until_it_is_cancelled()
    {
        static string T(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);
        var client = chat.Client;
        // A window counts as shown only when it is on top, has finished its start-up and no window
        // change is running.
        bool Shown<TWindow>() where TWindow : UIBase => UIManager.Inst is { uiChanging: false, Top: TWindow { InitEnd: true } };
        // Waits until the button is visible, enabled and input is not blocked, as a player would
        // have to, then steps one frame so the click can take effect.
        void Press(Button? button)
        {
            Assert.NotNull(button);
            client.StepUntil(() => button.gameObject.activeInHierarchy && button.interactable && EventSystemGetter.Inst is { DisableCount: 0 }, button.name);
            button.onClick.Invoke();
            client.Host.Step();
        }
        // Matches the title as well as the type, because the dialog before it may still be on top
        // when the next one is expected.
        CommonDialog Dialog(string title)
        {
            client.StepUntil(() => Shown<CommonDialog>() && ((CommonDialog)UIManager.Inst!.Top!).Param?.Title == T(title), title);
            return (CommonDialog)UIManager.Inst!.Top!;
        }

        Press(chat.Gui.battleButton);
        Assert.Equal("GuildBelongPanel", Game.Battle.GameMain.Sender);
        // The owner goes straight to the stage list; dismissing it closes the window too.
        client.StepUntil(Shown<MatchingPassWindowEx>, "the stage list");
        var window = client.Find<MatchingPassWindow>()!;
        Assert.True(window.Session.IsPreConfigAsOwner);
        var list = (MatchingPassWindowEx)UIManager.Inst!.Top!;
        Press(list.closeButton);
        client.StepUntil(() => !client.Has<MatchingPassWindow>(), "the window closed with its list");
        // No room was made in this first round, so the guild must not have received an invitation.
        Assert.Empty(chat.Connection!.Published);

        Press(chat.Gui.battleButton);
        // The list is shown before its icons are filled in, so the icons are waited for too.
        client.StepUntil(() => Shown<MatchingPassWindowEx>() && ((MatchingPassWindowEx)UIManager.Inst!.Top!).Icons.Count > 0, "the stage list");
        list = (MatchingPassWindowEx)UIManager.Inst!.Top!;
        var stage = list.Icons[0].Data!.StageId;
        Press(list.Icons[0].btn);
        window = client.Find<MatchingPassWindow>()!;
        client.StepUntil(() => window.roomSettingUI!.gameObject.activeInHierarchy && UIManager.Inst!.Top == window, "the room settings");
        Press(window.roomSettingUI!.okButton);
        Press(Dialog("text_source_code_285").yesButton);
        // The password is not shown to a guild's owner: the chat posts it.
        Assert.Equal(T("text_source_code_1184"), Dialog("text_source_code_377").Param!.Message);
        var password = window.MatchingPassword;
        // The stage picked in the list is compared with the room's row on the server, found by the
        // password and the owner.
        using (var s = fixture.Services.Store.Begin())
            Assert.Equal((long)stage, s.Scalar("SELECT map_id FROM matching_rooms WHERE password = $password AND owner_id = $owner", new { password, owner = chat.Own }));
        var invitation = chat.LastPublished;
        Assert.Equal(6, (int)invitation["message_type"]!);
        var values = GuildChatMessages.ParseParameters((string?)invitation["parameter_json"], out _)!;
        // The room settings were confirmed as they opened, so both limits are -1.
        Assert.Equal((stage.ToString(System.Globalization.CultureInfo.InvariantCulture), "-1", "-1", password.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (values["selectedStageId"], values["heroNumLimit"], values["forceLimitUp"], values["matchingPassword"]));

        // The dialog on top is still the one checked above; its button cancels the room, which
        // posts kind 7 with the same password.
        Press(((CommonDialog)UIManager.Inst!.Top!).yesButton);
        client.StepUntil(() => (int)chat.LastPublished["message_type"]! == 7, "the cancel posted");
        Assert.Equal(password.ToString(System.Globalization.CultureInfo.InvariantCulture),
            GuildChatMessages.ParseParameters((string?)chat.LastPublished["parameter_json"], out _)!["matchingPassword"]);
        // The sender was set when the battle button was pressed and must be gone once the room is
        // cancelled.
        Assert.Null(Game.Battle.GameMain.Sender);
        client.StepUntil(() => fixture.Services.RequestLog.Paths.Contains("/matching/delete_room"), "the room deleted");
    }

    [Fact]
    public void Connecting_again_loads_nothing_and_a_guild_switch_leaves_the_channel_then_loads_the_new_history_once()
    {
        // The sign-up in ChatScene has already loaded the history once, so 1 is the starting
        // count.
        Assert.Equal(1, LogRequests(chat.Guild.id));
        chat.Gui.Connect(chat.Guild);
        Assert.Contains("Connect. Already Connected.", chat.Logs);
        Assert.Equal(1, LogRequests(chat.Guild.id));

        // The store's guild record of another guild the player is shown (the server answers its log only to members,
        // so the switch is made to a copy of the own guild under a second channel name).
        var other = new ResponseData.Guild { id = chat.Guild.id, name = chat.Guild.name, token = "OTHERTOK" };
        var oldChannel = chat.Channel;
        // The selected name is emptied at once, before the old channel has been left, and the new
        // channel is joined only in later frames.
        chat.Gui.Connect(other);
        Assert.Equal("", chat.Gui.SelectedChannelName);
        // A line for the old channel arrives in the middle of the switch and must not appear among
        // the new guild's balloons.
        chat.Connection!.Deliver(oldChannel, "player_id_5", GuildChatMessages.ToJson(Message(ChatMessageMessageType.User, 9001, "old guild")));
        chat.Client.StepUntil(() => chat.Connection.PublicChannels.SequenceEqual(["guild_chat_OTHERTOK"]), "the new channel");
        Assert.Equal(2, LogRequests(chat.Guild.id));
        // One subscription for each channel but a single connect: the switch reuses the
        // connection.
        Assert.Equal([[oldChannel], ["guild_chat_OTHERTOK"]], chat.Connection.Subscriptions);
        Assert.Equal(1, chat.Connection.Connects);
        Assert.DoesNotContain(chat.Gui.Balloons, b => b.Message?.message == "old guild");
    }

    [Fact]
    public void An_own_leave_live_leaves_the_channel_and_after_the_reserve_nothing_shows()
    {
        // In the history the own leave is only a balloon.
        chat.Gui.OnGetHistory(new ResponseData.ChatLog { messages = [Message(ChatMessageMessageType.GuildLeave, chat.Own, id: 4)] });
        Assert.Single(chat.Gui.Balloons);
        Assert.Single(chat.Connection!.PublicChannels);

        // The reserve comes first: after it the other member's line makes no balloon, while the
        // player's own leave is still acted on and ends the client.
        chat.Gui.SetIsReserveDisconnect();
        chat.Live(Message(ChatMessageMessageType.User, 9001, "after the leave"));
        chat.Live(Message(ChatMessageMessageType.GuildLeave, chat.Own));
        chat.Client.StepUntil(() => !chat.Gui.HasClient, "the disconnection");
        // The one balloon is that of the history; neither live message added another.
        Assert.Single(chat.Gui.Balloons);
        Assert.True(chat.Connection.Disconnected);
        Assert.Empty(chat.Connection.PublicChannels);
    }
}
