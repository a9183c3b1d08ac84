namespace Game.Equipment;

/// <summary>The full-screen announcement of a hero's level rise; <see cref="Open"/> picks the rise or the fall dialog.</summary>
public sealed class HeroLevelupEffectDialog : HeroLevelChangeDialog
{
    public static readonly string PrefabPath = "UI/Dialog/HeroLevelupEffectDialog";
    public const string TitleImagePath = "Effects/heroLevelUpText.png";

    /// <summary>Resumes the disassembly tutorial when it is paused; set by the tutorials.</summary>
    public static Action? ResumeTutorial { get; set; }

    public Image? levelupImage;
    public Image? levelupEffectImage;

    /// <summary>Opens the rise dialog for a rise, the fall dialog for a fall, and nothing (not even <paramref name="onClosed"/>) for equal levels.</summary>
    public static void Open(int beforeLevel, int afterLevel, int beforeForce, int afterForce, Action? onClosed)
    {
        if (beforeLevel < afterLevel)
            UIManager.Inst?.OpenDialog(PrefabPath, new HeroLevelupEffectDialogParam
            {
                BeforeLevel = beforeLevel, AfterLevel = afterLevel, BeforeForce = beforeForce, AfterForce = afterForce,
                onClosed = () =>
                {
                    if (IconListScrollPanel2.IsInDisassemblyTutorial())
                        ResumeTutorial?.Invoke();
                    onClosed?.Invoke();
                },
            });
        else if (afterLevel < beforeLevel)
            UIManager.Inst?.OpenDialog(HeroLeveldownEffectDialog.PrefabPath, new HeroLeveldownEffectDialogParam
            {
                BeforeLevel = beforeLevel, AfterLevel = afterLevel, BeforeForce = beforeForce, AfterForce = afterForce,
                onClosed = () => onClosed?.Invoke(),
            });
    }

    public override IEnumerator PreInit(object? p)
    {
        if (p is not HeroLevelupEffectDialogParam dialogParam)
        {
            InitSuccess = false;
            yield break;
        }
        param = dialogParam;
        InitEnd = false;
        if (IconListScrollPanel2.IsInDisassemblyTutorial())
            InFrontOfTheLesson();
        if (content != null)
            content.alpha = 0;
        yield return CelebrationTitle.Show(this, TitleImagePath, levelupImage, levelupEffectImage);
        yield return null;
        UISound.PlaySESingle(SEType.FanFare);
        if (levelText != null)
            levelText.text = MasterData.MasterData.TextSourceCode.Get("text_source_code_1062")
                .Replace("{Number1}", HeroLevelChangeEffect.Plain(dialogParam.BeforeLevel), StringComparison.Ordinal)
                .Replace("{Number2}", HeroLevelChangeEffect.Plain(dialogParam.AfterLevel), StringComparison.Ordinal);
        StartForce(dialogParam);
        if (content != null)
            content.alpha = 1;
        InitEnd = true;
    }

    /// <summary>
    /// The disassembly lesson stops for this dialog's tap under its own screen mask, which lies in front of the
    /// dialogs: the dialog draws and takes taps in front of it.
    /// </summary>
    void InFrontOfTheLesson()
    {
        var canvas = GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = "DialogFront";
        canvas.sortingOrder = 1;
        if (GetComponent<GraphicRaycaster>() == null)
            gameObject.AddComponent<GraphicRaycaster>();
    }
}
