namespace Game.HeroRoster;

/// <summary>The second step of an inheritance, opened as a dialog: every owned hero but the giver beside the receiver's panel.</summary>
public sealed class HeroInheritDestinationWindow : HeroPickListWindow
{
    public static readonly string PrefabPath = "UI/Window/HeroInheritDestinationWindow";

    /// <summary>The giver, the price totals (the list itself) and the ticked abilities in row order.</summary>
    public sealed class Param
    {
        public ReactiveProperty<ResponseData.Hero>? FromUserHeroData { get; set; }
        public HeroData? FromMasterHeroData { get; set; }
        public int TotalSilver { get; set; }
        public List<int> TotalTrainBooks { get; set; } = [];
        public List<InheritSourceAbilityListIcon.IconData> SelectedDataList { get; set; } = [];
    }

    public HeroInheritDestinationPanel? inheritDestinationPanel;

    [NonSerialized] Param windowParam = new();

    public HeroInheritDestinationPanel? Panel => inheritDestinationPanel;

    public override void Init(object? param)
    {
        windowParam = param as Param ?? new Param();
        InitList();
        InitScrollPanel(0);
    }

    protected override bool Lists(ResponseData.Hero hero) => hero.id != windowParam.FromUserHeroData?.Value?.id;

    protected override void OnPick(HeroDisplayData data) =>
        inheritDestinationPanel?.Init(windowParam.FromUserHeroData, windowParam.FromMasterHeroData, data.UserData!, data.MasterData!,
            windowParam.TotalSilver, windowParam.TotalTrainBooks, windowParam.SelectedDataList);

    public override void OnTop()
    {
        base.OnTop();
        inheritDestinationPanel?.OnTop();
    }

    public override void OnNotTop()
    {
        base.OnNotTop();
        inheritDestinationPanel?.OnNotTop();
    }
}
