using System.Collections;
using Engine;
using Engine.UI;
using Game.Core;
using Game.MasterData;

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

    /// <summary>Draws an item row's three layers, or the default frame without a row; a layer shows once its picture arrives.</summary>
    public static void DrawItem(Behaviour owner, ItemData? row, Image? icon, Image? frameBG, Image? frame)
    {
        if (row != null)
        {
            if (icon != null)
                Run(owner, IconLoader.LoadInto(row.AssetInfo.ImageSource, icon, null));
            if (frameBG != null)
                Run(owner, IconLoader.LoadInto(row.FrameBGImageSource, frameBG, null));
            if (frame != null)
                Run(owner, IconLoader.LoadInto(ItemData.FrameImageSource, frame, null));
            return;
        }
        icon?.gameObject.SetActive(false);
        if (frameBG != null)
            Run(owner, IconLoader.LoadInto(ItemData.DefaultFrameBGImageSource, frameBG, null));
        if (frame != null)
            Run(owner, IconLoader.LoadInto(ItemData.DefaultFrameImageSource, frame, null));
    }

    /// <summary>Loads the hero icon of an item row that shows a hero and shows the wipe; false when the row shows none.</summary>
    public static bool ShowWipeHero(Behaviour owner, ItemData row, GameObject? wipe, Image? heroIcon)
    {
        if (wipe == null || !row.Effect.Type.ExistShowWipeHero() || Game.MasterData.MasterData.Find<HeroData>(row.Effect.HeroMasterId) is null)
            return false;
        heroIcon?.gameObject.SetActive(false);
        var image = heroIcon;
        Run(owner, QuestData.GetIconImageResource(QuestRewardType.Hero, row.Effect.HeroMasterId, row.Effect.HeroColor, sprite =>
        {
            if (image == null || sprite == null)
                return;
            image.sprite = sprite;
            image.gameObject.SetActive(true);
        }));
        wipe.SetActive(true);
        return true;
    }
}
