/*
 * Draws the boss card in a coroutine: the name is set first, the big picture when its load
 * returns, and then the ready signal fires, which the start production awaits along with the
 * allied cards.
 */
namespace Game.Raids;

/// <summary>The boss card of the start production: the boss's name and big picture, ready once the picture is in.</summary>
public sealed class RaidBossCardUI : Behaviour
{
    public Text? nameText;
    public Image? bossImage;

    [NonSerialized] AsyncSubject<Unit> onEndInit = new();

    public Observable<Unit> OnEndInit => onEndInit;

    public void Init(RaidBossCardParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        StartCoroutine(Draw(param.bossId));
    }

    IEnumerator Draw(int bossId)
    {
        var row = MasterData.MasterData.Find<RaidBossTypeData>(bossId, true);
        if (nameText != null)
            nameText.text = row?.BaseInfo.Name ?? "";
        if (row != null)
        {
            Sprite? picture = null;
            yield return IconLoader.Load(IconSource.Content(row.AssetInfo.AddressablesImageBigResourcePath), s => picture = s);
            if (picture != null && bossImage != null)
                bossImage.sprite = picture;
        }
        // Reached without a row or picture too, so neither holds up the opening; an AsyncSubject
        // emits its value only on completion.
        onEndInit.OnNext(Unit.Default);
        onEndInit.OnCompleted();
    }
}
