namespace Game.Battle;

/// <summary>The picture of the hero-sortie effect, loaded in the player's language when the effect is made.</summary>
public sealed class SortieHeroEffectUI : Behaviour
{
    public const string ImagePath = "Imported/battle/sortie_01.png";

    public Image? image;
    Coroutine? load;

    /// <summary>Whether the picture's load still runs.</summary>
    public bool Loading => load != null;

    protected override void Start()
    {
        var done = false;
        load = StartCoroutine(IconLoader.Load(IconSource.LocalizedContent(ImagePath), sprite =>
        {
            done = true;
            load = null;
            if (image != null && sprite != null)
            {
                image.sprite = sprite;
                image.enabled = true;
            }
        }));
        if (done)
            load = null;
    }

    protected override void OnDestroy()
    {
        StopCoroutine(load);
        load = null;
    }
}
