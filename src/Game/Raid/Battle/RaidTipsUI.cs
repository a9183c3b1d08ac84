namespace Game.Raids;

/// <summary>The tips line of the raid's matching overlay: the raid tips ("raid_tips_text_" + id) instead of the loading tips.</summary>
public sealed class RaidTipsUI : TipsUI
{
    protected override string GetTipsText(int id) => MasterData.MasterData.TextPairData.GetRaidTips(id);

    protected override int GetTipsCount() => MasterData.MasterData.TextPairData.GetRaidTipsTextCount();
}
