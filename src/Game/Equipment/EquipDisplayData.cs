/*
 * Joins one held piece to its master row and turns them into the strings a list cell shows, with
 * one virtual accessor for each sort category. EquipListIcon.ValueText picks the accessor from the
 * category number. The accessors read UserData afresh on each call, so they follow a replaced
 * piece, and they give an empty string when the data they need is absent.
 */
namespace Game.Equipment;

/// <summary>One owned piece in an equipment list, with the list's sort category; the piece may be absent in a placeholder.</summary>
public class EquipDisplayData : ListIconData
{
    public ReactiveProperty<ResponseData.Equipment>? UserData { get; set; }

    public EquipData? MasterData { get; set; }

    public ReadOnlyReactiveProperty<int>? SelectedCategory { get; set; }

    public bool ShowInfo { get; set; } = true;

    public bool IsGrayOut { get; set; }

    protected ResponseData.Equipment? Piece => UserData?.Value;

    static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A StatusList shorter than the index counts as 0 instead of throwing; with three entries,
    /// index 4 gives 0.
    /// </summary>
    int StatusAt(int index) => Piece is { } p && index < p.StatusList.Count ? p.StatusList[index] : 0;

    public virtual string Level() => Piece is { } p ? EquipListSortCategoryUtil.ToCaption(0) + " " + Plain(p.level) : "";

    /// <summary>
    /// Empty on purpose of display: a cell sorted by this category shows no value unless a subclass
    /// overrides it.
    /// </summary>
    public virtual string Rarity() => "";

    public virtual string Id() => "";

    /// <summary>
    /// Needs just the master row, so a placeholder without a piece can still show its cost.
    /// </summary>
    public virtual string Cost() => MasterData is { } m ? Plain(m.BaseInfo.Cost) : "";

    public virtual string StatusTotal() => Piece is { } p ? Plain(p.StatusList.Sum()) : "";

    public virtual string OFE() => Piece is null ? "" : Plain(StatusAt((int)EquipStatusType.OFE));

    public virtual string INT() => Piece is null ? "" : Plain(StatusAt((int)EquipStatusType.INT));

    public virtual string SPD() => Piece is null ? "" : Plain(StatusAt((int)EquipStatusType.SPD));

    public virtual string TEC() => Piece is null ? "" : Plain(StatusAt((int)EquipStatusType.TEC));

    public virtual string DEF() => Piece is null ? "" : Plain(StatusAt((int)EquipStatusType.DEF));

    public virtual string Point() => Piece is { } p && MasterData is { } m ? Plain(DisassemblyPoint(m, p)) : "";

    public virtual string Name() => "";

    /// <summary>The points a disassembly of the piece gives.</summary>
    public static int DisassemblyPoint(EquipData master, ResponseData.Equipment piece)
    {
        ArgumentNullException.ThrowIfNull(master);
        ArgumentNullException.ThrowIfNull(piece);
        // Looked up by KyoukaRarity and the piece's present level, not by the Rarity that chooses
        // the rarity icon.
        return Game.MasterData.MasterData.GetMasterData<EquipKyoukaPrice>().GetDisassemblyReinforcePoint(master.BaseInfo.KyoukaRarity, piece.level);
    }

    /// <summary>
    /// Goes by position, while the worn mark in EquipListIcon goes by hero_id; an absent piece is
    /// not equipped.
    /// </summary>
    public bool IsEquipped() => Piece is { position: > 0 };

    public override bool Equals(object? obj) =>
        obj is EquipDisplayData other && UserData?.Value is { } mine && other.UserData?.Value is { } theirs && ReferenceEquals(mine, theirs);

    public override int GetHashCode() => HashCode.Combine(UserData, MasterData, SelectedCategory);
}
