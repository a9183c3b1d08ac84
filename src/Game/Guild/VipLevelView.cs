namespace Game.Guild;

/// <summary>One level of the level-up effect: its badge and its buff's effect lines.</summary>
public sealed class VipLevelView : Behaviour
{
    public VipButton? vipButton;
    public Transform? buffInfoSection;
    public GameObject? buffValueOriginal;

    public void Show(Game.MasterData.ClanVIPData? row)
    {
        if (row == null)
            return;
        vipButton?.Setup(row.BaseInfo.VIPLevel);
        GuildVIPNode.SetupVIPNode(buffInfoSection, buffValueOriginal, row.BaseInfo.BuffId);
    }
}
