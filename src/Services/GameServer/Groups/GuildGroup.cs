/*
 * Runs guilds on top of guild_players, where one row ties a player to a guild and its status tells
 * a membership from a request, an invitation or an ended tie. Most operations first find the
 * caller's row with Current, test the role with Runs or the status, then change rows through
 * SetStatus and log the event through ChatGroup. GuildJson builds the guild object that most
 * answers share. Points flow in through AddPoints and are spent by UseBuff and DeclareRival.
 * Rivalries collect credit through AddRivalCredit and are announced as ended only when
 * Declarations is asked for.
 */
using System.Security.Cryptography;

namespace Services.GameServer.Groups;

/// <summary>
/// "/guild/...": guilds with their members and roles (leader, sub-leaders, members), join requests, invitations,
/// bought buffs, rival declarations and the fame ranking. Every check uses the caller's own membership; a form's
/// guild or player id only names the target. Guild events are written to the guild's chat log.
/// </summary>
public sealed class GuildGroup : IOperationGroup
{
    /// <summary>
    /// Values of guild_players.status. 1, 2 and 6 mean the player is in the guild, 3 is an open
    /// request, 7 an open invitation and 8 a rejected one; 4 and 5 are ended ties. The SQL texts
    /// below repeat these numbers as literals, so a changed constant must be changed there too.
    /// </summary>
    public const int Leader = 1, Member = 2, Pending = 3, Leave = 4, Kick = 5, SubLeader = 6, Invite = 7, RejectInvite = 8;

    public const int ErrorCreateGuild = 101, ErrorGetGuildPlayer = 103, ErrorAlreadyJoin = 104, ErrorAlreadyJoinRequest = 105,
        ErrorKickedGuild = 107, ErrorGetGuild = 108, ErrorApprovalSystemDecline = 109, ErrorAlreadyDissolve = 110, ErrorMemberMax = 111, ErrorUpdateLanguage = 112,
        ErrorUpdatePolicy = 113, ErrorUpdateCondition = 114, ErrorUpdateApprovalSystem = 115, ErrorUpdateComment = 116,
        ErrorCreateDominionLevel = 117, ErrorJoinDominionLevel = 118, ErrorNotMatchCondition = 119, ErrorUnauthorizedPlayer = 120,
        ErrorIncorrectPlayer = 121, ErrorForceLeaveGuild = 122, ErrorIncorrectStatus = 125, ErrorLeaveGuild = 126, ErrorDifferentGuildId = 127,
        ErrorGetBuff = 128, ErrorActivatedSameGroupBuff = 129, ErrorNotEnoughGuildPoint = 130, ErrorAlreadyDeclare = 134,
        ErrorGetTargetGuildPlayer = 144, ErrorSubLeaderMax = 148, ErrorSameGuildId = 149, ErrorTargetStatus = 150, ErrorAlreadyInvite = 151,
        ErrorExpiredInvitedGuild = 153, ErrorInvitedCountMax = 154, ErrorOverUseBuff = 155, ErrorCanNotRecieveReward = 156,
        ErrorDeclareSameRivalAsLastTime = 157;

    /// <summary>
    /// Measured after Create has trimmed the name, so a name of spaces only has length 0 and is
    /// refused.
    /// </summary>
    public const int NameMaxLength = 20;
    /// <summary>
    /// Checked both when a guild is founded and when its comment is updated.
    /// </summary>
    public const int CommentMaxLength = 200;

    /// <summary>A player's shown names and title; the account operations install the real lookup.</summary>
    public static Func<IStoreSession, long, (string Name, string? SubName, int TitleId)> Profile { get; set; } = (_, _) => ("", null, 0);

    /// <summary>
    /// guild_players has no unique key on guild and player, so one player can leave several rows
    /// behind in the same guild and lookups must filter by status. The statements depend on their
    /// order: the final ALTER needs guild_rivals to exist. The primary key of guild_rival_rewards
    /// allows one claim per player and rivalry.
    /// </summary>
    public SchemaArea Schema { get; } = new("guild",
    [
        """
        CREATE TABLE guilds (
            id INTEGER PRIMARY KEY, token TEXT NOT NULL UNIQUE, name TEXT NOT NULL, language INTEGER NOT NULL, policy INTEGER NOT NULL,
            condition INTEGER NOT NULL, approval_system INTEGER NOT NULL, comment TEXT NOT NULL DEFAULT '',
            guild_point INTEGER NOT NULL DEFAULT 0, guild_point_total INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL, dissolved INTEGER NOT NULL DEFAULT 0
        )
        """,
        """
        CREATE TABLE guild_players (
            id INTEGER PRIMARY KEY, guild_id INTEGER NOT NULL REFERENCES guilds(id), player_id INTEGER NOT NULL REFERENCES accounts(id),
            status INTEGER NOT NULL, join_date INTEGER, invited_at INTEGER, updated_at INTEGER NOT NULL,
            contribution_guild_point INTEGER NOT NULL DEFAULT 0
        )
        """,
        "CREATE INDEX guild_players_player ON guild_players (player_id, status)",
        "CREATE INDEX guild_players_guild ON guild_players (guild_id, status)",
        """
        CREATE TABLE guild_buffs (
            guild_id INTEGER NOT NULL REFERENCES guilds(id), buff_id INTEGER NOT NULL, start_at INTEGER NOT NULL, end_at INTEGER NOT NULL,
            PRIMARY KEY (guild_id, buff_id)
        )
        """,
        """
        CREATE TABLE guild_rivals (
            id INTEGER PRIMARY KEY, guild_id INTEGER NOT NULL REFERENCES guilds(id), rival_guild_id INTEGER NOT NULL REFERENCES guilds(id),
            guild_rank INTEGER NOT NULL, rival_guild_rank INTEGER NOT NULL, guild_credit INTEGER NOT NULL DEFAULT 0,
            rival_guild_credit INTEGER NOT NULL DEFAULT 0, start_at INTEGER NOT NULL, end_at INTEGER NOT NULL, reward_table_id INTEGER NOT NULL
        )
        """,
        """
        CREATE TABLE guild_rival_rewards (
            rival_id INTEGER NOT NULL REFERENCES guild_rivals(id), player_id INTEGER NOT NULL REFERENCES accounts(id),
            PRIMARY KEY (rival_id, player_id)
        )
        """,
        "ALTER TABLE guild_rivals ADD COLUMN settled INTEGER NOT NULL DEFAULT 0",
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/guild/info", Info);
        operations.Add("/guild/create", Create);
        operations.Add("/guild/join", Join);
        operations.Add("/guild/cancel_join_request", CancelJoinRequest);
        operations.Add("/guild/leave", LeaveGuild);
        // Approval and refusal share Decide, since the checks on caller and target are the same
        // and only the last step differs.
        operations.Add("/guild/approve_join_request", r => Decide(r, approve: true));
        operations.Add("/guild/disapprove_join_request", r => Decide(r, approve: false));
        operations.Add("/guild/force_leave", ForceLeave);
        operations.Add("/guild/request_recommend", Recommend);
        operations.Add("/guild/search", Search);
        operations.Add("/guild/search_invitable_player", SearchInvitable);
        operations.Add("/guild/members", Members);
        operations.Add("/guild/request_invitation", RequestInvitation);
        // These four ranges are the ones Create checks for a new guild: language 0 to 2, policy 0
        // to 5, condition 0 to 6, approval 1 to 3. A new option value has to be allowed in both
        // places.
        operations.Add("/guild/update_language", r => UpdateOption(r, "language", 0, 2, ErrorUpdateLanguage));
        operations.Add("/guild/update_policy", r => UpdateOption(r, "policy", 0, 5, ErrorUpdatePolicy));
        operations.Add("/guild/update_condition", r => UpdateOption(r, "condition", 0, 6, ErrorUpdateCondition));
        operations.Add("/guild/update_approval_system", r => UpdateOption(r, "approval_system", 1, 3, ErrorUpdateApprovalSystem));
        operations.Add("/guild/update_comment", UpdateComment);
        operations.Add("/guild/change_leader", ChangeLeader);
        operations.Add("/guild/change_sub_leader", ChangeSubLeader);
        operations.Add("/guild/use_buff", UseBuff);
        operations.Add("/guild/declare_rival", DeclareRival);
        operations.Add("/guild/declarations", Declarations);
        operations.Add("/guild/recieve_declare_rival_reward", ReceiveRivalReward);
        operations.Add("/guild/invite", InviteOperation);
        operations.Add("/guild/reject_invite", RejectInviteOperation);
        operations.Add("/guild/invite_result", InviteResult);
    }

    /// <summary>A membership row.</summary>
    public sealed record Membership(long Id, long GuildId, long PlayerId, int Status);

    /// <summary>The player's current membership (leader, sub-leader or member), or null.</summary>
    public static Membership? Current(IStoreSession store, long player) =>
        store.QueryFirst("SELECT id, guild_id, player_id, status FROM guild_players WHERE player_id = $player AND status IN (1, 2, 6) ORDER BY id DESC",
            new { player }, ReadMembership);

    /// <summary>The player's guild id and token (the chat channel's name), or null without a guild.</summary>
    public static (long Id, string Token)? CurrentGuild(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        // The cast to a nullable tuple makes a missing guild row come out as null instead of as a
        // guild with id 0.
        return Current(store, player) is { } m
            ? store.QueryFirst("SELECT id, token FROM guilds WHERE id = $id", new { id = m.GuildId }, r => ((long, string)?)(r.Int64("id"), r.Text("token")))
            : null;
    }

    /// <summary>Adds earned points to the player's guild and the player's contribution; returns the points added (0 without a guild).</summary>
    public static int AddPoints(IStoreSession store, long player, int points)
    {
        ArgumentNullException.ThrowIfNull(store);
        // Zero or negative points are dropped, so this method can't be used to take points away.
        if (points <= 0 || Current(store, player) is not { } m)
            return 0;
        // Both columns rise together, but purchases lower only guild_point. After earning 100 and
        // spending 60 the guild holds 40 with a total of 100, and the VIP level follows the total.
        store.Execute("UPDATE guilds SET guild_point = guild_point + $points, guild_point_total = guild_point_total + $points WHERE id = $id",
            new { points, id = m.GuildId });
        // The contribution sits on the membership row, not on the player, so someone who leaves
        // and comes back on a new row starts again from 0.
        store.Execute("UPDATE guild_players SET contribution_guild_point = contribution_guild_point + $points WHERE id = $id", new { points, id = m.Id });
        return points;
    }

    /// <summary>
    /// Every query read with this must select id, guild_id, player_id and status.
    /// </summary>
    static Membership ReadMembership(IStoreRow r) => new(r.Int64("id"), r.Int64("guild_id"), r.Int64("player_id"), r.Int32("status"));

    /// <summary>
    /// Finds a row by id whatever its guild or status. The id comes from the request, so each
    /// caller has to compare the guild and the status before acting on it.
    /// </summary>
    static Membership? Row(IStoreSession store, long guildPlayerId) =>
        store.QueryFirst("SELECT id, guild_id, player_id, status FROM guild_players WHERE id = $guildPlayerId", new { guildPlayerId }, ReadMembership);

    /// <summary>The later of the member's last login and the last change of his membership.</summary>
    static DateTimeOffset LastActivity(IStoreSession store, Membership m) =>
        DateTimeOffset.FromUnixTimeMilliseconds(LastActivityMilliseconds(store, m.PlayerId,
            (long)store.Scalar("SELECT updated_at FROM guild_players WHERE id = $id", new { id = m.Id })!));

    /// <summary>
    /// A player without a profile or a login time counts as 0, so the row's own time wins. Because
    /// SetStatus stamps updated_at, a new leader counts as active from the handover even without a
    /// login.
    /// </summary>
    static long LastActivityMilliseconds(IStoreSession store, long player, long rowUpdatedAt) =>
        Math.Max(rowUpdatedAt, store.Scalar("SELECT login_at FROM player_profiles WHERE player_id = $player", new { player }) as long? ?? 0);

    /// <summary>
    /// Join refuses while such a row exists, so a player has one request open at a time, across all
    /// guilds.
    /// </summary>
    static Membership? PendingRow(IStoreSession store, long player) =>
        store.QueryFirst("SELECT id, guild_id, player_id, status FROM guild_players WHERE player_id = $player AND status = 3 ORDER BY id DESC",
            new { player }, ReadMembership);

    /// <summary>
    /// Leader and sub-leaders share the rights guarded by this test. Naming sub-leaders is stricter
    /// and asks for the leader himself.
    /// </summary>
    static bool Runs(Membership m) => m.Status is Leader or SubLeader;

    /// <summary>
    /// Dissolved guilds stay in the table, flagged, so existence means an undissolved row.
    /// </summary>
    static bool Exists(IStoreSession store, long guildId) =>
        store.Scalar("SELECT 1 FROM guilds WHERE id = $guildId AND dissolved = 0", new { guildId }) is not null;

    /// <summary>
    /// Requests and invitations are not counted and reserve no place, which is why the limit is
    /// tested again at the moment somebody joins.
    /// </summary>
    static int MemberCount(IStoreSession store, long guildId) =>
        (int)(long)store.Scalar("SELECT COUNT(*) FROM guild_players WHERE guild_id = $guildId AND status IN (1, 2, 6)", new { guildId })!;

    /// <summary>
    /// The time of change is stamped on each call, and both the leader's idle time and the
    /// withdrawal date in NoGuild are read from it. The join date moves only when joined is passed,
    /// so promotions and demotions keep it.
    /// </summary>
    static void SetStatus(GameRequest request, long guildPlayerId, int status, bool joined = false) =>
        request.Store.Execute(
            "UPDATE guild_players SET status = $status, updated_at = $now, join_date = CASE WHEN $joined THEN $now ELSE join_date END WHERE id = $guildPlayerId",
            new { status, now = request.Now, joined, guildPlayerId });

    /// <summary>
    /// A request gets no join date here; it receives one when Decide approves it with joined set.
    /// </summary>
    static long AddRow(GameRequest request, long guildId, long player, int status) =>
        request.Store.Insert(
            """
            INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at)
            VALUES ($guildId, $player, $status, CASE WHEN $status IN (1, 2) THEN $now END, $now)
            """,
            new { guildId, player, status, now = request.Now });

    /// <summary>
    /// Reads a numbered setting from the master tables. The limits passed as fallback at the calls,
    /// such as 30 members or 3 days, are defaults, not fixed rules.
    /// </summary>
    static int Common(GameRequest request, int id, int fallback) => (int)MasterTables.Common(request.Control.ContentRoot, id, fallback: fallback);

    /// <summary>
    /// Times are stored as Unix milliseconds and sent as wire text; a null column stays null in the
    /// answer.
    /// </summary>
    static string? Text(IStoreRow r, string column) => r.IsNull(column) ? null : WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(r.Int64(column)));

    // ---- answers

    static JsonObject PlayerEntry(IStoreSession store, IStoreRow r, string guildName)
    {
        // Names come from Profile, fame from Holdings and the dominion level from FiefState, one
        // player at a time. FiefState.Get inserts a missing counter row, so even an answer that
        // only lists members can write to the store.
        var player = r.Int64("player_id");
        var profile = Profile(store, player);
        var holdings = Holdings.Player(store, player);
        return new JsonObject
        {
            ["guild_player_id"] = r.Int64("id"),
            ["guild_id"] = r.Int64("guild_id"),
            ["player_id"] = player,
            ["status"] = r.Int32("status"),
            ["join_date"] = Text(r, "join_date"),
            ["invited_at"] = Text(r, "invited_at"),
            ["player_name"] = profile.Name,
            ["player_sub_name"] = profile.SubName,
            ["player_title_id"] = profile.TitleId,
            ["fame_rank"] = holdings.FameRank,
            ["guild_name"] = guildName,
            ["fame"] = holdings.Fame,
            ["dominion_level"] = FiefState.Get(store, player, FiefCounter.DominionLevel),
            ["updated_at"] = WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(LastActivityMilliseconds(store, player, r.Int64("updated_at")))),
            ["contribution_guild_point"] = r.Int32("contribution_guild_point"),
        };
    }

    /// <summary>
    /// The comparison status = 3 sorts as 0 or 1, which puts applicants last. Rows 4 (applicant), 5
    /// (member) and 9 (leader) come out as 5, 9, 4.
    /// </summary>
    static JsonArray MemberList(IStoreSession store, long guildId, string guildName, bool withApplicants) =>
        new(store.Query(
            "SELECT * FROM guild_players WHERE guild_id = $guildId AND (status IN (1, 2, 6) OR ($withApplicants AND status = 3)) ORDER BY status = 3, id",
            new { guildId, withApplicants }, r => (JsonNode)PlayerEntry(store, r, guildName)).ToArray());

    /// <summary>Fame of a guild (its members' fame summed) and its place among the guilds, best first.</summary>
    static (int Fame, int Rank) Standing(IStoreSession store, long guildId) =>
        FameSeasonGroup.GuildStandings(store).FirstOrDefault(l => l.GuildId == guildId) is { } line ? (line.Fame, line.Rank) : (-1, -1);

    /// <summary>
    /// Picks the highest level whose requirement is met. With level 1 at 100 points and level 2 at
    /// 500, a total of 300 gives 1. Below the lowest requirement the sequence is empty, and the
    /// default of 0 keeps Max from throwing.
    /// </summary>
    static int VipLevel(GameRequest request, int pointTotal) =>
        MasterTables.Rows(request.Control.ContentRoot, "ClanVIPData").Where(r => r.Int("RequestTotalClanPoint") <= pointTotal)
            .Select(r => r.Int("VIPLevel")).DefaultIfEmpty(0).Max();

    static JsonObject? GuildJson(GameRequest request, long guildId, bool withMembers, bool withApplicants = false)
    {
        var store = request.Store;
        // An unknown or dissolved guild gives null. Callers that can meet one skip it or answer
        // NoGuild; those that use the result without a check have just created the guild or tested
        // that it exists.
        var guild = store.QueryFirst("SELECT * FROM guilds WHERE id = $guildId AND dissolved = 0", new { guildId }, r => new JsonObject
        {
            ["id"] = r.Int64("id"),
            ["token"] = r.Text("token"),
            ["created_at"] = Text(r, "created_at"),
            ["name"] = r.Text("name"),
            ["language"] = r.Int32("language"),
            ["policy"] = r.Int32("policy"),
            ["condition"] = r.Int32("condition"),
            ["approval_system"] = r.Int32("approval_system"),
            ["comment"] = r.Text("comment"),
            ["guild_point"] = r.Int32("guild_point"),
            ["guild_point_total"] = r.Int32("guild_point_total"),
        });
        if (guild is null)
            return null;
        guild["vip_level"] = VipLevel(request, guild["guild_point_total"]!.GetValue<int>());
        var leader = store.Scalar("SELECT player_id FROM guild_players WHERE guild_id = $guildId AND status = 1", new { guildId }) as long?;
        // A guild with no leader row reports level 0.
        guild["leader_dominion_level"] = leader is { } l ? FiefState.Get(store, l, FiefCounter.DominionLevel) : 0;
        guild["member_count"] = MemberCount(store, guildId);
        var (fame, rank) = Standing(store, guildId);
        guild["fame"] = fame;
        guild["rank"] = rank;
        if (withMembers)
            guild["members"] = MemberList(store, guildId, guild["name"]!.GetValue<string>(), withApplicants);
        // Rows of expired buffs stay in guild_buffs, so the end time decides what is shown.
        guild["buffs"] = new JsonArray(store.Query("SELECT * FROM guild_buffs WHERE guild_id = $guildId AND end_at > $now ORDER BY buff_id",
            new { guildId, now = request.Now }, r => (JsonNode)new JsonObject
            {
                ["buff_id"] = r.Int32("buff_id"),
                ["start_date"] = Text(r, "start_at"),
                ["end_date"] = Text(r, "end_at"),
            }).ToArray());
        // Covers only a rivalry this guild declared itself; one declared against it appears in
        // Declarations. Without a running one the key is absent.
        if (RunningDeclaration(request, guildId) is { } declaration)
            guild["declaration"] = declaration;
        return guild;
    }

    static JsonObject NoGuild(GameRequest request)
    {
        // MAX over no rows is null, so a player who never had an ended tie gets a null withdrawal
        // date.
        var left = request.Store.Scalar("SELECT MAX(updated_at) FROM guild_players WHERE player_id = $player AND status IN (4, 5)",
            new { player = request.Account }) as long?;
        // Id 0 is how the client is told that the player has no guild.
        return new JsonObject
        {
            ["id"] = 0,
            ["withdrawal_at"] = left is { } at ? WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(at)) : null,
        };
    }

    // ---- membership

    static GameAnswer Info(GameRequest request)
    {
        // A membership goes before a request. An applicant is shown the guild he is waiting for.
        var membership = Current(request.Store, request.Account) ?? PendingRow(request.Store, request.Account);
        if (membership is null)
            return GameAnswer.Ok(NoGuild(request));
        // The leader, sub-leaders and an applicant get the list with applicants, a plain member
        // without. If the guild has been dissolved, GuildJson is null and the answer falls back to
        // NoGuild.
        return GameAnswer.Ok(GuildJson(request, membership.GuildId, withMembers: true, withApplicants: Runs(membership) || membership.Status == Pending)
            ?? NoGuild(request));
    }

    static GameAnswer Create(GameRequest request)
    {
        var name = request.Text("name").Trim();
        var language = request.Int("language");
        var policy = request.Int("policy");
        var condition = request.Int("condition");
        var approval = request.Int("approval_system");
        var comment = request.OptionalText("comment") ?? "";
        if (Current(request.Store, request.Account) is not null)
            return GameAnswer.Fail(ErrorAlreadyJoin);
        // The founder needs a dominion level of at least the setting, 5 by default; joining asks
        // for a lower default of 3.
        if (FiefState.Get(request.Store, request.Account, FiefCounter.DominionLevel) < Common(request, 310020, 5))
            return GameAnswer.Fail(ErrorCreateDominionLevel);
        if (name.Length is 0 or > NameMaxLength || language is < 0 or > 2 || policy is < 0 or > 5 || condition is < 0 or > 6
            || approval is < 1 or > 3 || comment.Length > CommentMaxLength)
            return GameAnswer.Fail(ErrorCreateGuild);
        // A waiting join request is withdrawn by founding a guild.
        request.Store.Execute("UPDATE guild_players SET status = 4, updated_at = $now WHERE player_id = $player AND status = 3",
            new { now = request.Now, player = request.Account });
        // Eight characters from an alphabet of 32, without I, O, 0 and 1, redrawn until no guild
        // has the code. The test includes dissolved guilds, whose rows still hold their codes
        // under the UNIQUE column. Search relies on the codes being upper case.
        string token;
        do
            token = RandomNumberGenerator.GetString("ABCDEFGHJKLMNPQRSTUVWXYZ23456789", 8);
        while (request.Store.Scalar("SELECT 1 FROM guilds WHERE token = $token", new { token }) is not null);
        var guildId = request.Store.Insert(
            """
            INSERT INTO guilds (token, name, language, policy, condition, approval_system, comment, created_at)
            VALUES ($token, $name, $language, $policy, $condition, $approval, $comment, $now)
            """,
            new { token, name, language, policy, condition, approval, comment, now = request.Now });
        // The founder's row must follow the guild's insert, because it refers to the new id and
        // makes him the leader.
        AddRow(request, guildId, request.Account, Leader);
        return GameAnswer.Ok(GuildJson(request, guildId, withMembers: true)!);
    }

    static GameAnswer Join(GameRequest request)
    {
        var guildId = request.Long("guild_id");
        var store = request.Store;
        var player = request.Account;
        if (Current(store, player) is not null)
            return GameAnswer.Fail(ErrorAlreadyJoin);
        if (PendingRow(store, player) is not null)
            return GameAnswer.Fail(ErrorAlreadyJoinRequest);
        // A second lookup without the dissolved filter tells an id that never existed from a guild
        // that has been dissolved.
        if (!Exists(store, guildId))
            return GameAnswer.Fail(store.Scalar("SELECT 1 FROM guilds WHERE id = $guildId", new { guildId }) is null ? ErrorGetGuild : ErrorAlreadyDissolve);
        // Status 5 is left both by an expulsion and by a refused request. It is tested before the
        // invitation is looked up, so such a row bars the player from this guild even when he has
        // been invited.
        if (store.Scalar("SELECT 1 FROM guild_players WHERE guild_id = $guildId AND player_id = $player AND status = 5", new { guildId, player }) is not null)
            return GameAnswer.Fail(ErrorKickedGuild);
        var invitation = store.QueryFirst("SELECT id, invited_at FROM guild_players WHERE guild_id = $guildId AND player_id = $player AND status = 7",
            new { guildId, player }, r => (Id: r.Int64("id"), At: r.Int64("invited_at")));
        var invited = invitation.Id != 0;
        // An invitation lasts 3 days by default, 259,200,000 ms, and has run out at exactly that
        // age. An expired one refuses the join instead of turning it into a request; once the
        // player rejects it, Join treats him as an ordinary applicant.
        if (invited && request.Now.ToUnixTimeMilliseconds() >= invitation.At + TimeSpan.FromDays(Common(request, 310080, 3)).Ticks / TimeSpan.TicksPerMillisecond)
            return GameAnswer.Fail(ErrorExpiredInvitedGuild);
        var (approval, condition) = store.QueryFirst("SELECT approval_system, condition FROM guilds WHERE id = $guildId", new { guildId },
            r => (r.Int32("approval_system"), r.Int32("condition")));
        // System 3 takes nobody without an invitation, 1 admits at once, and anything else leaves
        // a request to be decided.
        if (!invited && approval == 3)
            return GameAnswer.Fail(ErrorApprovalSystemDecline);
        // From here on the checks bind invited players as well: an invitation skips the approval
        // system but not the level or the member limit.
        var dominion = FiefState.Get(store, player, FiefCounter.DominionLevel);
        if (dominion < Common(request, 310030, 3))
            return GameAnswer.Fail(ErrorJoinDominionLevel);
        // Conditions 2 to 6 ask for dominion levels 5, 10, 15, 20 and 25; 0 and 1 ask for nothing
        // beyond the general minimum.
        if (condition >= 2 && dominion < (condition - 1) * 5)
            return GameAnswer.Fail(ErrorNotMatchCondition);
        // A full guild refuses new requests too, not just direct entries.
        if (MemberCount(store, guildId) >= Common(request, 310010, 30))
            return GameAnswer.Fail(ErrorMemberMax);
        var status = invited || approval == 1 ? Member : Pending;
        // An accepted invitation becomes the membership row itself. That keeps its invited_at, by
        // which InviteResult later recognises who came by invitation.
        if (invited)
            SetStatus(request, invitation.Id, Member, joined: true);
        else
            AddRow(request, guildId, player, status);
        ChatGroup.Write(request, guildId, status == Member ? ChatGroup.GuildJoin : ChatGroup.GuildJoinRequest);
        // Applicants are included so that a player whose request is still open finds his own entry
        // in the list.
        return GameAnswer.Ok(GuildJson(request, guildId, withMembers: true, withApplicants: true)!);
    }

    static GameAnswer CancelJoinRequest(GameRequest request)
    {
        // With no open request the error depends on the reason: a player in a guild has the wrong
        // status, a player without one has no row to cancel.
        if (PendingRow(request.Store, request.Account) is not { } pending)
            return GameAnswer.Fail(Current(request.Store, request.Account) is null ? ErrorGetGuildPlayer : ErrorIncorrectStatus);
        SetStatus(request, pending.Id, Leave);
        return GameAnswer.Ok();
    }

    // A leader with members must hand the leadership over first; a leader alone dissolves the guild.
    static GameAnswer LeaveGuild(GameRequest request)
    {
        if (Current(request.Store, request.Account) is not { } m)
            return GameAnswer.Fail(ErrorGetGuildPlayer);
        if (m.Status == Leader)
        {
            // The count includes the leader, so more than 1 means someone else is still in the
            // guild.
            if (MemberCount(request.Store, m.GuildId) > 1)
                return GameAnswer.Fail(ErrorLeaveGuild);
            // The guild is only flagged, not deleted. Its name can still be read for past
            // rivalries, and its members' old rows keep a valid reference.
            request.Store.Execute("UPDATE guilds SET dissolved = 1 WHERE id = $id", new { id = m.GuildId });
            // Open requests and invitations end with the guild. Otherwise an applicant would keep
            // a pending row, and Join would refuse him everywhere until he cancelled it.
            request.Store.Execute("UPDATE guild_players SET status = 4, updated_at = $now WHERE guild_id = $id AND status IN (3, 7)",
                new { now = request.Now, id = m.GuildId });
        }
        SetStatus(request, m.Id, Leave);
        // The leave is logged after the status change, so the guild is named by the id read
        // beforehand; Current would no longer find it.
        ChatGroup.Write(request, m.GuildId, ChatGroup.GuildLeave);
        return GameAnswer.Ok(NoGuild(request));
    }

    // The caller must lead the target's guild; the target must be the caller's guild's applicant.
    static GameAnswer Decide(GameRequest request, bool approve)
    {
        var targetId = request.Long("guild_player_id");
        if (Current(request.Store, request.Account) is not { } caller || !Runs(caller))
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        if (Row(request.Store, targetId) is not { } target)
            return GameAnswer.Fail(approve ? ErrorGetTargetGuildPlayer : ErrorGetGuildPlayer);
        if (target.GuildId != caller.GuildId)
            return GameAnswer.Fail(ErrorDifferentGuildId);
        // Only an open request can be decided, so deciding the same one twice fails here the
        // second time.
        if (target.Status != Pending)
            return GameAnswer.Fail(ErrorIncorrectPlayer);
        if (!approve)
        {
            // A refusal is stored as status 5, like an expulsion, and so also stops the player
            // from applying to this guild again.
            SetStatus(request, target.Id, Kick);
            return GameAnswer.Ok();
        }
        // Keeps a player from ending up with two current memberships.
        if (Current(request.Store, target.PlayerId) is not null)
            return GameAnswer.Fail(ErrorIncorrectPlayer);
        // Tested again because the guild may have filled up since the request was made.
        if (MemberCount(request.Store, caller.GuildId) >= Common(request, 310010, 30))
            return GameAnswer.Fail(ErrorMemberMax);
        SetStatus(request, target.Id, Member, joined: true);
        // The target is passed along because the entry is about the new member, not about the
        // caller who approved him.
        ChatGroup.Write(request, caller.GuildId, ChatGroup.GuildJoin, target.PlayerId);
        return GameAnswer.Ok();
    }

    // The leader expels sub-leaders and members, a sub-leader members only; nobody expels the leader or himself.
    static GameAnswer ForceLeave(GameRequest request)
    {
        var targetId = request.Long("guild_player_id");
        if (Current(request.Store, request.Account) is not { } caller || !Runs(caller))
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        // The status test keeps applicants and invited players out of reach: they are refused as
        // if the row did not exist.
        if (Row(request.Store, targetId) is not { } target || target.GuildId != caller.GuildId || target.Status is not (Leader or Member or SubLeader))
            return GameAnswer.Fail(ErrorGetGuildPlayer);
        // Comparing row ids catches the caller naming himself, which the role tests alone would
        // miss for a sub-leader only if two sub-leaders could expel each other.
        if (target.Status == Leader || target.Id == caller.Id || (caller.Status == SubLeader && target.Status == SubLeader))
            return GameAnswer.Fail(ErrorForceLeaveGuild);
        // Status 5 rather than 4 is what makes Join refuse the player later.
        SetStatus(request, target.Id, Kick);
        ChatGroup.Write(request, caller.GuildId, ChatGroup.GuildLeave, target.PlayerId);
        return GameAnswer.Ok();
    }

    // The leader hands the leadership to a member or sub-leader; a member or sub-leader takes it over from a leader
    // idle for at least the days of row 310070 (member) or 310060 (sub-leader).
    static GameAnswer ChangeLeader(GameRequest request)
    {
        var targetId = request.Long("guild_player_id");
        if (Current(request.Store, request.Account) is not { } caller)
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        if (Row(request.Store, targetId) is not { } target)
            return GameAnswer.Fail(ErrorGetGuildPlayer);
        if (target.GuildId != caller.GuildId)
            return GameAnswer.Fail(ErrorDifferentGuildId);
        if (caller.Status != Leader)
        {
            // A caller who does not lead can only take over, so the id he sends must be that of
            // the present leader.
            if (target.Status != Leader)
                return GameAnswer.Fail(ErrorUnauthorizedPlayer);
            // Whole days are compared: with a limit of 14, an idle time of 13 days and 23 hours
            // counts as 13 and is refused.
            var idleDays = (int)Math.Floor((request.Now - LastActivity(request.Store, target)).TotalDays);
            if (idleDays < Common(request, caller.Status == SubLeader ? 310060 : 310070, caller.Status == SubLeader ? 7 : 14))
                return GameAnswer.Fail(ErrorUnauthorizedPlayer);
            // The old leader becomes a plain member, and both changes belong together: the guild
            // must keep exactly one row with status 1, which GuildJson and the rights checks rely
            // on.
            SetStatus(request, target.Id, Member);
            SetStatus(request, caller.Id, Leader);
            ChatGroup.Write(request, caller.GuildId, ChatGroup.GuildChangeLeader, caller.PlayerId);
            return GameAnswer.Ok();
        }
        if (target.Status is not (Member or SubLeader))
            return GameAnswer.Fail(ErrorIncorrectPlayer);
        // The former leader steps down to member, not sub-leader. A sub-leader who is promoted
        // frees his place under the sub-leader limit.
        SetStatus(request, caller.Id, Member);
        SetStatus(request, target.Id, Leader);
        ChatGroup.Write(request, caller.GuildId, ChatGroup.GuildChangeLeader, target.PlayerId);
        return GameAnswer.Ok();
    }

    static GameAnswer ChangeSubLeader(GameRequest request)
    {
        var targetId = request.Long("guild_player_id");
        // Any state of 1 or more appoints, 0 or less removes.
        var appoint = request.Int("state") >= 1;
        if (Current(request.Store, request.Account) is not { Status: Leader } caller)
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        if (Row(request.Store, targetId) is not { } target)
            return GameAnswer.Fail(ErrorGetGuildPlayer);
        if (target.GuildId != caller.GuildId)
            return GameAnswer.Fail(ErrorDifferentGuildId);
        // The target must hold the opposite role, so the leader, an applicant or someone already
        // appointed is refused.
        if (target.Status != (appoint ? Member : SubLeader))
            return GameAnswer.Fail(ErrorIncorrectPlayer);
        // The limit matters only when appointing. With the default of 3, the third appointment
        // passes with a count of 2 and the fourth is refused.
        if (appoint && (long)request.Store.Scalar("SELECT COUNT(*) FROM guild_players WHERE guild_id = $id AND status = 6", new { id = caller.GuildId })!
            >= Common(request, 310050, 3))
            return GameAnswer.Fail(ErrorSubLeaderMax);
        SetStatus(request, target.Id, appoint ? SubLeader : Member);
        ChatGroup.Write(request, caller.GuildId, appoint ? ChatGroup.GuildAssignSubLeader : ChatGroup.GuildRemoveSubLeader, target.PlayerId);
        return GameAnswer.Ok();
    }

    // ---- options

    static GameAnswer UpdateOption(GameRequest request, string column, int min, int max, int error)
    {
        // The request gives only the value; the guild is taken from the caller's membership. Both
        // bounds are inclusive, and each option answers with its own error code.
        var value = request.Int("value");
        if (Current(request.Store, request.Account) is not { } caller || !Runs(caller))
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        if (value < min || value > max)
            return GameAnswer.Fail(error);
        // The column is one of the four fixed names the registration passes.
        request.Store.Execute($"UPDATE guilds SET {column} = $value WHERE id = $id", new { value, id = caller.GuildId });
        return GameAnswer.Ok();
    }

    static GameAnswer UpdateComment(GameRequest request)
    {
        // A missing value becomes empty text, so it clears the comment.
        var value = request.OptionalText("value") ?? "";
        if (Current(request.Store, request.Account) is not { } caller || !Runs(caller))
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        if (value.Length > CommentMaxLength)
            return GameAnswer.Fail(ErrorUpdateComment);
        request.Store.Execute("UPDATE guilds SET comment = $value WHERE id = $id", new { value, id = caller.GuildId });
        return GameAnswer.Ok();
    }

    // ---- finding guilds and players

    static GameAnswer GuildList(GameRequest request, IEnumerable<long> ids) =>
        GameAnswer.Ok(new JsonObject { ["guilds"] = new JsonArray(ids.Select(id => (JsonNode?)GuildJson(request, id, withMembers: false)).Where(g => g != null).ToArray()) });

    // The form's "player_id" is not trusted: the recommendation is for the caller.
    static GameAnswer Recommend(GameRequest request)
    {
        var max = Common(request, 310010, 30);
        // Lists up to ten guilds with room left that accept requests, the fullest first and the
        // lower id first on a tie. The member limit is the one Join uses. A guild's level
        // condition is not tested, so Join may still refuse the player.
        var ids = request.Store.Query(
            """
            SELECT g.id AS id FROM guilds g WHERE g.dissolved = 0 AND g.approval_system != 3
            AND (SELECT COUNT(*) FROM guild_players m WHERE m.guild_id = g.id AND m.status IN (1, 2, 6)) < $max
            ORDER BY (SELECT COUNT(*) FROM guild_players m WHERE m.guild_id = g.id AND m.status IN (1, 2, 6)) DESC, g.id LIMIT 10
            """, new { max }, r => r.Int64("id"));
        return GuildList(request, ids);
    }

    // Name: a literal part of the name; token: the whole code. Zero filters and a 0/0 or -1/-1 member range bind nothing.
    static GameAnswer Search(GameRequest request)
    {
        // The client may send the word "null" for an empty field; the query parameters below turn
        // it, like a missing one, into empty text that filters nothing.
        var name = request.OptionalText("guild_name");
        var token = request.OptionalText("guild_token");
        var language = request.Int("language", 0);
        var policy = request.Int("policy", 0);
        var condition = request.Int("condition", 0);
        var approval = request.Int("approval_system", 0);
        var min = request.Int("member_num_min", 0);
        var max = request.Int("member_num_max", 0);
        // instr takes % and _ in the name as plain characters, which LIKE would not. The token is
        // raised to upper case because codes are made only of capitals and digits.
        var ids = request.Store.Query(
            """
            SELECT g.id AS id, (SELECT COUNT(*) FROM guild_players m WHERE m.guild_id = g.id AND m.status IN (1, 2, 6)) AS n FROM guilds g
            WHERE g.dissolved = 0
              AND ($name = '' OR instr(lower(g.name), lower($name)) > 0)
              AND ($token = '' OR g.token = upper($token))
              AND ($language <= 0 OR g.language = $language) AND ($policy <= 0 OR g.policy = $policy)
              AND ($condition <= 0 OR g.condition = $condition) AND ($approval <= 0 OR g.approval_system = $approval)
            ORDER BY g.id LIMIT 50
            """,
            new { name = name is null or "null" ? "" : name, token = token is null or "null" ? "" : token, language, policy, condition, approval },
            r => (Id: r.Int64("id"), Count: r.Int32("n")));
        // One bound above 0 switches the range on, and the other may stay open: 5 and 0 means five
        // members or more, 0 and 10 means up to ten.
        var bounded = min > 0 || max > 0;
        return GuildList(request, ids.Where(g => !bounded || (g.Count >= Math.Max(min, 0) && (max <= 0 || g.Count <= max))).Select(g => g.Id));
    }

    static GameAnswer SearchInvitable(GameRequest request)
    {
        var guildId = request.Long("guild_id");
        // A bound left out is -1 and counts as open, whereas 0 is a real bound.
        int Bound(string key) => request.Int(key, -1);
        // A dominion range of 5 to 10 finds levels 5 to 9, since the maximum itself is excluded.
        var (fameMin, fameMax, domMin, domMax) = (Bound("fame_min"), Bound("fame_max"), Bound("dominion_level_min"), Bound("dominion_level_max"));
        var language = request.Int("language", 0);
        if (Current(request.Store, request.Account) is not { } caller || !Runs(caller) || caller.GuildId != guildId)
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        var store = request.Store;
        // The work is bounded twice: 200 guildless accounts at most are examined, lowest ids
        // first, and the loop stops at 50 matches. Players with only a request or an invitation
        // count as guildless.
        var candidates = store.Query(
            "SELECT id FROM accounts a WHERE NOT EXISTS (SELECT 1 FROM guild_players m WHERE m.player_id = a.id AND m.status IN (1, 2, 6)) ORDER BY id LIMIT 200",
            null, r => r.Int64("id"));
        var found = new JsonArray();
        foreach (var player in candidates)
        {
            var fame = Holdings.Player(store, player).Fame;
            var dominion = FiefState.Get(store, player, FiefCounter.DominionLevel);
            // A minimum must be reached, a maximum stayed below.
            if ((fameMin >= 0 && fame < fameMin) || (fameMax >= 0 && fame >= fameMax) || (domMin >= 0 && dominion < domMin) || (domMax >= 0 && dominion >= domMax))
                continue;
            // A player without a stored language counts as 0 and so never matches a filter above
            // 0.
            if (language > 0 && (store.Scalar("SELECT language FROM player_profiles WHERE player_id = $player", new { player }) as long? ?? 0) != language)
                continue;
            var profile = Profile(store, player);
            // The guild fields are 0 because the players found are in no guild.
            found.Add(new JsonObject
            {
                ["guild_player_id"] = 0, ["guild_id"] = 0, ["player_id"] = player, ["status"] = 0, ["player_name"] = profile.Name,
                ["player_sub_name"] = profile.SubName, ["player_title_id"] = profile.TitleId, ["fame"] = fame, ["dominion_level"] = dominion,
            });
            if (found.Count >= 50)
                break;
        }
        return GameAnswer.Ok(new JsonObject { ["members"] = found });
    }

    static GameAnswer Members(GameRequest request)
    {
        var guildId = request.Long("guild_id");
        var name = request.Store.Scalar("SELECT name FROM guilds WHERE id = $guildId AND dissolved = 0", new { guildId }) as string;
        if (name is null)
            return GameAnswer.Fail(ErrorGetGuild);
        // Any player may read a guild's members, but applicants are added only for the leader or a
        // sub-leader of that same guild.
        var caller = Current(request.Store, request.Account);
        return GameAnswer.Ok(new JsonObject { ["members"] = MemberList(request.Store, guildId, name, caller is { } c && c.GuildId == guildId && Runs(c)) });
    }

    static GameAnswer RequestInvitation(GameRequest request)
    {
        // Uses the same setting as the expiry test in Join, so an invitation drops off this list
        // at the age at which Join starts to refuse it.
        var since = request.Now.AddDays(-Common(request, 310080, 3));
        var rows = request.Store.Query(
            "SELECT guild_id, invited_at FROM guild_players WHERE player_id = $player AND status = 7 AND invited_at > $since ORDER BY invited_at DESC",
            new { player = request.Account, since }, r => (Guild: r.Int64("guild_id"), At: r.Int64("invited_at")));
        var guilds = new JsonArray();
        foreach (var (guildId, at) in rows)
        {
            // An invitation from a guild that no longer exists is left out.
            if (GuildJson(request, guildId, withMembers: false) is { } guild)
            {
                guild["invited_at"] = WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(at));
                guilds.Add(guild);
            }
        }
        return GameAnswer.Ok(new JsonObject { ["guilds"] = guilds });
    }

    // ---- invitations

    static GameAnswer InviteOperation(GameRequest request)
    {
        var guildId = request.Long("guild_id");
        var target = request.Long("invite_player_id");
        var store = request.Store;
        // The guild id sent must match the caller's own, so nobody invites on behalf of another
        // guild.
        if (Current(store, request.Account) is not { } caller || !Runs(caller) || caller.GuildId != guildId)
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        if (store.Scalar("SELECT 1 FROM accounts WHERE id = $target", new { target }) is null)
            return GameAnswer.Fail(ErrorTargetStatus);
        // A player already in a guild can't be invited; the code tells the caller's own guild from
        // a foreign one.
        if (Current(store, target) is { } theirs)
            return GameAnswer.Fail(theirs.GuildId == guildId ? ErrorSameGuildId : ErrorTargetStatus);
        // Only an invitation that Join would still accept blocks a new one; after it has expired
        // the player may be invited again.
        var since = request.Now.AddDays(-Common(request, 310080, 3));
        if (store.Scalar("SELECT 1 FROM guild_players WHERE guild_id = $guildId AND player_id = $target AND status = 7 AND invited_at > $since",
                new { guildId, target, since }) is not null)
            return GameAnswer.Fail(ErrorAlreadyInvite);
        if (MemberCount(store, guildId) >= Common(request, 310010, 30))
            return GameAnswer.Fail(ErrorMemberMax);
        // A sliding 24 hours, not the calendar day. The count takes rows of any status, so
        // invitations already accepted or rejected still use up the allowance, 10 by default.
        var today = request.Now.AddDays(-1);
        if ((long)store.Scalar("SELECT COUNT(*) FROM guild_players WHERE guild_id = $guildId AND invited_at > $today", new { guildId, today })!
            >= Common(request, 310090, 10))
            return GameAnswer.Fail(ErrorInvitedCountMax);
        // Expired and rejected invitations are closed first, so that the new row is the only one
        // with status 7 for this guild and player when Join looks for it.
        store.Execute("UPDATE guild_players SET status = 4, updated_at = $now WHERE guild_id = $guildId AND player_id = $target AND status IN (7, 8)",
            new { now = request.Now, guildId, target });
        store.Insert(
            "INSERT INTO guild_players (guild_id, player_id, status, invited_at, updated_at) VALUES ($guildId, $target, 7, $now, $now)",
            new { guildId, target, now = request.Now });
        var name = (string)store.Scalar("SELECT name FROM guilds WHERE id = $guildId", new { guildId })!;
        // Notifies the invited player through his presents, with the guild's id and name. The
        // invitation itself is the row above; Join does not look at the present.
        PresentGroup.Give(store, target, FiefState.Reward.ClanInviteNotice, (int)guildId, 1, name, request.Now);
        return GameAnswer.Ok();
    }

    static GameAnswer RejectInviteOperation(GameRequest request)
    {
        var guildId = request.Long("guild_id");
        // Only an open invitation changes. With none to reject, or on a second call, nothing is
        // written and the answer is still a success.
        request.Store.Execute("UPDATE guild_players SET status = 8, updated_at = $now WHERE guild_id = $guildId AND player_id = $player AND status = 7",
            new { now = request.Now, guildId, player = request.Account });
        return GameAnswer.Ok();
    }

    static GameAnswer InviteResult(GameRequest request)
    {
        if (Current(request.Store, request.Account) is not { } caller || !Runs(caller))
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        // Shows what became of the guild's invitations: open, rejected or accepted. invited_at
        // separates members who came by invitation from those who applied, and ended rows are left
        // out.
        var name = (string)request.Store.Scalar("SELECT name FROM guilds WHERE id = $id", new { id = caller.GuildId })!;
        return GameAnswer.Ok(new JsonObject
        {
            ["members"] = new JsonArray(request.Store.Query(
                "SELECT * FROM guild_players WHERE guild_id = $id AND invited_at IS NOT NULL AND status IN (1, 2, 6, 7, 8) ORDER BY invited_at DESC",
                new { id = caller.GuildId }, r => (JsonNode)PlayerEntry(request.Store, r, name)).ToArray()),
        });
    }

    // ---- buffs

    // A group runs one buff at a time; buying the running buff again extends it up to the extension limit.
    static GameAnswer UseBuff(GameRequest request)
    {
        var guildId = request.Long("guild_id");
        var buffId = request.Int("buff_id");
        var store = request.Store;
        if (Current(store, request.Account) is not { } caller || !Runs(caller) || caller.GuildId != guildId)
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        var rows = MasterTables.Rows(request.Control.ContentRoot, "ClanBuffData");
        // A buff without a positive price and duration is treated as unknown, so a blank master
        // row can't be bought for nothing.
        if (rows.FirstOrDefault(r => r.Id == buffId) is not { } buff || buff.Int("ClanPointCost") <= 0 || buff.Int("Duration") <= 0)
            return GameAnswer.Fail(ErrorGetBuff);
        var group = buff.Text("Group");
        // The bought buff is left out of its own group's set; otherwise a running one would block
        // its own extension.
        var sameGroup = rows.Where(r => r.Text("Group") == group && r.Id != buffId).Select(r => (long)r.Id).ToHashSet();
        var running = store.Query("SELECT buff_id, end_at FROM guild_buffs WHERE guild_id = $guildId AND end_at > $now", new { guildId, now = request.Now },
            r => (Id: r.Int64("buff_id"), End: DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("end_at"))));
        if (running.Any(b => sameGroup.Contains(b.Id)))
            return GameAnswer.Fail(ErrorActivatedSameGroupBuff);
        var duration = TimeSpan.FromMinutes(buff.Int("Duration"));
        // Id 0, from the default tuple, means the buff is not running, and the purchase starts
        // afresh instead of extending.
        var current = running.FirstOrDefault(b => b.Id == buffId);
        var start = current.Id != 0 ? (DateTimeOffset?)null : request.Now;
        // An extension is added to the present end, so time left is not lost: with a duration of
        // 60 minutes and 20 left, the buff ends 80 minutes from now. At the default limit of 3, up
        // to 180 minutes left may be extended, and 181 is refused.
        var end = (current.Id != 0 ? current.End : request.Now) + duration;
        // An extension is refused once the time left already exceeds the limit's number of durations.
        if (current.Id != 0 && current.End - request.Now > duration * Common(request, 310100, 3))
            return GameAnswer.Fail(ErrorOverUseBuff);
        var cost = buff.Int("ClanPointCost");
        // Balance test and payment are one statement, so the points can't drop below zero; no
        // changed row means too few points. It stands after all other checks, so that a refused
        // purchase has paid nothing.
        if (store.Execute("UPDATE guilds SET guild_point = guild_point - $cost WHERE id = $guildId AND guild_point >= $cost", new { cost, guildId }) != 1)
            return GameAnswer.Fail(ErrorNotEnoughGuildPoint);
        // An expired row of the same buff still holds the primary key, so buying it again lands in
        // the conflict branch too: the start is then reset to now, while an extension keeps the
        // old start.
        store.Execute(
            """
            INSERT INTO guild_buffs (guild_id, buff_id, start_at, end_at) VALUES ($guildId, $buffId, $now, $end)
            ON CONFLICT (guild_id, buff_id) DO UPDATE SET start_at = CASE WHEN $extend THEN start_at ELSE $now END, end_at = $end
            """, new { guildId, buffId, now = request.Now, end, extend = start is null });
        var bought = store.QueryFirst("SELECT * FROM guild_buffs WHERE guild_id = $guildId AND buff_id = $buffId", new { guildId, buffId },
            r => new JsonObject { ["buff_id"] = r.Int32("buff_id"), ["start_date"] = Text(r, "start_at"), ["end_date"] = Text(r, "end_at") });
        return GameAnswer.Ok(new JsonObject
        {
            ["guild_point"] = (long)store.Scalar("SELECT guild_point FROM guilds WHERE id = $guildId", new { guildId })!,
            ["guild_buff"] = bought,
        });
    }

    // ---- rivals

    static JsonObject Declaration(GameRequest request, IStoreRow r)
    {
        var end = DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("end_at"));
        var (own, rival) = (r.Int64("guild_id"), r.Int64("rival_guild_id"));
        var (ownCredit, rivalCredit) = (r.Int32("guild_credit"), r.Int32("rival_guild_credit"));
        // 0 means still running and -1 a tie; otherwise it is the winner's guild id. At the exact
        // end time the rivalry counts as over. Settling and rewarding both depend on these values.
        long winner = request.Now < end ? 0 : ownCredit > rivalCredit ? own : ownCredit < rivalCredit ? rival : -1;
        // Tells whether the player asking has claimed, not his guild. For a player without a guild
        // it is false.
        var received = Current(request.Store, request.Account) is { } m
            && request.Store.Scalar("SELECT 1 FROM guild_rival_rewards WHERE rival_id = $id AND player_id = $player",
                new { id = r.Int64("id"), player = m.PlayerId }) is not null;
        // Reads the name without regard to dissolution, so a past rival keeps its name.
        string Name(long id) => request.Store.Scalar("SELECT name FROM guilds WHERE id = $id", new { id }) as string ?? "";
        return new JsonObject
        {
            ["id"] = r.Int64("id"),
            ["guild_id"] = own, ["guild_name"] = Name(own), ["guild_rank"] = r.Int32("guild_rank"), ["guild_credit"] = ownCredit,
            ["rival_guild_id"] = rival, ["rival_guild_name"] = Name(rival), ["rival_guild_rank"] = r.Int32("rival_guild_rank"),
            ["rival_guild_credit"] = rivalCredit,
            ["start_date"] = Text(r, "start_at"), ["end_date"] = Text(r, "end_at"),
            ["reward_table_id"] = r.Int32("reward_table_id"),
            ["winner_guild_id"] = winner,
            ["recieved_reward"] = received ? 1 : 0,
        };
    }

    /// <summary>
    /// Adds the credit a member earned in a battle to every running rivalry of the member's guild, on its side.
    /// </summary>
    public static void AddRivalCredit(GameRequest request, int credit)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (credit <= 0 || Current(request.Store, request.Account) is not { } m)
            return;
        // A guild can be the declarer in one rivalry and the target in others at the same time,
        // hence two updates. If A declared against B while C declared against A, 10 credits earned
        // in A raise guild_credit in the first row and rival_guild_credit in the second.
        request.Store.Execute("UPDATE guild_rivals SET guild_credit = guild_credit + $credit WHERE guild_id = $g AND start_at <= $now AND end_at > $now",
            new { credit, g = m.GuildId, now = request.Now });
        request.Store.Execute("UPDATE guild_rivals SET rival_guild_credit = rival_guild_credit + $credit WHERE rival_guild_id = $g AND start_at <= $now AND end_at > $now",
            new { credit, g = m.GuildId, now = request.Now });
    }

    // Each ended rivalry of the guild is announced once in both guilds' chats: won or lost, a tie as a win for both.
    static void SettleRivalries(GameRequest request, long guildId)
    {
        // Only rows past their end are read, so Declaration reports a winner or -1 here, never the
        // 0 of a running rivalry.
        var ended = request.Store.Query(
            "SELECT * FROM guild_rivals WHERE (guild_id = $guildId OR rival_guild_id = $guildId) AND end_at <= $now AND settled = 0",
            new { guildId, now = request.Now }, r => Declaration(request, r));
        foreach (var d in ended)
        {
            // The flag is set only where it is still 0, and the announcement follows only if this
            // call changed it, so the other guild's later request does not announce it again.
            if (request.Store.Execute("UPDATE guild_rivals SET settled = 1 WHERE id = $id AND settled = 0", new { id = d["id"]!.GetValue<long>() }) != 1)
                continue;
            var winner = d["winner_guild_id"]!.GetValue<long>();
            // A won rivalry names the credit its side earned.
            foreach (var (side, credit) in new[] { (d["guild_id"]!.GetValue<long>(), (long)d["guild_credit"]!.GetValue<int>()), (d["rival_guild_id"]!.GetValue<long>(), (long)d["rival_guild_credit"]!.GetValue<int>()) })
                if (winner == side || winner == -1)
                    ChatGroup.WriteWithParameters(request, side, ChatGroup.GuildWinDeclareRival, null, new Dictionary<string, long> { ["number"] = credit });
                else
                    ChatGroup.Write(request, side, ChatGroup.GuildLoseDeclareRival);
        }
    }

    /// <summary>
    /// DeclareRival refuses while this finds a row, which keeps a guild to one running declaration
    /// of its own.
    /// </summary>
    static JsonObject? RunningDeclaration(GameRequest request, long guildId) =>
        request.Store.QueryFirst("SELECT * FROM guild_rivals WHERE guild_id = $guildId AND end_at > $now ORDER BY id DESC",
            new { guildId, now = request.Now }, r => Declaration(request, r));

    static GameAnswer DeclareRival(GameRequest request)
    {
        var rivalId = request.Long("rival_guild_id");
        var rivalRank = request.Int("rival_guild_rank");
        var store = request.Store;
        if (Current(store, request.Account) is not { } caller || !Runs(caller))
            return GameAnswer.Fail(ErrorUnauthorizedPlayer);
        // The caller's own guild and an unknown or dissolved one are refused alike.
        if (rivalId == caller.GuildId || !Exists(store, rivalId))
            return GameAnswer.Fail(ErrorGetGuild);
        if (RunningDeclaration(request, caller.GuildId) is not null)
            return GameAnswer.Fail(ErrorAlreadyDeclare);
        // Only the most recent declaration counts: after declaring against A, the guild must
        // choose B before it can choose A again.
        var last = store.Scalar("SELECT rival_guild_id FROM guild_rivals WHERE guild_id = $id ORDER BY id DESC LIMIT 1", new { id = caller.GuildId }) as long?;
        if (last == rivalId)
            return GameAnswer.Fail(ErrorDeclareSameRivalAsLastTime);
        var cost = Common(request, 350010, 500);
        // Paying comes after all refusals, and the balance is tested within the update, as in
        // UseBuff.
        if (store.Execute("UPDATE guilds SET guild_point = guild_point - $cost WHERE id = $id AND guild_point >= $cost", new { cost, id = caller.GuildId }) != 1)
            return GameAnswer.Fail(ErrorNotEnoughGuildPoint);
        // The reward table and both ranks are fixed in the row, so a later change of the setting
        // or of the ranking does not alter what this rivalry pays. Both credits and the settled
        // flag start at 0 by the column defaults.
        var id = store.Insert(
            """
            INSERT INTO guild_rivals (guild_id, rival_guild_id, guild_rank, rival_guild_rank, start_at, end_at, reward_table_id)
            VALUES ($guild, $rivalId, $rank, $rivalRank, $now, $end, $table)
            """,
            new
            {
                guild = caller.GuildId, rivalId, rank = Standing(store, caller.GuildId).Rank, rivalRank, now = request.Now,
                end = request.Now.AddDays(Common(request, 350020, 7)), table = Common(request, 350030, 1),
            });
        // Each chat names the other guild's rank: the rival's as declared, the declarer's at the declaration.
        var declarerRank = store.Scalar("SELECT guild_rank FROM guild_rivals WHERE id = $id", new { id }) as long? ?? 0;
        ChatGroup.WriteWithParameters(request, caller.GuildId, ChatGroup.GuildDeclareRival, null, new Dictionary<string, long> { ["rank"] = rivalRank });
        ChatGroup.WriteWithParameters(request, rivalId, ChatGroup.GuildDeclaredRival, null, new Dictionary<string, long> { ["rank"] = declarerRank });
        return GameAnswer.Ok(store.QueryFirst("SELECT * FROM guild_rivals WHERE id = $id", new { id }, r => Declaration(request, r))!);
    }

    static GameAnswer Declarations(GameRequest request)
    {
        // A player without a guild gets id 0, which matches no row, so nothing is settled and both
        // lists are empty.
        var guildId = Current(request.Store, request.Account)?.GuildId ?? 0;
        SettleRivalries(request, guildId);
        // The column is one of the two fixed names passed in the answer below.
        JsonArray List(string column) => new(request.Store.Query($"SELECT * FROM guild_rivals WHERE {column} = $guildId ORDER BY id DESC",
            new { guildId }, r => (JsonNode)Declaration(request, r)).ToArray());
        return GameAnswer.Ok(new JsonObject { ["declarations"] = List("guild_id"), ["taken_declarations"] = List("rival_guild_id") });
    }

    // A member of the declaring guild receives the reward once, after the rivalry ended in its win or a tie.
    static GameAnswer ReceiveRivalReward(GameRequest request)
    {
        var rivalId = request.Long("guild_rival_id");
        var store = request.Store;
        if (Current(store, request.Account) is not { } m)
            return GameAnswer.Fail(ErrorCanNotRecieveReward);
        var declaration = store.QueryFirst("SELECT * FROM guild_rivals WHERE id = $rivalId AND (guild_id = $g OR rival_guild_id = $g)",
            new { rivalId, g = m.GuildId }, r => Declaration(request, r));
        // Only the declaring guild is rewarded: when it won or tied, by the band of the rival's rank at the declaration.
        var winner = declaration?["winner_guild_id"]!.GetValue<long>();
        // The null test must come first, as the later terms read the declaration. A running
        // rivalry has winner 0, which is neither a guild id nor -1, so a claim made too early is
        // refused here.
        if (declaration is null || declaration["guild_id"]!.GetValue<long>() != m.GuildId || (winner != m.GuildId && winner != -1)
            || declaration["recieved_reward"]!.GetValue<int>() == 1)
            return GameAnswer.Fail(ErrorCanNotRecieveReward);
        var rank = declaration["rival_guild_rank"]!.GetValue<int>();
        var table = declaration["reward_table_id"]!.GetValue<int>();
        // The band includes both ends: a rank of 10 falls into a row from 1 to 10. A rank outside
        // all bands earns nothing and leaves no claim behind.
        var row = MasterTables.Rows(request.Control.ContentRoot, "ClanRivalRewardData")
            .FirstOrDefault(r => r.Int("RewardTableId") == table && r.Int("From") <= rank && rank <= r.Int("To"));
        if (row is null)
            return GameAnswer.Fail(ErrorCanNotRecieveReward);
        var gain = Holdings.EmptyGain();
        for (var n = 1; n <= 3; n++)
        {
            // An unused slot has kind 0 and count 0, for which Grant returns true without giving
            // anything. If a later slot fails, the refusal takes back what the earlier ones gave.
            if (!FiefState.Grant(request, gain, row.Int($"Reward{n}Type"), row.Int($"Reward{n}ID"), row.Int($"Reward{n}Num")))
                return GameAnswer.Fail(ErrorCanNotRecieveReward);
        }
        // This row is what Declaration reports as received, and its key covers rivalry and player,
        // so each member claims separately.
        store.Execute("INSERT INTO guild_rival_rewards (rival_id, player_id) VALUES ($rivalId, $player)", new { rivalId, player = request.Account });
        return GameAnswer.Ok(new JsonObject { ["updated_player_info"] = FiefState.PlayerInfo(store, request.Account), ["get_item_info"] = gain });
    }
}
