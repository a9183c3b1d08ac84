/*
 * Draws one buff row and carries out its purchase, whether activation or extension. Init fills the
 * row from its data and decides by the end date which button is offered. Both buttons lead to
 * BuffButtonAction, which runs the local checks in Refusal, asks for confirmation and then calls
 * Use. A successful answer goes back through Init, so the node redraws itself and the next click
 * works with the new end date.
 */
using static Game.Api.ResponseData;
using GuildCodes = Game.Api.Endpoints.Guild.ResultCode;

namespace Game.Guild;

/// <summary>
/// One buff group of the buff dialog: name, icon, effects and price; an active buff shows its time left and offers the
/// extension, any other the activation. Rights, points and the extension limit are checked before asking the server.
/// </summary>
public sealed class GuildBuffNode : ListIconBase
{
    public const string ActivateTitle = "text_source_code_1187", ActivateMessage = "text_source_code_1165", ActivateRefused = "text_source_code_1336";
    /// <summary>
    /// ExtendRefused is also a marker: Refusal returns it for the time limit and BuffButtonAction
    /// compares against it, so it must differ from the other refusal keys.
    /// </summary>
    public const string ExtendTitle = "text_source_code_1407", ExtendMessage = "text_source_code_1402", ExtendRefused = "text_source_code_1404";

    public static readonly Color InactiveIconColor = new(128, 128, 128, 255);

    public Text? buffNameText;
    public Image? buffImage;
    public Transform? buffInfoSection;
    public GameObject? buffValueOriginal;
    public Button? activateButton;
    public Button? extentionButton;
    public GameObject? activatedObject;
    public GameObject? requestPointSection;
    public Text? requestPointText;
    public GameObject? timerSection;
    public Text? timerText;

    /// <summary>
    /// Number of the latest icon load; a callback holding an older number is ignored.
    /// </summary>
    [NonSerialized] int round;

    /// <summary>
    /// The row drawn last. The buttons read it when clicked, so they act on the current row even
    /// after the node has been given another one.
    /// </summary>
    public GuildBuffNodeData? NodeData { get; private set; }

    /// <summary>
    /// The listeners are added here and not in Init, which can run repeatedly and would make one
    /// click fire several times.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        activateButton?.onClick.AddListener(() => BuffButtonAction(ActivateTitle, ActivateMessage, ActivateRefused));
        extentionButton?.onClick.AddListener(() => BuffButtonAction(ExtendTitle, ExtendMessage, ExtendRefused));
    }

    /// <summary>Whether a held buff still runs at <paramref name="jstNow"/>.</summary>
    public static bool IsActive(GuildBuff? buff, DateTime jstNow) => buff != null && buff.end_date > jstNow;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildBuffNodeData node)
            return;
        NodeData = node;
        var info = node.ClanBuffData.BaseInfo;
        if (buffNameText != null)
            buffNameText.text = info.BuffName ?? "";
        LoadIcon(info.IconAddress);
        // Build activates each copy it makes, so the template itself can be hidden afterwards.
        GuildBuffLines.Build(buffInfoSection, buffValueOriginal, info.BuffInfos);
        buffValueOriginal?.SetActive(false);
        // The node may have been drawn before, for example just before a purchase, so its optional
        // parts are switched off before the state decides which ones return.
        foreach (var part in new[] { activatedObject, timerSection, extentionButton?.gameObject, activateButton?.gameObject, requestPointSection })
            part?.SetActive(false);
        var now = TimeUtil.JstNow;
        // A held buff whose end has passed counts as inactive: it gets the grey icon and the
        // activation button although GuildBuff is set.
        var active = IsActive(node.GuildBuff, now);
        if (active)
        {
            if (timerText != null)
                timerText.text = (node.GuildBuff!.end_date - now).GetTimeString(true);
            extentionButton?.gameObject.SetActive(true);
            timerSection?.SetActive(true);
        }
        else
            activateButton?.gameObject.SetActive(true);
        if (buffImage != null)
            buffImage.color = active ? Color.White : InactiveIconColor;
        if (requestPointText != null)
            requestPointText.text = info.ClanPointCost.ToString(CultureInfo.InvariantCulture);
        requestPointSection?.SetActive(true);
    }

    void LoadIcon(string address)
    {
        // Counted up even when nothing can be loaded, which also outdates earlier loads. If load 1
        // finishes after load 2 has started, its number 1 no longer equals 2 and its sprite is
        // dropped.
        var my = ++round;
        if (buffImage == null || Main.Inst is not { } main)
            return;
        main.StartCoroutine(IconLoader.Load(IconSource.Content(address), sprite =>
        {
            if (this != null && buffImage != null && sprite != null && my == round)
                buffImage.sprite = sprite;
        }));
    }

    /// <summary>What the buttons refuse before any request, as a message key; null when the confirmation may be asked.</summary>
    public static string? Refusal(ResponseData.Guild guild, int playerId, GuildBuffNodeData row, DateTime jstNow, int extensionLimit)
    {
        // The order decides the message: a player without the right is told so before points or
        // time are looked at.
        ArgumentNullException.ThrowIfNull(guild);
        ArgumentNullException.ThrowIfNull(row);
        if (GuildRules.Entry(guild, playerId) is not { } own || !((GuildPlayerStatus)own.status).CanActivateBuff())
            return "text_source_code_1166";
        var info = row.ClanBuffData.BaseInfo;
        // Points equal to the cost are enough.
        if (guild.guild_point < info.ClanPointCost)
            return "text_source_code_1181";
        // Limits the time left before the purchase, not after it. With a duration of 1440 minutes
        // and a limit of 2, more than 48 hours left is refused and exactly 48 passes. An expired
        // buff has a negative rest and passes too, while a limit of 0 refuses any buff still
        // running. The cast to double keeps the product from overflowing an int.
        if (row.GuildBuff is { } held && held.end_date - jstNow > TimeSpan.FromMinutes((double)info.Duration * extensionLimit))
            return ExtendRefused;
        return null;
    }

    /// <summary>The message key of a refused use by its result code; null for codes this dialog leaves to the request layer.</summary>
    public static string? ErrorMessage(int resultCode, string refusedMessage) => resultCode switch
    {
        (int)GuildCodes.Error_UnauthorizedPlayer => "text_source_code_1335",
        (int)GuildCodes.Error_GetBuff or (int)GuildCodes.Error_ActivatedSameGroupBuff => refusedMessage,
        (int)GuildCodes.Error_NotEnoughGuildPoint => "text_source_code_1181",
        (int)GuildCodes.Error_OverUseBuff => "text_source_code_1404",
        _ => null,
    };

    /// <summary>How many buff durations the time left may reach before an extension is refused.</summary>
    public static int ExtensionLimit =>
        MasterData.MasterData.Find<CommonData>((int)CommonDataID.GuildBuffExtentionLimit, noError: true)?.Value1 ?? 0;

    /// <summary>
    /// Takes the text keys for the title, the question and the server's refusal, which is how one
    /// method serves both buttons. Without a held guild or a drawn row it does nothing.
    /// </summary>
    public void BuffButtonAction(string titleTextID, string messageTextID1, string messageTextID2)
    {
        if (MyGuild.Held is not { id: not 0 } guild || NodeData is not { } row)
            return;
        var title = GuildText.Source(titleTextID);
        var refusal = Refusal(guild, GuildRules.OwnPlayerId, row, TimeUtil.JstNow, ExtensionLimit);
        // The time limit is reported under the extension title, whichever button was pressed.
        if (refusal == ExtendRefused)
        {
            Tell(GuildText.Source(ExtendTitle), refusal);
            return;
        }
        if (refusal != null)
        {
            CommonDialog.Open(new CommonDialogParam
            {
                Title = title,
                Message = GuildText.Source(refusal),
                YesButtonText = GuildText.Source("text_source_code_8"),
                AllowCloseButton = true,
            });
            return;
        }
        var info = row.ClanBuffData.BaseInfo;
        // The local checks are not repeated when the player confirms. If points or rights have
        // changed meanwhile, the server's result code reports it in Use.
        CommonDialog.Open(new CommonDialogParam
        {
            Title = title,
            Message = GuildText.Source(messageTextID1).ReplaceNumber(info.ClanPointCost).ReplaceName(info.BuffName),
            YesButtonText = GuildText.Source("text_source_code_4"),
            NoButtonText = GuildText.Source("text_source_code_5"),
            AllowCloseButton = true,
            YesButton_OnClick = () => Use(guild.id, info.ID, title, messageTextID2),
        });
    }

    void Use(int guildId, int buffId, string title, string refusedMessage) =>
        MyGuild.UseBuffAsObservable(guildId, buffId, (answer, error) =>
        {
            if (this == null)
                return;
            // The row is redrawn from the buff in the answer, not from the one requested. If that
            // buff has no master row, the display stays as it is.
            if (error == null && answer?.guild_buff is { } bought
                && MasterData.MasterData.Find<ClanBuffData>(bought.buff_id, noError: true) is { } shown)
            {
                Init(new GuildBuffNodeData { GuildBuff = bought, ClanBuffData = shown });
                return;
            }
            // Codes without a key of their own open no dialog here.
            if (error is GameWWW.ResponseErrorException { ResultCode: var code } && ErrorMessage(code, refusedMessage) is { } key)
                CommonDialog.Open(new CommonDialogParam { Title = title, Message = GuildText.Source(key) });
        });

    void Tell(string title, string messageKey) =>
        CommonDialog.Open(new CommonDialogParam { Title = title, Message = GuildText.Source(messageKey) });

    /// <summary>
    /// Compares by identity, so two data objects describing the same buff are not equal.
    /// </summary>
    public override bool Equals(ListIconData? data) => ReferenceEquals(data, NodeData);
}
