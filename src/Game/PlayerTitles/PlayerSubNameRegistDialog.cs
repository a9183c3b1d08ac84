namespace Game.PlayerTitles;

/// <summary>
/// The dialog in which the player types his sub name; it is shown at once, without the opening animation. The
/// manager's completion still runs, so the menus do not stay locked in the opening state.
/// </summary>
public class PlayerSubNameRegistDialog : WindowBase
{
    public const string PrefabPath = "UI/Dialog/PlayerSubNameRegistDialog";

    public PlayerSubNameUI? playerSubNameUI;

    [NonSerialized] protected PlayerSubNameRegistDialogParam? windowParam;

    public override IEnumerator PreInit(object? param)
    {
        if (param is not PlayerSubNameRegistDialogParam p)
        {
            InitSuccess = false;
            yield break;
        }
        windowParam = p;
        playerSubNameUI?.SetCheckSubName(p.PlayerSubName);
        playerSubNameUI?.gameObject.SetActive(true);
        RegistOnOkFunc();
        yield return base.PreInit(param);
    }

    public virtual void RegistOnOkFunc()
    {
        if (playerSubNameUI == null)
            return;
        playerSubNameUI.OnChangeUserData += text =>
        {
            windowParam?.RegisteredAction?.Invoke(text);
            UIManager.Inst?.CloseDialog(true);
        };
    }

    public override void OpenAnimation(Action? onCompleted, float openAnimationTime) => base.OpenAnimation(onCompleted, 0);
}
