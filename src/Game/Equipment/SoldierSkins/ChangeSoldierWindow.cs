using Game.Shop;

namespace Game.Equipment;

/// <summary>
/// Every soldier skin with the held and in-use marks. The held ids come from the server on opening and after every
/// change; the skin 10000 is always held and is the one in use when the player wears none of the others.
/// </summary>
public sealed class ChangeSoldierWindow : WindowBase
{
    public const string PrefabPath = "UI/Window/ChangeSoldierWindow";
    public const string TitleTextKey = "text_source_code_1035";
    public const string NotChangedTextKey = "text_source_code_1036";
    public const int ErrorNotChangedSoldierSkinID = 102;

    public enum ChangeSoldierListIconState
    {
        ChangeSoldierListIconState_buy = 0,
        ChangeSoldierListIconState_use = 1,
        ChangeSoldierListIconState_selected = 2,
    }

    public IconListScrollPanel2? listPanel;
    public GameObject? iconPrefab;

    /// <summary>The server's held skin ids, once answered.</summary>
    [NonSerialized] public ResponseData.CustomSoldierSkinIdList? SkinIdList;

    /// <summary>Requests sent to change the worn skin, for tests and the debug console.</summary>
    public int ChangeRequests { get; private set; }

    public override IEnumerator PreInit(object? param)
    {
        InitEnd = false;
        if (listPanel != null && iconPrefab != null)
            listPanel.SetIconPrefab(iconPrefab);
        CreateList();
        yield return base.PreInit(param);
    }

    /// <summary>Fetches the held ids and, on an answer, fills the list; a failed fetch leaves the list as it was.</summary>
    public void CreateList()
    {
        Api.Endpoints.User.GetCustomSoldierSkinIdListAsObservable((res, e) =>
        {
            if (this == null)
                return;
            // A failed fetch keeps the list; the window still finishes opening (the request layer shows the error).
            InitEnd = true;
            if (e != null || res == null)
                return;
            SkinIdList = res;
            listPanel?.CreateList(CreateDataList(), -1, false, iconPrefab != null ? new ItemPrefabConfData(iconPrefab, 8, 1) : null, 0, true);
        });
    }

    /// <summary>One entry per skin in table order, held and worn as the server and the held user record say.</summary>
    public List<ListIconData> CreateDataList()
    {
        var canBuy = EngineObject.FindObjectOfType<Home.HomeScreen>() != null;
        var held = SkinIdList?.custom_soldier_skin_list ?? [];
        var worn = SaveData.Inst.User?.soldier_custom_skin_id.Value ?? 0;
        var rows = (MasterData.MasterData.GetMasterData<SoldierSkinData>()?.Values ?? []).Select(skin => new ChangeSoldierDisplayData
        {
            Window = this,
            SkinData = skin,
            CanBuy = canBuy,
            IsHold = skin.BaseInfo.ID == SoldierSkinData.DefaultSkinId || held.Contains(skin.BaseInfo.ID),
            IsUse = skin.BaseInfo.ID == worn,
        }).ToList();
        if (!rows.Any(r => r.IsUse) && rows.FirstOrDefault(r => r.SkinData.BaseInfo.ID == SoldierSkinData.DefaultSkinId) is { } standard)
            standard.IsUse = true;
        return [.. rows];
    }

    /// <summary>Wears a held skin, puts the worn one off, or leads to the shop for one not held.</summary>
    public void ListIcon_OnSelect(ChangeSoldierListIcon listIcon, ChangeSoldierListIconState state)
    {
        ArgumentNullException.ThrowIfNull(listIcon);
        var skin = listIcon.DisplayData?.SkinData.BaseInfo.ID ?? 0;
        switch (state)
        {
            case ChangeSoldierListIconState.ChangeSoldierListIconState_selected:
                ChangeRequests++;
                MyUser.UpdateCustomSoldierSkinIDAsObservable(skin, (res, e) =>
                {
                    if (listIcon != null)
                        listIcon.SetActiveButton(true);
                    if (this == null)
                        return;
                    if (e == null)
                        CreateList();
                    else if (e is GameWWW.ResponseErrorException { ResultCode: ErrorNotChangedSoldierSkinID })
                        CommonDialog.Open(MasterData.MasterData.TextSourceCode.Get(TitleTextKey), MasterData.MasterData.TextSourceCode.Get(NotChangedTextKey));
                });
                break;
            case ChangeSoldierListIconState.ChangeSoldierListIconState_use:
                listIcon.SetActiveButton(true);
                ChangeRequests++;
                MyUser.UpdateCustomSoldierSkinIDAsObservable(0, (res, e) =>
                {
                    if (this != null && e == null)
                        CreateList();
                });
                break;
            default:
                UIManager.Inst?.CloseDialogInStack(this);
                UIManager.Inst?.OpenWindow(ShopWindow.PrefabPath, new ShopWindow.Param { Sender = nameof(ChangeSoldierWindow), FirstTab = ShopTabType.Normal });
                listIcon.SetActiveButton(true);
                break;
        }
    }
}
