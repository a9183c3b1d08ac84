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

    /// <summary>Draws an item row's three layers, or the default frame without a row.</summary>
    public static void DrawItem(Behaviour owner, ItemData? row, Image? icon, Image? frameBG, Image? frame)
    {
        if (row != null)
        {
            icon?.gameObject.SetActive(true);
            if (icon != null)
                Run(owner, row.AssetInfo.ImageResource(sprite => Put(icon, sprite)));
            if (frameBG != null)
                Run(owner, row.GetFrameBGImageResource(sprite => Put(frameBG, sprite)));
            if (frame != null)
                Run(owner, ItemData.GetFrameImageResource(sprite => Put(frame, sprite)));
            return;
        }
        icon?.gameObject.SetActive(false);
        if (frameBG != null)
            Run(owner, ItemData.GetDefaultFrameBGImageResource(sprite => Put(frameBG, sprite)));
        if (frame != null)
            Run(owner, ItemData.GetDefaultFrameImageResource(sprite => Put(frame, sprite)));
    }

    static void Put(Image image, Engine.Rendering.Sprite? sprite)
    {
        if (image != null)
            image.sprite = sprite;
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
