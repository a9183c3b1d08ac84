/*
 * Composes a new guild and sends it to be founded. The labels subscribe to the reactive values of
 * one guild object, and the edit dialogs are handed those same values, so a choice made there
 * comes back as a change of label. Name and comment are read from their fields only when create is
 * pressed, pass through Refusal and are then written to the guild. The request runs with input
 * disabled, and on success the dialog closes before the opener's OnCreate runs.
 */
namespace Game.Guild;

/// <summary>Composes a new guild (name, four options, comment) and founds it; refusals are messages and send nothing.</summary>
public sealed class GuildCreateDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/GuildCreateDialog";

    public InputField? nameInputField, commentInputField;
    public Text? languageText, policyText, conditionText, approvalSystemText;
    public Button? languageEditButton, policyEditButton, conditionEditButton, approvalSystemEditButton, createButton;

    [NonSerialized] ResponseData.Guild guild = new();
    [NonSerialized] GuildCreateDialogParam? dialogParam;
    [NonSerialized] readonly List<IDisposable> subscriptions = [];

    /// <summary>
    /// Hands out the live object, not a copy: name and comment in it stay empty until a create
    /// press passes the check.
    /// </summary>
    public ResponseData.Guild Composed => guild;

    protected override void Awake()
    {
        base.Awake();
        // Must come before the subscriptions, which bind to the values of this one instance; a
        // guild swapped in later would no longer move the labels. Without a user the language is
        // 0.
        guild = NewGuild(SaveData.Inst.User?.language ?? 0);
        subscriptions.Add(guild.language.Subscribe(v => Set(languageText, ((GameLanguage)v).ToNameInGuild())));
        subscriptions.Add(guild.policy.Subscribe(v => Set(policyText, ((GuildPolicy)v).ToName())));
        subscriptions.Add(guild.condition.Subscribe(v => Set(conditionText, ((GuildCondition)v).ToName())));
        subscriptions.Add(guild.approval_system.Subscribe(v => Set(approvalSystemText, ((GuildApprovalSystem)v).ToName())));
        languageEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenLanguageEditDialog(guild.language, false));
        policyEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenPolicyEditDialog(guild.policy, false));
        conditionEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenConditionEditDialog(guild.condition, false));
        approvalSystemEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenApprovalSystemEditDialog(guild.approval_system, false));
        createButton?.onClick.AddListener(CreateButton_OnClick);
        if (commentInputField != null)
            commentInputField.characterLimit = Constants.GuildCommentCharacterLimit;
    }

    /// <summary>The guild a new composition starts from: the player's language, policy 1, open to anyone.</summary>
    public static ResponseData.Guild NewGuild(int language)
    {
        var g = new ResponseData.Guild { id = 0, token = null, created_at = null, name = "" };
        g.language.Value = language;
        g.policy.Value = (int)GuildPolicy.Policy1;
        g.condition.Value = (int)GuildCondition.Anyone;
        g.approval_system.Value = (int)GuildApprovalSystem.Anyone;
        g.comment.Value = "";
        return g;
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public override IEnumerator PreInit(object? param)
    {
        // The parameter is optional: null or another type leaves the field null, and the dialog
        // opens without a callback.
        dialogParam = param as GuildCreateDialogParam;
        yield break;
    }

    /// <summary>The key of the message that refuses a name and comment, or null when both may be sent.</summary>
    public static string? Refusal(string name, string comment)
    {
        // The checks run in order and the first failure gives the message. An empty comment is
        // allowed and skips the word check, while an empty name is refused.
        var ng = MasterData.MasterData.GetMasterData<NgWord>();
        if (string.IsNullOrEmpty(name))
            return "text_source_code_1112";
        if (!ng.ValidateNgWord(name))
            return "text_source_code_1113";
        if (comment.Length > 0 && !ng.ValidateNgWord(comment))
            return "text_source_code_1114";
        return null;
    }

    public void CreateButton_OnClick()
    {
        var name = nameInputField?.text ?? "";
        var comment = commentInputField?.text ?? "";
        if (Refusal(name, comment) is { } key)
        {
            CommonDialog.Open(GuildText.Source("text_source_code_232"), GuildText.Source(key), GuildText.Source("text_source_code_8"));
            return;
        }
        // Written only after the check, so a refused press leaves the composed guild as it was.
        guild.name = name;
        guild.comment.Value = comment;
        EventSystemGetter.Inst?.Disable();
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.EarnBonusClanPoint, 0);
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, 1);
        MyGuild.CreateAsObservable(guild, (answer, error) =>
        {
            // Comes before every return, so that a failed request does not leave the input
            // disabled.
            EventSystemGetter.Inst?.Enable();
            // The comparison with null is also true for a destroyed object, which covers a dialog
            // that has gone while the request was under way.
            if (this == null || error != null || answer == null)
                return;
            // Taken before the dialog closes and run after it, so whatever the callback opens
            // comes up once this dialog is gone.
            var onCreate = dialogParam?.OnCreate;
            UIManager.Inst?.CloseDialog(true);
            onCreate?.Invoke();
        });
    }

    protected override void OnDestroy()
    {
        // Ends the subscriptions so that the guild's values no longer write to labels that are
        // being destroyed.
        foreach (var s in subscriptions)
            s.Dispose();
        base.OnDestroy();
    }
}
