namespace Game.Shop;

/// <summary>
/// The detail a tap on a product opens. The detail windows of chests, soldier skins, avatar parts and items belong to
/// their own screens; until a screen registers its path the framework's detail dialog names the goods.
/// </summary>
public static class ShopDetail
{
    public const string ChestDetailWindowPath = "UI/Window/ChestDetailWindow";

    /// <summary>Fills an exchange list with the products <paramref name="rows"/> makes; a tap on a row selects it and opens its detail.</summary>
    public static void FillExchangeList(IconListScrollPanel2? list, GameObject? rowTemplate, Func<IEnumerable<ShopItemDisplayData>> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (list == null || rowTemplate == null)
            return;
        list.SetIconPrefab(rowTemplate);
        list.SortComparison = null;
        list.OnSelectedIcon = icon =>
        {
            list.SelectedIcon(icon.Data);
            if (icon.Data is ShopItemDisplayData d)
                Open(QuestRewardType.Item, d.ShopData.BaseInfo.ValueID, HeldCount(d.ShopData));
        };
        list.CreateList([.. rows()], -1, true, new ItemPrefabConfData(rowTemplate, ShopWindowTemplates.RowPadding, 1), 0, true);
    }

    /// <summary>The goods' name and, for a count above 0, how many the player holds.</summary>
    public static void Open(QuestRewardType kind, int valueId, int count)
    {
        var name = QuestData.GetRewardName(kind, valueId) ?? "";
        UIManager.Inst?.OpenDialog(CommonDetailDialog.PrefabPath, new CommonDetailDialogParam
        {
            Title = name,
            Detail = count > 0 ? "×" + count.ToString("#,0", CultureInfo.InvariantCulture) : name,
        });
    }

    /// <summary>An avatar-part product: the part worn by the player's saved avatar.</summary>
    public static void OpenAvatarParts(int partId)
    {
        var saved = SaveData.GetSaveData<Api.ResponseData.PlayerLordAvatarIDs>();
        UIManager.Inst?.OpenDialog(AvatarPartsDetailWindow.PrefabPath, new AvatarPartsDetailWindowParam
        {
            NewAvatarPartsID = partId,
            CurrentAvatarPartsIDs = [.. saved?.current_avatar_ids ?? []],
            AvatarType = (AvatarType)(saved?.current_avatar_type ?? 1),
        });
    }

    /// <summary>The held count of an item product (sum over its stacks), 1 for any other goods.</summary>
    public static int HeldCount(ShopData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.BaseInfo.ProductType != ProductType.Item)
            return 1;
        return SaveData.GetSaveData<Api.ResponseData.Items>()?.items.Select(i => i.Value).Where(i => i != null && i.master_id == data.BaseInfo.ValueID).Sum(i => i!.num) ?? 0;
    }

    /// <summary>A chest product's tap: its detail window offers the purchase; without that window the purchase starts at once.</summary>
    public static void OpenTreasure(ShopItemDisplayData data, ShopItemListIcon row)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Templates.Contains(ChestDetailWindowPath))
        {
            UIManager.Inst?.OpenDialog(ChestDetailWindowPath, new ChestDetailWindowParam
            {
                MasterTreasureData = MasterData.MasterData.Find<TreasureData>(data.ShopData.BaseInfo.ValueID),
                BuyAction = data.OnBuyButtonClick,
                Owner = row,
            });
            return;
        }
        data.OnBuyButtonClick?.Invoke(row);
    }
}
