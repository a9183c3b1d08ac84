/*
 * Announces a record catch. PreInit checks the parameter, starts loading the localized caption and
 * hands over to InitAux one frame later, which looks the fish up and fills in picture, name, size
 * and stars. Caption and fish picture load independently, so either may appear first. OnDestroy
 * calls the caller's completion, so the caller continues only once the dialog is destroyed.
 */
namespace Game.Area.Fishing;

/// <summary>
/// The new-record dialog: the caught fish with its size and stars under the localized caption, a pulsing "next" mark,
/// and the caller's completion when the dialog goes away.
/// </summary>
public sealed class FishBookUpdateDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/FishBookUpdateDialog";

    public sealed class Param
    {
        public ResponseData.FishBookContent? FishBookContent { get; set; }
        public Action? OnComplete { get; set; }
    }

    public Image? captionImage;
    public Image? fishImage;
    public Text? fishNameText;
    public Text? fishSizeText;
    public FishStars? fishStars;
    public CanvasGroup? nextButtonImage;

    [NonSerialized] Param? dialogParam;

    public override IEnumerator PreInit(object? param)
    {
        yield return base.PreInit(param);
        if (param is not Param p)
        {
            // dialogParam is still null here, so a rejected dialog calls no completion when it is
            // destroyed.
            InitSuccess = false;
            yield break;
        }
        dialogParam = p;
        IsEnableCloseSE = false;
        ShowWindowSE = SEType.FishingBookUpdate;
        if (captionImage != null)
        {
            // Hidden until the localized sprite arrives; if none arrives, the caption stays
            // hidden.
            captionImage.enabled = false;
            var image = captionImage;
            CoroutineRunner.Start(Loader.AddressablesLoadLocalizeAsset<Sprite>(FishingPictures.NewRecordCaption, (sprite, _) =>
            {
                // The load runs on CoroutineRunner and not on this dialog, so the captured image
                // may already be destroyed.
                if (image == null || sprite == null)
                    return;
                image.sprite = sprite;
                image.enabled = true;
            }));
        }
        StartCoroutine(NextFrame());
    }

    IEnumerator NextFrame()
    {
        yield return null;
        InitAux();
    }

    void InitAux()
    {
        nextButtonImage?.DOFade(0.6f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(gameObject);
        var entry = dialogParam?.FishBookContent;
        var fishId = entry?.fish_id ?? 0;
        // A missing entry is logged as fish id 0. The return leaves the fish fields as the prefab
        // has them, and the completion still runs on destroy.
        if (entry == null || MasterData.MasterData.GetMasterData<FishList>() is not { } table || !table.TryGetValue(fishId, out var fish))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "BookUpdate. fishData is default. fishId:{0}", fishId));
            return;
        }
        var sizeType = fish.BaseInfo.CalcSizeType(entry.fish_size);
        if (fishImage != null)
            FishIcons.Show(fishImage, fish, sizeType);
        if (fishNameText != null)
            fishNameText.text = fish.BaseInfo.Name ?? "";
        if (fishSizeText != null)
            fishSizeText.text = FishBookText.Size(entry.fish_size);
        fishStars?.SetupStar(sizeType);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        dialogParam?.OnComplete?.Invoke();
    }
}
