using Game.HeroRoster;

namespace Game.Home.Living;

/// <summary>What the mascot's two dialogs share: the friendship icon and animation, and the letter of the hidden title;
/// also the claim of any hidden title found in the home.</summary>
public static class MuboFriendship
{
    public const int MysteriousTitleId_H = 140050;

    public static int Level => HeroFriendPointDataExtends.MuboFriendLevel(SaveData.Inst?.User?.mubo_friend_point ?? 0);

    public static void ShowFriendship(Image? icon, IReadOnlyList<Engine.Rendering.Sprite?> sprites, FigureAnimator? animator)
    {
        var level = Level;
        if (icon != null && level >= 0 && level < sprites.Count)
            icon.sprite = sprites[level];
        animator?.PlayAt(Engine.Animation.Animator.StringToHash(HomeMubo.GetMuboAnimationName()), 0);
    }

    /// <summary>The letter shows at the highest friend level until the title is taken or found held.</summary>
    public static void SetupLetter(Button? letterButton, GameObject? letter)
    {
        var show = HeroFriendPointDataExtends.IsMuboFriendLevelMax(SaveData.Inst?.User?.mubo_friend_point ?? 0);
        var taken = SaveData.Inst?.LoadFromAccountFile(Constants.SaveTag.GetMysteriousTitle_H, 0) != 0
            || (SaveData.GetSaveData<ResponseData.PlayerTitleIdList>()?.player_title_id_list.Contains(MysteriousTitleId_H) ?? false);
        if (show && taken)
        {
            show = false;
            SaveData.Inst?.SaveToAccountFile(Constants.SaveTag.GetMysteriousTitle_H, 1);
        }
        letterButton?.gameObject.SetActive(show);
        letter?.SetActive(show);
    }

    public static void OpenLetter(Button? letterButton, GameObject? letter) =>
        ClaimHiddenTitle(MysteriousTitleId_H, "text_source_code_1544", "text_source_code_1545", () =>
        {
            letterButton?.gameObject.SetActive(false);
            letter?.SetActive(false);
            SaveData.Inst?.SaveToAccountFile(Constants.SaveTag.GetMysteriousTitle_H, 1);
        });

    /// <summary>A hidden title found in the home: its message shows and the title is asked for; <paramref name="granted"/>
    /// runs once an answer comes without error.</summary>
    public static void ClaimHiddenTitle(int titleId, string titleKey, string messageKey, Action granted)
    {
        ArgumentNullException.ThrowIfNull(granted);
        var texts = MasterData.MasterData.TextSourceCode;
        CommonDialog.Open(new CommonDialogParam
        {
            Title = texts.Get(titleKey),
            Message = texts.Get(messageKey),
            AutoCloseType = CommonDialogAutoCloseType.LateClose,
        });
        MyUser.GetPlayerTitleAsObservable(titleId, (res, e) =>
        {
            if (e == null && res != null)
                granted();
        });
    }
}
