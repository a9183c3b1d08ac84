using System.Collections;
using Game.UI;

namespace Game.Home.Fief;

/// <summary>
/// The lord's sub-name entry, shown at once (its opening still reports completion, so the dialog manager leaves its
/// opening state); the accepted text goes to the opener and the dialog closes.
/// </summary>
public sealed class PlayerSubNameRegistDialog : NonAnimationWindowBase
{
    public const string PrefabPath = "UI/Dialog/PlayerSubNameRegistDialog";

    public PlayerSubNameUI? playerSubNameUI;

    [NonSerialized] PlayerSubNameRegistDialogParam? windowParam;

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
    }

    public void RegistOnOkFunc()
    {
        if (playerSubNameUI == null)
            return;
        playerSubNameUI.OnChangeUserData += text =>
        {
            windowParam?.RegisteredAction?.Invoke(text);
            Close();
        };
    }
}
