/*
 * Puts localized sprites on the two halves of a ribbon banner and on each half's glow copy. Start
 * begins one load per half, and OnDestroy stops the loads still listed, so no late callback
 * touches the images.
 */
namespace Game.Battle;

/// <summary>The time-up banner's pictures: the left and right ribbon halves (each with its glow copy) loaded in the player's language.</summary>
public sealed class TimeUpAnimation : Behaviour
{
    public const string LeftImagePath = "Imported/battle/IMAGE_battle_end_L.png";
    public const string RightImagePath = "Imported/battle/IMAGE_battle_end_R.png";

    public Image? endTextLeft;
    public Image? endTextRight;
    public Image? endTextLeftEffect;
    public Image? endTextRightEffect;

    readonly List<Coroutine> loads = [];

    /// <summary>The picture loads still running.</summary>
    public int RunningLoads => loads.Count;

    protected override void Start()
    {
        Load(LeftImagePath, endTextLeft, endTextLeftEffect);
        Load(RightImagePath, endTextRight, endTextRightEffect);
    }

    void Load(string path, Image? picture, Image? effect)
    {
        // The callback can run inside StartCoroutine, while load is still null. It then has
        // nothing to remove, and done keeps the finished load off the list, where it would hold
        // RunningLoads above 0.
        Coroutine? load = null;
        var done = false;
        load = StartCoroutine(IconLoader.Load(IconSource.LocalizedContent(path), sprite =>
        {
            done = true;
            if (load != null)
                loads.Remove(load);
            // A null sprite leaves both images as they were.
            foreach (var image in new[] { picture, effect })
                if (image != null && sprite != null)
                {
                    image.sprite = sprite;
                    image.enabled = true;
                }
        }));
        if (load != null && !done)
            loads.Add(load);
    }

    protected override void OnDestroy()
    {
        foreach (var load in loads)
            StopCoroutine(load);
        loads.Clear();
    }
}
