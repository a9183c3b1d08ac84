using static Game.Api.ResponseData;

namespace Game.Equipment;

/// <summary>The hero and the slot (0 to 2) the equipment dialog chooses a piece for.</summary>
public sealed class HeroEquipmentDialogParam
{
    public ReactiveProperty<Hero>? UserHeroData;
    public HeroData? MasterHeroData;
    public int IconIndex;

    /// <summary>Pieces that would break the hero's cost limit are greyed out.</summary>
    public bool isCostOverGrauOut;

    /// <summary>Called after a decision the server accepted.</summary>
    public Action? OnDecideEquipment;
}
