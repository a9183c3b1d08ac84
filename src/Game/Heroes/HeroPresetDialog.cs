using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// The preset slots, one <see cref="HeroPresetItemPanel"/> per slot index below CommonData 400010 Value1, built once
/// when the dialog opens. A pre-battle window opens it and supplies <see cref="Param.LoadPreset_OnClick"/>, which gets
/// a loaded preset.
/// </summary>
public sealed class HeroPresetDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/HeroPresetDialog";

    public sealed class Param
    {
        public Action<Preset>? LoadPreset_OnClick { get; set; }
    }

    public ScrollRect? scrollRect;
    public GameObject? presetPrefab;
    public Button? closeButton;

    [NonSerialized] readonly List<HeroPresetItemPanel> slots = [];

    public IReadOnlyList<HeroPresetItemPanel> Slots => slots;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog());
    }

    public override void Init(object? param)
    {
        var load = (param as Param)?.LoadPreset_OnClick;
        if (scrollRect?.content is not { } content || presetPrefab == null)
        {
            InitSuccess = false;
            return;
        }
        var count = CommonDataID.HeroPresetMaxCount.GetValue1();
        for (var i = 0; i < count; i++)
        {
            var slot = Instantiate(presetPrefab, content).GetComponent<HeroPresetItemPanel>();
            if (slot == null)
                continue;
            slot.gameObject.SetActive(true);
            slot.Init(i, load);
            slots.Add(slot);
        }
    }
}
