namespace Game.BattleEntry.Unlimited;

/// <summary>One tile of an encampment map: picks its picture from the tile index and the local player's id, so a player always sees the same pattern.</summary>
public sealed class SECTION_Hexagon : Behaviour
{
    public List<Sprite> hexagonSprites = [];
    public Image? image;

    public int PictureIndex { get; private set; } = -1;

    public void Init(int createNum)
    {
        if (hexagonSprites.Count == 0)
            return;
        PictureIndex = PictureFor(createNum, SaveData.Inst.User?.player_id ?? 0, hexagonSprites.Count);
        if (image != null)
            image.sprite = hexagonSprites[PictureIndex];
    }

    public static int PictureFor(int createNum, long playerId, int pictureCount) =>
        (int)(((createNum + playerId) % pictureCount + pictureCount) % pictureCount);
}
