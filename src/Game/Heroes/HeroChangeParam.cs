namespace Game.HeroRoster;

/// <summary>A hero before and after a change, with their master rows, as a change's result dialog shows them.</summary>
public class HeroChangeParam
{
    public ReactiveProperty<ResponseData.Hero>? FromUserHeroData { get; set; }
    public HeroData? FromMasterHeroData { get; set; }
    public ReactiveProperty<ResponseData.Hero>? ToUserHeroData { get; set; }
    public HeroData? ToMasterHeroData { get; set; }
}
