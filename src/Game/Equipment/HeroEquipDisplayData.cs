namespace Game.Equipment;

/// <summary>A piece in the list of a hero's equipment dialog: the Id category shows the piece's type name.</summary>
public sealed class HeroEquipDisplayData : EquipDisplayData
{
    public long SelectedHeroId { get; set; }

    public int TemporarilyEquipPosition { get; set; }

    public override string Id() => MasterData is { } m ? m.BaseInfo.Type.ToName() : "";

    public override bool Equals(object? obj) => base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();
}
