/*
 * Shows progress towards the victory chest as a star count and a gauge. Init reads the held count
 * as the target and starts the shown count lower by the new stars. Update then raises it one by
 * one until it meets the target, and Redraw writes each state out.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.MasterData;

namespace Game.Home;

/// <summary>The victory box: stars won towards the victory chest, the ones just earned counted in one by one.</summary>
public sealed class WinBoxButton : Behaviour
{
    public Text? starText;
    public Text? newStarText;
    public Image? gauge;
    public Image? chestImage;

    int shown;
    int target;
    /// <summary>
    /// Seconds gathered since the last star was counted in, not a point in time.
    /// </summary>
    float next;

    /// <summary>Shows the held victory count, counting the last <paramref name="newStarNum"/> stars in.</summary>
    public void Init(int newStarNum)
    {
        target = SaveData.Inst.User?.victory_treasure_count.Value ?? 0;
        // With 7 held and 3 new the count starts at 4. With 2 held and 5 new it starts at 0, and a
        // negative number counts as no new stars.
        shown = Math.Max(0, target - Math.Max(0, newStarNum));
        next = 0;
        if (newStarText != null)
        {
            newStarText.gameObject.SetActive(newStarNum > 0);
            newStarText.text = "+" + newStarNum.ToString(CultureInfo.InvariantCulture);
        }
        Redraw();
        // The picture is requested only while the image has no sprite, so a repeated Init does not
        // load it again.
        if (chestImage != null && chestImage.sprite == null
            && MasterData.MasterData.Find<TreasureData>(MasterData.MasterData.GetMasterData<CommonData>().VictoryTreasureId()) is { } chest)
            HomePictures.Into(chest.AssetInfo.ImageSource, chestImage, () => true);
    }

    public int ShownStars => shown;

    /// <summary>
    /// At least 1, so the gauge never divides by zero.
    /// </summary>
    static int Max => Math.Max(1, MasterData.MasterData.GetMasterData<CommonData>().GetValue1(CommonDataID.VictoryTreasureRequestNum));

    void Redraw()
    {
        if (starText != null)
            starText.text = "★ " + shown.ToString(CultureInfo.InvariantCulture) + "/" + Max.ToString(CultureInfo.InvariantCulture);
        // Stars beyond the goal leave the gauge full, while the text still shows the real count.
        if (gauge != null)
            gauge.fillAmount = Math.Clamp((float)shown / Max, 0, 1);
    }

    protected override void Update()
    {
        if (shown >= target)
            return;
        next += Time.deltaTime;
        if (next < 0.4f)
            return;
        // Starting again from 0 drops any surplus time, so a long frame adds one star, not
        // several.
        next = 0;
        shown++;
        Redraw();
        if (shown >= target && newStarText != null)
            newStarText.gameObject.SetActive(false);
    }
}
