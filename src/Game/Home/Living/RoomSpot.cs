namespace Game.Home.Living;

/// <summary>A place in the home room that takes one figure; its <see cref="HomeData"/> row lists what a figure does there.</summary>
public class RoomSpot : Behaviour
{
    public GameObject? markSprite;
    public RoomSpotType spotType;
    public bool isRight;
    public bool isBack;
    public bool availablePresentHero = true;

    public HomeData? Data { get; set; }
    public UnitSortie? Hero { get; private set; }
    public bool IsRight => isRight;
    public bool IsBack => isBack;

    /// <summary>Draws for <see cref="SelectAct"/>; tests seed it.</summary>
    public static Func<Random> Draws { get; set; } = () => Random.Shared;

    protected override void Awake()
    {
        markSprite?.SetActive(false);
        FindData();
    }

    /// <summary>The first row of the spot's type.</summary>
    public void FindData() =>
        Data = MasterData.MasterData.GetMasterData<HomeData>()?.Values.FirstOrDefault(r => r.Type == spotType);

    /// <summary>An action of the row, the index drawn from 0 to count − 2, so a last entry comes only when alone.</summary>
    public virtual RoomActionType SelectAct()
    {
        var acts = Data?.Act ?? [];
        var index = Draws().Next(0, Math.Max(1, acts.Count - 1));
        return index >= 0 && index < acts.Count ? acts[index] : RoomActionType.None;
    }

    public virtual bool ValidateHero(Room room, ResponseData.Hero hero, HeroData heroData)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(hero);
        return !(room.EnablePresent && !availablePresentHero && hero.present_status != 0);
    }

    public virtual void Place(UnitSortie hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Hero = hero;
        if (spotType is RoomSpotType.SitDrink or RoomSpotType.Chair && hero.shadow != null)
            hero.shadow.gameObject.SetActive(false);
    }
}
