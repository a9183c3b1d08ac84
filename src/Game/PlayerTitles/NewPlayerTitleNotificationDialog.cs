namespace Game.PlayerTitles;

/// <summary>Announces a title the player has just earned, with the condition that earned it.</summary>
public sealed class NewPlayerTitleNotificationDialog : WindowBase
{
    public static readonly string PrefabPath = Home.HomePopupChain.NewPlayerTitleNotificationDialogPath;

    public Text? playerTitleText;
    public Text? conditionText;

    public override IEnumerator PreInit(object? param)
    {
        // The home's check passes the id alone.
        int? id = param switch { NewTitleParam p => p.TitleId, int i => i, _ => null };
        if (id is { } titleId && MasterData.MasterData.Find<PlayerTitleData>(titleId, noError: true) is { } row)
        {
            if (playerTitleText != null)
                playerTitleText.text = row.BaseInfo.TitleName;
            if (conditionText != null)
                conditionText.text = row.BaseInfo.Condition;
        }
        yield return base.PreInit(param);
    }
}
