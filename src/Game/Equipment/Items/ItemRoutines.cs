namespace Game.Inventory;

/// <summary>Starts picture loads on the long-lived main component, or on the caller while it is the only one running.</summary>
static class ItemRoutines
{
    public static void Run(Behaviour owner, IEnumerator routine)
    {
        if (Main.Inst is { isActiveAndEnabled: true } main)
            main.StartCoroutine(routine);
        else if (owner.isActiveAndEnabled)
            owner.StartCoroutine(routine);
    }

    /// <summary>
    /// Draws an item row's three layers, or the default frame without a row; a layer shows once its picture arrives.
    /// A recycled cell draws again before older loads finish: a picture is put only while <paramref name="current"/> holds.
    /// </summary>
    public static void DrawItem(Behaviour owner, ItemData? row, Image? icon, Image? frameBG, Image? frame, Func<bool>? current = null)
    {
        if (row != null)
        {
            Into(owner, row.AssetInfo.ImageSource, icon, current);
            Into(owner, row.FrameBGImageSource, frameBG, current);
            Into(owner, ItemData.FrameImageSource, frame, current);
            return;
        }
        icon?.gameObject.SetActive(false);
        Into(owner, ItemData.DefaultFrameBGImageSource, frameBG, current);
        Into(owner, ItemData.DefaultFrameImageSource, frame, current);
    }

    /// <summary>Hides the image while its picture loads and shows it with the picture, unless a later draw took over.</summary>
    public static void Into(Behaviour owner, IconSource source, Image? image, Func<bool>? current, Action<bool>? loaded = null)
    {
        if (image == null)
            return;
        image.gameObject.SetActive(false);
        Run(owner, IconLoader.Load(source, sprite =>
        {
            if (image == null || current?.Invoke() == false)
                return;
            image.sprite = sprite;
            image.gameObject.SetActive(sprite != null);
            loaded?.Invoke(sprite != null);
        }));
    }

    /// <summary>Loads the hero icon of an item row that shows a hero and shows the wipe (hidden again when no icon comes); false when the row shows none.</summary>
    public static bool ShowWipeHero(Behaviour owner, ItemData row, GameObject? wipe, Image? heroIcon, Func<bool>? current = null)
    {
        if (wipe == null || !row.Effect.Type.ExistShowWipeHero() || Game.MasterData.MasterData.Find<HeroData>(row.Effect.HeroMasterId) is null)
            return false;
        wipe.SetActive(true);
        Into(owner, QuestData.GetIconSource(QuestRewardType.Hero, row.Effect.HeroMasterId, row.Effect.HeroColor), heroIcon, current, found =>
        {
            if (!found && wipe != null)
                wipe.SetActive(false);
        });
        return true;
    }
}
