/*
 * Fills a layer with copies of randomly picked template clouds, each of which then moves and
 * destroys itself. Start must collect the templates before Put draws from them, first directly and
 * then through the Schedule coroutine.
 */
namespace Game.Area;

/// <summary>The cloud layer: three clouds part-way across at the start, then one more after each drawn interval.</summary>
public sealed class LocalAreaCloudController : Behaviour
{
    public Transform? cloudPrefabParent;
    public Transform? cloudParent;
    public float intervalMin = 4f;
    public float intervalMax = 9f;
    public List<LocalAreaCloud> prefabs = [];

    protected override void Start()
    {
        if (cloudPrefabParent == null || cloudParent == null)
            return;
        prefabs.Clear();
        for (var i = 0; i < cloudPrefabParent.childCount; i++)
            if (cloudPrefabParent.GetChild(i).GetComponent<LocalAreaCloud>() is { } cloud)
                prefabs.Add(cloud);
        cloudPrefabParent.gameObject.SetActive(false);
        // Put indexes into the list, so without a template neither the first clouds nor the
        // schedule may start.
        if (prefabs.Count == 0)
            return;
        for (var i = 0; i < 3; i++)
            Put()?.InitForStartScreen();
        StartCoroutine(Schedule());
    }

    System.Collections.IEnumerator Schedule()
    {
        while (true)
        {
            // Waiting first keeps the next cloud 4 to 9 s behind the opening three by default.
            yield return new WaitForSeconds(GameRandom.Local.Range(intervalMin, intervalMax));
            Put()?.Init();
        }
    }

    LocalAreaCloud? Put()
    {
        var template = prefabs[GameRandom.Local.Range(0, prefabs.Count)];
        var copy = EngineObject.Instantiate(template.gameObject, cloudParent!, false);
        // Instantiate copies the template's own active flag, so an inactive template would give a
        // hidden cloud.
        copy.SetActive(true);
        return copy.GetComponent<LocalAreaCloud>();
    }
}
