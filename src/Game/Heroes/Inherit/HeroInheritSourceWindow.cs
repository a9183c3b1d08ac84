/*
 * Lists the owned heroes and passes the picked one to the source panel. Init sets up sorting and
 * fills the list through the base class, which calls OnPick on a selection. The window also
 * listens to the held hero collection from Awake to OnDestroy and refills when a hero is removed.
 */
using System.Collections.Specialized;

namespace Game.HeroRoster;

/// <summary>The first step of an inheritance: the owned heroes beside the giver's panel. Refills when a hero leaves.</summary>
public sealed class HeroInheritSourceWindow : HeroPickListWindow
{
    public static readonly string PrefabPath = "UI/Window/HeroInheritSourceWindow";

    /// <summary>Open parameter (no fields).</summary>
    public sealed class Param;

    public HeroInheritSourcePanel? inheritSourcePanel;

    [NonSerialized] Param windowParam = new();
    [NonSerialized] ObservableCollectionEx<ResponseData.Hero>? heroes;

    public HeroInheritSourcePanel? Panel => inheritSourcePanel;

    protected override void Awake()
    {
        base.Awake();
        // The reference is kept so that OnDestroy unsubscribes from the very collection subscribed
        // to here.
        heroes = HeldState.Heroes;
        if (heroes != null)
            heroes.CollectionChanged += OnHeroesChanged;
    }

    public override void Init(object? param)
    {
        windowParam = param as Param ?? new Param();
        // Must precede InitScrollPanel, which reads the tutorial sort flag set here.
        InitList(GameWWW.Tutorial is { IsInAbilityTutorial: true });
        InitScrollPanel(0);
    }

    void OnHeroesChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        if (e.Action == NotifyCollectionChangedAction.Remove)
            InitScrollPanel(0);
    }

    /// <summary>
    /// Select has already checked that both parts are present.
    /// </summary>
    protected override void OnPick(HeroDisplayData data) => inheritSourcePanel?.Init(data.UserData!, data.MasterData!);

    public override void OnTop()
    {
        base.OnTop();
        scrollPanel?.MoveTo(0);
    }

    protected override void OnDestroy()
    {
        if (heroes != null)
            heroes.CollectionChanged -= OnHeroesChanged;
        base.OnDestroy();
    }
}
