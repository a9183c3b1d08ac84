/*
 * Gives the chat tests a signed-up guild leader whose chat talks to a FakeChatConnection. The
 * constructor swaps the static GuildChatGui.CreateConnection before the sign-up, founds the guild
 * and steps frames until its channel is joined, so a test starts with a working Connection. Tests
 * build records with Message and its helpers, bring them in through Live or Gui.OnGetHistory, and
 * wait with Settle. Dispose must run, since it puts the old factory back.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.Guild.Chat;
using Game.Tests.Login;
using Newtonsoft.Json.Linq;
using Services;
using static Game.Api.ResponseData;
using static Game.Tests.Guild.GuildScene;

namespace Game.Tests.Guild.Chat;

/// <summary>A signed-up leader of a fresh guild with the home panel's chat on an in-memory chat service.</summary>
sealed class ChatScene : IDisposable
{
    readonly GuildScene scene;
    /// <summary>
    /// A field initialiser runs before the constructor's body, so this holds the factory as it was
    /// before the swap.
    /// </summary>
    readonly Func<Platform.Chat.IChatListener, IGuildChatConnection> previous = GuildChatGui.CreateConnection;

    public ChatScene(LocalServicesHost services, string name = "Chat Leader")
    {
        scene = new GuildScene(services);
        // Keeps the connection the chat creates, which is how tests reach its published messages
        // and deliver their own.
        GuildChatGui.CreateConnection = listener => Connection = new FakeChatConnection(listener);
        Client = scene.SignUp(name, 5);
        Guild = Found(Client, "Chat Hall", GuildApprovalSystem.Anyone);
        Panel = Panel<GuildBelongPanel>(Client);
        Gui = Panel.chatGui!;
        Client.StepUntil(() => Connection?.PublicChannels.Count == 1, "the guild channel");
    }

    public LoginClient Client { get; }
    public ResponseData.Guild Guild { get; }
    public GuildBelongPanel Panel { get; }
    public GuildChatGui Gui { get; }
    public FakeChatConnection? Connection { get; private set; }

    public string Channel => "guild_chat_" + Guild.token;

    public int Own => SaveData.Inst.User!.player_id;

    public static string Date(DateTime at) => at.ToString(GuildChatMessages.DateFormat, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Without an id the record has 0, like a live message that has no stored row; without a date
    /// it is three minutes old.
    /// </summary>
    public static ChatMessage Message(ChatMessageMessageType kind, int sender, string? text = null, string? parameters = null, string? date = null,
        long id = 0, string name = "Bo", string? subName = null) => new()
        {
            id = id, target_type = 2, message_type = (int)kind, sender_id = sender, sender_name = name, sender_sub_name = subName,
            message = text, parameter_json = parameters, send_date = date ?? Date(TimeUtil.JstNow.AddMinutes(-3)),
        };

    /// <summary>
    /// Numbers are passed as strings, and -1 stands for no limit.
    /// </summary>
    public static string Invitation(int stage, int heroes, int force, string password) =>
        GuildChatMessages.Parameters(("selectedStageId", stage.ToString()), ("heroNumLimit", heroes.ToString()), ("forceLimitUp", force.ToString()), ("matchingPassword", password));

    public static string RoomEvent(int sender, string date, string password) =>
        GuildChatMessages.Parameters(("sender_id", sender.ToString()), ("send_date", date), ("matchingPassword", password));

    /// <summary>A payload from another member on the guild's channel, handled on the next frame.</summary>
    public void Live(ChatMessage message) => Connection!.Deliver(Channel, "player_id_" + message.sender_id, GuildChatMessages.ToJson(message));

    /// <summary>
    /// Takes any text, so a test can send a payload that is not a chat record.
    /// </summary>
    public void Live(string payload) => Connection!.Deliver(Channel, "player_id_77", payload);

    /// <summary>Steps frames until every balloon has laid itself out (or has gone).</summary>
    public void Settle(string what = "the balloons") => Client.StepUntil(() => Gui.Balloons.All(b => b == null || b.IsLaidOut || !b.gameObject.activeSelf), what);

    public IEnumerable<string> Logs => Client.Log?.Entries.Select(e => e.Message) ?? [];

    public IEnumerable<string> Warnings => Client.Log?.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message) ?? [];

    public JObject LastPublished => JObject.Parse(Connection!.Published[^1].Json);

    public void Dispose()
    {
        // The factory is static, so later tests would otherwise still get fake connections tied to
        // this scene.
        GuildChatGui.CreateConnection = previous;
        scene.Dispose();
    }
}
