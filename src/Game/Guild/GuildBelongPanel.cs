/*
 * Shows the player's guild state as one of two sections: the guild card for a joined member, or
 * the create, search and pending-request view. Awake subscribes to guild updates and to the
 * invitation list, then Init requests the guild and, after that answer, the invitations. Guild
 * data goes through SetupUI, which picks the section from the player's own entry and calls
 * InitGuild or SetNotBelongSection. InitGuild can run many times, so it first drops the
 * subscriptions of the previous draw. The invitation list is shared state: SetInvited changes it,
 * its subscriber redraws the list, and UpdateRequestCount reads it for the badge.
 */
using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>
/// The Belong tab: the own guild's card, buffs, chat and member entries for a member; create, search, the
/// invitations and the withdrawal of a pending request for everyone else. It redraws from every update of the held
/// guild, whoever caused it, and owns the option pickers the search, creation and invitation panels reuse.
/// </summary>
public sealed partial class GuildBelongPanel : UIBase
{
    public static readonly string PrefabPath = "UI/Prefab/GuildBelongPanel";
    public const string SenderName = "GuildBelongPanel";

    // Belong section: the guild card, the buff strip and the chat area.
    public GameObject? belongSection;
    public CanvasGroup? belongSectionGroup;
    public Text? nameText, declarationInfoText, declarationPeriodText, fameText, rankText, clanPointText, establishmentDateText, idText;
    public Text? languageText, policyText, conditionText, approvalSystemText, memberNumText, joinRequestCountText, inviteRequestCountText, commentText;
    public Button? declarationButton, vipButton, clanIdCopyButton, languageEditButton, policyEditButton, conditionEditButton, approvalSystemEditButton;
    public Button? leaveButton, joinRequestInfoButton, inviteRequestInfoButton, memberInfoButton, commentEditButton, manageButton;
    public GameObject? joinRequestCountSection, inviteRequestCountSection, buffSection, buffItemOriginal, chatSection;
    public Transform? activatedSection;
    /// <summary>The guild's VIP badge; <see cref="vipButton"/> is its button.</summary>
    public VipButton? vipBadge;
    public InputField? commentInput;
    public Chat.GuildChatGui? chatGui;

    // Not-belong section: create, search, the withdrawal of a request and the invitations.
    public GameObject? notBelongSection;
    public CanvasGroup? notBelongSectionGroup;
    public Text? infoText;
    public Button? createButton, joinButton, calcenJoinRequestButton;
    public GameObject? activeSection, inactiveSection, iconPrefab;
    public IconListScrollPanel2? scrollPanel;

    /// <summary>
    /// Subscriptions tied to the guild now drawn. DisposeDisplay empties the list before each new
    /// card and on destruction, so anything that must outlive a redraw belongs in a field of its
    /// own, like the two below.
    /// </summary>
    [NonSerialized] readonly List<IDisposable> compositeDisposable = [];
    [NonSerialized] IDisposable? updateGuildDisposable;
    [NonSerialized] IDisposable? invitedSubscription;
    /// <summary>
    /// Null until the first invitation answer. Write it through SetInvited, because plain
    /// assignment of an equal value does not notify.
    /// </summary>
    [NonSerialized] readonly ReactiveProperty<Guilds?> invitedGuilds = new(null);
    /// <summary>
    /// Tells Init's callback whether the update event has already drawn the guild since the request
    /// went out, so the same record is not drawn twice.
    /// </summary>
    [NonSerialized] bool drawnSinceRequest;

    /// <summary>Opens the VIP level-up effect for a changed level (before, after); installed by the guild VIP screens.</summary>
    public static Action<ClanVIPData?, ClanVIPData>? OpenVipLevelUpDialog { get; set; }

    /// <summary>Opens the guild VIP dialog; installed by the guild VIP screens.</summary>
    public static Action? OpenVipDialog { get; set; }

    /// <summary>Opens the guild buff dialog; installed by the guild buff screens.</summary>
    public static Action? OpenBuffDialog { get; set; }

    public ReactiveProperty<Guilds?> InvitedGuilds => invitedGuilds;

    protected override void Awake()
    {
        base.Awake();
        Bind();
        // Skip(1) drops the value handed over on subscribing, so the initial null does not draw an
        // invitation list before anything was requested.
        invitedSubscription = invitedGuilds.Skip(1).Subscribe(list =>
        {
            GuildInvitationDialog.InitUI(activeSection, inactiveSection, invitedGuilds, scrollPanel, SenderName,
                RequestInvitations, RequestInvitations);
        });
        // Runs for each guild update for as long as the panel exists. Data that is not a guild
        // becomes null here, which SetupUI treats as having no guild.
        updateGuildDisposable = SaveData.Inst.AddUpdateEvent(typeof(ResponseData.Guild), data =>
        {
            drawnSinceRequest = true;
            SetupUI(data as ResponseData.Guild);
        });
        // Both sections stay transparent until Init has its guild answer, so undrawn contents are
        // not seen.
        SetSectionsAlpha(0);
    }

    void SetSectionsAlpha(float alpha)
    {
        if (belongSectionGroup != null)
            belongSectionGroup.alpha = alpha;
        if (notBelongSectionGroup != null)
            notBelongSectionGroup.alpha = alpha;
    }

    public override void Init(object? param)
    {
        // Stays false until the request chain ends, which is either a failed guild request or the
        // invitation answer, successful or not.
        InitEnd = false;
        drawnSinceRequest = false;
        MyGuild.InfoAsObservable((answer, error) =>
        {
            // The answer can arrive after the panel is gone; a destroyed engine object compares
            // equal to null.
            if (this == null)
                return;
            if (error != null)
            {
                InitEnd = true;
                return;
            }
            // The first guild record is stored without an update; draw it here.
            if (!drawnSinceRequest)
                SetupUI(MyGuild.Held);
            SetSectionsAlpha(1);
            // Asked only after the guild has answered, because the badge update in the callback
            // reads the held guild.
            Api.Endpoints.Guild.RequestInvitationAsObservable((list, e) =>
            {
                if (this == null)
                    return;
                // Set before the error check, so a failed invitation request still completes the
                // initialisation and merely leaves the list as it was.
                InitEnd = true;
                if (e != null)
                    return;
                SetInvited(list);
                // InitGuild counted the invitations before this list arrived, so the badge has to
                // be computed again.
                UpdateRequestCount(MyGuild.Held);
            });
        });
    }

    void SetInvited(Guilds? list)
    {
        // An unchanged value would not reach the subscriber. If the first answer is null while the
        // property is still null, ForceNotify makes the list draw anyway.
        if (invitedGuilds.Value == list)
            invitedGuilds.ForceNotify();
        else
            invitedGuilds.Value = list;
    }

    /// <summary>
    /// Handed to the invitation list as its callbacks, to refresh it afterwards. Unlike Init it
    /// touches neither InitEnd nor the transparency, and a failure keeps the old list.
    /// </summary>
    void RequestInvitations() =>
        Api.Endpoints.Guild.RequestInvitationAsObservable((list, e) =>
        {
            if (this == null || e != null)
                return;
            SetInvited(list);
            UpdateRequestCount(MyGuild.Held);
        });

    public void SetupUI(ResponseData.Guild? guild)
    {
        GuildWindow.Find()?.UpdateShowTab();
        // A null guild, an id of zero or less, or a guild without an entry for the player falls
        // through to the create and search view.
        if (guild is { id: > 0 } && GuildRules.Entry(guild, GuildRules.OwnPlayerId) is { } own)
        {
            // An entry exists from here on. Joined and pending players each get their section; any
            // other status returns with the sections unchanged.
            var status = (GuildPlayerStatus)own.status;
            if (status.IsJoin())
            {
                InitGuild(guild);
                belongSection?.SetActive(true);
                notBelongSection?.SetActive(false);
            }
            else if (status == GuildPlayerStatus.Pending)
                SetNotBelongSection(GuildPlayerStatus.Pending, guild);
            return;
        }
        SetNotBelongSection(GuildPlayerStatus.None, null);
    }

    /// <summary>
    /// The guild is read only for the name in the pending text, so it may be null for the other
    /// statuses. All three buttons are hidden first, so a change of status leaves none of the
    /// earlier ones behind.
    /// </summary>
    public void SetNotBelongSection(GuildPlayerStatus status, ResponseData.Guild? guild)
    {
        createButton?.gameObject.SetActive(false);
        joinButton?.gameObject.SetActive(false);
        calcenJoinRequestButton?.gameObject.SetActive(false);
        if (status == GuildPlayerStatus.Pending)
        {
            calcenJoinRequestButton?.gameObject.SetActive(true);
            SetText(infoText, GuildText.Source("text_source_code_1147").ReplaceName(guild?.name));
        }
        else
        {
            createButton?.gameObject.SetActive(true);
            joinButton?.gameObject.SetActive(true);
            SetText(infoText, GuildText.Source("text_source_code_1146"));
        }
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        belongSection?.SetActive(false);
        notBelongSection?.SetActive(true);
    }

    /// <summary>
    /// Labels are optional: one that is not assigned in the prefab is skipped.
    /// </summary>
    static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public void InitGuild(ResponseData.Guild guild)
    {
        // Must come before the new subscriptions. Otherwise they would pile up with each redraw,
        // and a leader's single edit would be posted once per earlier draw.
        DisposeDisplay();
        // A level without a master row gives null: the badge keeps its state and VipCheck does
        // nothing.
        var vip = MasterData.MasterData.GetMasterData<ClanVIPData>().FindLevel(guild.vip_level);
        if (vip != null)
            vipBadge?.Setup(vip.BaseInfo.VIPLevel);

        var own = GuildRules.Entry(guild, GuildRules.OwnPlayerId);
        var leader = GuildRules.Leader(guild);
        var isLeader = own is { status: (int)GuildPlayerStatus.Leader };
        // Other members still see the edit buttons but cannot press them.
        foreach (var edit in new[] { languageEditButton, policyEditButton, conditionEditButton, approvalSystemEditButton, commentEditButton })
        {
            if (edit != null)
                edit.interactable = isLeader;
        }

        SetText(nameText, guild.name ?? "");
        declarationButton?.gameObject.SetActive(guild.declaration != null);
        if (guild.declaration is { } declaration)
        {
            SetText(declarationInfoText, GuildText.Source("text_source_code_1197"));
            // An end date that cannot be parsed becomes DateTime.MinValue, which is before now, so
            // it takes the same branch as a declaration that has ended.
            var end = DateTime.TryParse(declaration.end_date, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) ? at : DateTime.MinValue;
            var now = TimeUtil.JstNow;
            SetText(declarationPeriodText, end <= now
                ? GuildText.Source("text_source_code_331")
                : GuildText.Source("text_source_code_1059").ReplaceTime((end - now).GetTimeString(true)));
        }
        // A fame of -1 shows 0. For other values the field itself is not shown; the number is
        // computed from the member list, and a missing list counts as empty.
        SetText(fameText, (guild.fame == -1 ? 0 : CalcGuildFame(guild.members ?? [])).ToString(CultureInfo.InvariantCulture));
        SetText(rankText, guild.rank == -1 ? GuildText.Source("text_source_code_11") : GuildText.Source("text_source_code_12").ReplaceNumber(guild.rank));
        SetText(clanPointText, guild.guild_point.ToString("#,0", CultureInfo.InvariantCulture));
        SetText(idText, GuildText.FormatId(guild.token));
        SetText(establishmentDateText, GuildText.Date(guild.created_at));
        // Each option draws its current value on subscribing and afterwards changes only its own
        // label, without a redraw of the whole card.
        compositeDisposable.Add(guild.language.Subscribe(v => SetText(languageText, ((GameLanguage)v).ToNameInGuild())));
        compositeDisposable.Add(guild.policy.Subscribe(v => SetText(policyText, ((GuildPolicy)v).ToName())));
        compositeDisposable.Add(guild.condition.Subscribe(v => SetText(conditionText, ((GuildCondition)v).ToName())));
        compositeDisposable.Add(guild.approval_system.Subscribe(v => SetText(approvalSystemText, ((GuildApprovalSystem)v).ToName())));
        compositeDisposable.Add(guild.comment.Subscribe(v => SetText(commentText, v ?? "")));
        SetText(memberNumText, GuildText.MemberNum(guild.member_count, GuildRules.MemberMax));

        // Skip(1) leaves out the current value, which is not an edit. Without it each draw of a
        // leader's card would post all five options back to the server.
        if (isLeader)
        {
            // Later edits are posted as they happen; no answer is awaited and nothing is rolled back.
            compositeDisposable.Add(guild.language.Skip(1).Subscribe(v => Api.Endpoints.Guild.UpdateLanguage(new RequestData.UpdateGuildOption { value = v }, null)));
            compositeDisposable.Add(guild.policy.Skip(1).Subscribe(v => Api.Endpoints.Guild.UpdatePolicy(new RequestData.UpdateGuildOption { value = v }, null)));
            compositeDisposable.Add(guild.condition.Skip(1).Subscribe(v => Api.Endpoints.Guild.UpdateCondition(new RequestData.UpdateGuildOption { value = v }, null)));
            compositeDisposable.Add(guild.approval_system.Skip(1).Subscribe(v =>
                Api.Endpoints.Guild.UpdateApprovalSystem(new RequestData.UpdateGuildOption { value = v }, null)));
            compositeDisposable.Add(guild.comment.Skip(1).Subscribe(v => Api.Endpoints.Guild.UpdateComment(new RequestData.UpdateGuildOptionString { value = v }, null)));
        }

        // UpdateRequestCount switches on one of these two but switches neither off, so both are
        // hidden first in case the player's role has changed since the last draw.
        joinRequestInfoButton?.gameObject.SetActive(false);
        inviteRequestInfoButton?.gameObject.SetActive(false);
        UpdateRequestCount(guild);
        DrawBuffs(guild);
        chatGui?.Connect(guild);

        // With a bonus of at least 1 the VIP check is passed to the dialog as its callback, so a
        // level-up effect does not open on top of the bonus message.
        if (SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.EarnBonusClanPoint, 0) is var earned and >= 1)
        {
            CommonDialog.Open(GuildText.Source("text_source_code_1215"), GuildText.Source("text_source_code_1216").ReplaceNumber(earned),
                GuildText.Source("text_source_code_8"), () => VipCheck(vip));
            // Cleared at once rather than in the callback, because a guild update may run
            // InitGuild again while the dialog is still open.
            SaveData.Inst.SaveToAccountFile(Constants.SaveTag.EarnBonusClanPoint, 0);
        }
        else
            VipCheck(vip);

        // Only sub-leaders and plain members are offered the take-over, each with their own idle
        // threshold in days.
        if (leader != null && own != null)
        {
            if (own.status == (int)GuildPlayerStatus.SubLeader)
                TakeOverCheck(leader, GuildRules.GetLeaderDateBySubLeader);
            else if (own.status == (int)GuildPlayerStatus.Member)
                TakeOverCheck(leader, GuildRules.GetLeaderDateByMember);
        }
    }

    void DrawBuffs(ResponseData.Guild guild)
    {
        var strip = activatedSection;
        var template = buffItemOriginal;
        if (strip == null || template == null)
            return;
        // Walks a copy, since the loop removes children. The template is spared because later
        // draws instantiate it again.
        foreach (var child in strip.children.ToArray())
        {
            if (child.gameObject != template)
                EngineObject.Destroy(child.gameObject);
        }
        template.SetActive(false);
        var now = TimeUtil.JstNow;
        // The filter and the text use the same instant, so the time left is positive. It is
        // written once per draw and does not count down.
        foreach (var buff in guild.buffs.Where(b => b.end_date > now))
        {
            var entry = EngineObject.Instantiate(template, strip, false);
            entry.SetActive(true);
            if (entry.GetComponentInChildren<Text>() is { } text)
                text.text = (buff.end_date - now).GetSimpleTimeString(true);
        }
    }

    /// <summary>
    /// Compares the VIP level last seen on this account with the current one. With 3 stored and 4
    /// current, 4 is saved and the effect receives the rows of 3 and 4. Any difference counts, a
    /// drop included.
    /// </summary>
    void VipCheck(ClanVIPData? current)
    {
        if (current == null)
            return;
        var seen = SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.ClanVIPLevel, 0);
        // Zero means no level has been recorded yet, so the current one is stored silently instead
        // of being announced as a rise.
        if (seen == 0)
        {
            SaveData.Inst.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, current.BaseInfo.VIPLevel);
            return;
        }
        if (seen == current.BaseInfo.VIPLevel)
            return;
        // Saved before the effect opens, so the next redraw finds equal levels and does not open
        // it again.
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, current.BaseInfo.VIPLevel);
        OpenVipLevelUpDialog?.Invoke(MasterData.MasterData.GetMasterData<ClanVIPData>().FindLevel(seen), current);
    }

    /// <summary>Offers the take-over once per leader state (player and last activity) when the leader is idle long enough.</summary>
    public static bool TakeOverCheck(GuildPlayer leader, int thresholdDays)
    {
        ArgumentNullException.ThrowIfNull(leader);
        // The threshold is inclusive: with 30 days, 29 elapsed days return false and 30 go on.
        if (GuildRules.ElapsedDays(leader.updated_at, TimeUtil.JstNow) < thresholdDays)
            return false;
        var files = SaveData.Inst;
        // Both values must match to suppress the offer. A new leader, or renewed activity by the
        // same one, therefore allows another offer after the next idle period.
        if (files.LoadFromAccountFile(Constants.SaveTag.ShowGetClanLeaderDialog_PlayerId, 0) == leader.player_id
            && files.LoadFromAccountFile(Constants.SaveTag.ShowGetClanLeaderDialog_UpdateAt, "") == (leader.updated_at ?? ""))
            return false;
        files.SaveToAccountFile(Constants.SaveTag.ShowGetClanLeaderDialog_PlayerId, leader.player_id);
        files.SaveToAccountFile(Constants.SaveTag.ShowGetClanLeaderDialog_UpdateAt, leader.updated_at ?? "");
        PlayerProfileDialog.OnClickGetGuildLeaderButton(leader, null);
        return true;
    }

    /// <summary>
    /// The fame a guild card shows: the joined members by fame, highest first (ties keep their order), weighted 0.5 for
    /// places 1–5, 0.3 for 6–10, 0.15 for 11–15 and 0.05 for 16–20; each term is truncate
    /// </summary>
    public static int CalcGuildFame(IEnumerable<GuildPlayer> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        var total = 0;
        var i = 0;
        foreach (var m in members.Where(m => GuildPlayerStatusExtends.IsJoin(m.status)).OrderByDescending(m => m.fame))
        {
            // The index counts from zero, so "< 5" covers places 1 to 5. Six members with 101 fame
            // each give five times 50 (from 50.5) and once 30 (from 30.3), 280 in total. From
            // place 21 on nothing is added.
            var weight = i switch { < 5 => 0.5f, < 10 => 0.3f, < 15 => 0.15f, < 20 => 0.05f, _ => 0f };
            total += (int)(m.fame * weight);
            i++;
        }
        return total;
    }

    /// <summary>
    /// Runs after each card draw and each invitation answer, because either can change the number.
    /// Without a member list or an own entry the badges stay as they are.
    /// </summary>
    public void UpdateRequestCount(ResponseData.Guild? guild)
    {
        if (guild?.members == null || GuildRules.Entry(guild, GuildRules.OwnPlayerId) is not { } own)
            return;
        // Players with this right see the guild's pending join requests; others see their own
        // invitations. A count of zero hides only the badge, while the button stays available.
        if (((GuildPlayerStatus)own.status).CanDeclareRival())
        {
            var count = guild.members.Count(m => m.status == (int)GuildPlayerStatus.Pending);
            joinRequestCountSection?.SetActive(count > 0);
            SetText(joinRequestCountText, count.ToString(CultureInfo.InvariantCulture));
            joinRequestInfoButton?.gameObject.SetActive(true);
        }
        else
        {
            var count = invitedGuilds.Value?.guilds.Count ?? 0;
            inviteRequestCountSection?.SetActive(count > 0);
            SetText(inviteRequestCountText, count.ToString(CultureInfo.InvariantCulture));
            inviteRequestInfoButton?.gameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        base.Update();
        chatGui?.UpdateChatClient();
    }

    /// <summary>
    /// Clearing after disposal keeps the list ready for the next draw.
    /// </summary>
    void DisposeDisplay()
    {
        foreach (var disposable in compositeDisposable)
            disposable.Dispose();
        compositeDisposable.Clear();
    }

    /// <summary>
    /// The update event is registered with SaveData, not with this object, so without disposal it
    /// would go on calling SetupUI on a destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        DisposeDisplay();
        updateGuildDisposable?.Dispose();
        invitedSubscription?.Dispose();
        base.OnDestroy();
    }
}
