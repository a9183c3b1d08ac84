namespace Game.Equipment;

/// <summary>The small picture of an equipment type: one sprite per type in the order of the type's value.</summary>
public sealed class EquipTypeIcon : Behaviour
{
    /// <summary>The types that have a picture: every weapon, armour and accessory type, not Ore.</summary>
    public const int PictureTypes = 9;

    public Image? image;
    public Sprite?[] typeIconSprites = [];

    /// <summary>When set, the sprites are the icons of the first pieces of each type, loaded when the icon starts.</summary>
    public bool loadTypeSprites;

    // Kept on copy, so a template set up once shows its type in every instance.
    EquipmentType? shown;

    protected override void Start()
    {
        if (!loadTypeSprites || typeIconSprites.Length > 0)
            return;
        typeIconSprites = new Sprite?[PictureTypes];
        var table = MasterData.MasterData.GetMasterData<EquipData>();
        for (var i = 0; i < PictureTypes; i++)
        {
            var slot = i;
            if (table?.Values.Where(e => (int)e.BaseInfo.Type == slot + 1).OrderBy(e => e.BaseInfo.Rarity).FirstOrDefault() is not { } first)
                continue;
            EquipPictures.Run(this, IconLoader.Load(EquipPictures.Icon(first), sprite =>
            {
                typeIconSprites[slot] = sprite;
                if (shown is { } t && (int)t - 1 == slot && image != null)
                {
                    image.sprite = sprite;
                    image.enabled = sprite != null;
                }
            }));
        }
    }

    /// <summary>Shows the type's sprite (once loaded, for an icon that loads them); an index past the sprites logs the error and shows none.</summary>
    public void Setup(EquipmentType type)
    {
        shown = type;
        var index = (int)type - 1;
        // Before the sprites load, the load shows the type when it arrives.
        if (loadTypeSprites && typeIconSprites.Length == 0 && index is >= 0 and < PictureTypes)
            return;
        if (index < 0 || index >= typeIconSprites.Length)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Out of range. {0}:{1} {2}:{3}",
                "typeIconSprites", typeIconSprites.Length, "index", index));
            if (image != null)
            {
                image.sprite = null;
                image.enabled = false;
            }
            return;
        }
        if (image != null)
        {
            image.sprite = typeIconSprites[index];
            image.enabled = image.sprite != null;
        }
    }
}
