namespace Game.Battle;

/// <summary>
/// One side's row of fort icons on the war-situation bar: the home icon and one icon per further fort. A left row
/// ends with its home icon next to the gauge; either way the row fills outward from the home icon.
/// </summary>
public sealed class GameStateNodeNumIcons
{
    public sealed class HierarchyUI
    {
        public Transform? iconGroup;
        public GameObject? iconPrefab;
        public GameObject? iconHomePrefab;
    }

    public HierarchyUI ui = new();

    readonly List<GameObject> iconList = [];
    bool isRight;

    public IReadOnlyList<GameObject> Icons => iconList;

    public void Create(int maxNum, bool isRight)
    {
        if (ui.iconPrefab == null || ui.iconHomePrefab == null)
            return;
        iconList.Add(ui.iconHomePrefab);
        iconList.Add(ui.iconPrefab);
        while (iconList.Count < maxNum + 1)
            iconList.Add(EngineObject.Instantiate(ui.iconPrefab, ui.iconGroup));
        this.isRight = isRight;
        if (isRight)
            return;
        iconList.Reverse();
        foreach (var icon in iconList)
            icon.transform.SetAsLastSibling();
    }

    /// <summary>Shows <paramref name="num"/> icons counted from the home icon.</summary>
    public void SetIconNum(int num)
    {
        for (var i = 0; i < iconList.Count; i++)
        {
            var shown = isRight ? i < num : i >= iconList.Count - num;
            iconList[i].SetActive(shown);
        }
    }

    /// <summary>Removes every icon but the two of the layout.</summary>
    public void Final()
    {
        foreach (var icon in iconList)
            if (icon != ui.iconPrefab && icon != ui.iconHomePrefab)
                EngineObject.Destroy(icon);
        iconList.Clear();
    }
}
