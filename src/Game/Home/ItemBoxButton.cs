using Engine;
using Engine.UI;
using Game.Core;
using Game.MasterData;

namespace Game.Home;

/// <summary>
/// One chest slot of the home screen: empty, a chest waiting to be unlocked, or one unlocking with its time left
/// (against the Japan-time game clock), or ready to open.
/// </summary>
public sealed class ItemBoxButton : Behaviour
{
    public Button? button;
    public Text? nameText;
    public Text? timerText;
    public Image? chestImage;
    public GameObject? emptyMark;

    public ChestData? ChestData { get; private set; }

    // The chest row whose picture the image shows or is loading.
    TreasureData? shownPicture;

    /// <summary>No other chest is unlocking, so this one may start.</summary>
    public bool IsUnlock { get; private set; }

    public event Action<ItemBoxButton>? OnClick;

    protected override void Awake() => button?.onClick.AddListener(() => OnClick?.Invoke(this));

    /// <summary>An empty slot.</summary>
    public void Init()
    {
        ChestData = null;
        IsUnlock = false;
        if (chestImage != null)
            chestImage.gameObject.SetActive(false);
        emptyMark?.SetActive(true);
        if (nameText != null)
            nameText.text = "";
        if (timerText != null)
            timerText.text = "";
    }

    /// <summary>A slot holding the chest.</summary>
    public void Init(ChestData chest, bool canUnlock)
    {
        ArgumentNullException.ThrowIfNull(chest);
        ChestData = chest;
        IsUnlock = canUnlock;
        if (chestImage != null)
        {
            chestImage.gameObject.SetActive(true);
            if (!ReferenceEquals(shownPicture, chest.MasterTreasureData))
            {
                chestImage.color = Engine.Rendering.Color.Clear;
                shownPicture = chest.MasterTreasureData;
                if (chest.MasterTreasureData is { } master)
                    HomePictures.Into(master.AssetInfo.ImageSource, chestImage, () => ReferenceEquals(ChestData, chest));
            }
        }
        emptyMark?.SetActive(false);
        if (nameText != null)
            nameText.text = chest.MasterTreasureData?.BaseInfo.Name ?? "";
        CalcAndUpdate();
    }

    /// <summary>Redraws the timer: time left while unlocking, the open mark once done, else the unlock time or a wait.</summary>
    public void CalcAndUpdate()
    {
        if (timerText == null || ChestData is not { } chest)
            return;
        if (chest.IsUnlocking)
        {
            var left = chest.OpenTime - TimeUtil.JstNow;
            timerText.text = left > TimeSpan.Zero ? left.GetDetailTimeString(false) : HomeTexts.ChestOpen;
            return;
        }
        var minutes = chest.MasterTreasureData?.BaseInfo.RequestMinutes ?? 0;
        timerText.text = IsUnlock ? TimeSpan.FromMinutes(minutes).GetSimpleTimeString(false) : HomeTexts.ChestWaiting;
    }

    protected override void Update()
    {
        if (ChestData is { IsUnlocking: true })
            CalcAndUpdate();
    }
}
