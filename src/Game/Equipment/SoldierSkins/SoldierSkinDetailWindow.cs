/*
 * Shows what a locked skin still needs. PreInit checks its parameter, loads the picture, then
 * writes the name and the two strings that Texts builds from the product's condition, the quest
 * table and the saved achievements. They are written once, on opening, and do not follow later
 * progress.
 */
namespace Game.Equipment;

/// <summary>A skin whose product is still locked: its picture and name, the quest condition and the player's progress on it.</summary>
public sealed class SoldierSkinDetailWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/SoldierSkinDetailWindow";
    public const string ProgressTextKey = "text_source_code_1028";
    public const string NoConditionTextKey = "text_source_code_1324";

    public Image? soldierImage;
    public Text? skinNameText;
    public Text? conditionText;
    public Text? conditionProgressText;

    public override IEnumerator PreInit(object? param)
    {
        // Both the skin and the product are required; otherwise initialisation is marked failed
        // and ends before base.PreInit.
        if (param is not SoldierSkinDetailWindowParam { MasterData: { } skin, ShopMasterData: { } shop })
        {
            InitSuccess = false;
            yield break;
        }
        // Waited for, so the texts and base.PreInit follow only once the picture step has
        // finished.
        if (soldierImage != null)
            yield return QuestData.GetIconImageResource(QuestRewardType.SoldierCustomSkin, skin.BaseInfo.ID, soldierImage, null);
        if (skinNameText != null)
            skinNameText.text = skin.BaseInfo.Name;
        var (condition, progress) = Texts(shop.Condition);
        if (conditionText != null)
            conditionText.text = condition;
        if (conditionProgressText != null)
            conditionProgressText.text = progress;
        yield return base.PreInit(param);
    }

    /// <summary>The condition and progress texts of a product's condition.</summary>
    public static (string Condition, string Progress) Texts(ShopCondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);
        var quest = MasterData.MasterData.GetMasterData<QuestData>()?.Values.FirstOrDefault(q => q.Condition.Type == condition.Type);
        var caption = Text(ChangeSoldierListIcon.ConditionTextKey);
        var hasCondition = condition.Type != QuestType.None;
        // The table must hold a quest of the condition's type, even for type None; without one the
        // whole text is empty, caption included.
        var conditionText = quest == null ? ""
            : hasCondition ? caption + "\n" + QuestData.FormatName(quest.BaseInfo.Name.original, condition.ToQuestCondition())
            : caption + "\n" + Text(NoConditionTextKey);
        if (!hasCondition)
            return (conditionText, "\n" + Text(ProgressTextKey) + "\n");
        var key = ((int)condition.Type, condition.Value1, condition.Value2);
        var count = SaveData.GetSaveData<ResponseData.Quests>()?.achievements.Select(a => a.Value).FirstOrDefault(a => a != null && a.Key == key)?.progress_count ?? 0;
        // Progress 3 of 10 gives a blank line, the label and then 3 / 10. A missing achievement
        // counts as 0, and progress past the goal is not capped.
        return (conditionText, string.Format(CultureInfo.InvariantCulture, "\n{0}\n{1} / {2}", Text(ProgressTextKey), count, condition.ClearCount));
    }
}
