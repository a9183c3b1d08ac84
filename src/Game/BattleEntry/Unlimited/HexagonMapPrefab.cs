namespace Game.BattleEntry.Unlimited;

/// <summary>
/// An encampment drawn as flat-topped hexagon tiles, one per village, growing outward from the centre in rings.
/// Positions are offset coordinates (column, row; y upward) in which every odd column is raised by half a row.
/// </summary>
public sealed class HexagonMapPrefab : Behaviour
{
    /// <summary>The tile height, which is also the row step.</summary>
    public const int HEX_IMAGE_SIZE = 60;

    /// <summary>The column step: 60 × √3 / 2 in single precision.</summary>
    public const float ColumnStep = 51.961525f;

    /// <summary>Half a row as the single-precision constant the layout uses.</summary>
    public const float HalfRow = 29.999998f;

    /// <summary>The number of places, the most tiles a map shows.</summary>
    public const int MaxTiles = 157;

    public Transform? territotyHexList;
    public GameObject? territotyHex;

    /// <summary>The tile positions in the order in which tiles are added.</summary>
    [NonSerialized] public readonly Vector2[] arrayMap = BuildArrayMap();

    [NonSerialized] readonly List<GameObject> tiles = [];

    public IReadOnlyList<GameObject> Tiles => tiles;

    /// <summary>Adds <paramref name="territoryNum"/> tiles, at most as many as the map holds.</summary>
    public void Init(int territoryNum)
    {
        var n = Math.Min(territoryNum, arrayMap.Length);
        for (var i = 0; i < n; i++)
            InstantiateHex(i);
    }

    public bool InstantiateHex(int hexMapIndex)
    {
        if (territotyHex == null || hexMapIndex < 0 || hexMapIndex >= arrayMap.Length)
            return false;
        var clone = EngineObject.Instantiate(territotyHex, territotyHexList ?? transform, false);
        if (clone == null)
            return false;
        var position = Cal_HexPosToViewLocalPos(arrayMap[hexMapIndex]);
        Place(clone.transform, position);
        clone.transform.localRotation = Quaternion.Identity;
        clone.SetActive(true);
        clone.GetComponent<SECTION_Hexagon>()?.Init(hexMapIndex);
        tiles.Add(clone);
        return true;
    }

    /// <summary>Puts a tile at a map position: a display element by its anchored position from the map's centre.</summary>
    public static void Place(Transform tile, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (tile is RectTransform rt)
            rt.anchoredPosition = new Vector2(position.X, position.Y);
        else
            tile.localPosition = position;
    }

    /// <summary>A tile's position inside the map, as <see cref="Place"/> set it.</summary>
    public static Vector2 PositionOf(Transform tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        return tile is RectTransform rt ? rt.anchoredPosition : new Vector2(tile.localPosition.X, tile.localPosition.Y);
    }

    public static Vector3 Cal_HexPosToViewLocalPos(Vector2 hexPos)
    {
        var x = (int)hexPos.X;
        return new Vector3(hexPos.X * ColumnStep, hexPos.Y * HEX_IMAGE_SIZE + Math.Abs(x % 2) * HalfRow, 0);
    }

    /// <summary>Steps between two cells of the grid.</summary>
    public static int Distance((int Column, int Row) a, (int Column, int Row) b)
    {
        var (aq, ar) = Axial(a);
        var (bq, br) = Axial(b);
        var dq = aq - bq;
        var dr = ar - br;
        return Math.Max(Math.Abs(dq), Math.Max(Math.Abs(dr), Math.Abs(dq + dr)));
    }

    // Rows counted downward make the raised odd columns an "even columns shifted down" layout.
    static (int Q, int R) Axial((int Column, int Row) cell) => (cell.Column, -cell.Row - (cell.Column + (cell.Column & 1)) / 2);

    /// <summary>
    /// The places of columns −7 to 7 and rows −5 to 5 (without the odd columns of row 5) in rings of equal distance
    /// from the centre, one line per ring, each from the cell straight above the centre; the outer rings keep only
    /// their cells inside the area.
    /// </summary>
    static Vector2[] BuildArrayMap() =>
    [
        new(0, 0),

        new(0, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0),

        new(0, 2), new(1, 1), new(2, 1), new(2, 0), new(2, -1), new(1, -2), new(0, -2), new(-1, -2), new(-2, -1), new(-2, 0),
        new(-2, 1), new(-1, 1),

        new(0, 3), new(1, 2), new(2, 2), new(3, 1), new(3, 0), new(3, -1), new(3, -2), new(2, -2), new(1, -3), new(0, -3),
        new(-1, -3), new(-2, -2), new(-3, -2), new(-3, -1), new(-3, 0), new(-3, 1), new(-2, 2), new(-1, 2),

        new(0, 4), new(1, 3), new(2, 3), new(3, 2), new(4, 2), new(4, 1), new(4, 0), new(4, -1), new(4, -2), new(3, -3),
        new(2, -3), new(1, -4), new(0, -4), new(-1, -4), new(-2, -3), new(-3, -3), new(-4, -2), new(-4, -1), new(-4, 0), new(-4, 1),
        new(-4, 2), new(-3, 2), new(-2, 3), new(-1, 3),

        new(0, 5), new(1, 4), new(2, 4), new(3, 3), new(4, 3), new(5, 2), new(5, 1), new(5, 0), new(5, -1), new(5, -2),
        new(5, -3), new(4, -3), new(3, -4), new(2, -4), new(1, -5), new(0, -5), new(-1, -5), new(-2, -4), new(-3, -4), new(-4, -3),
        new(-5, -3), new(-5, -2), new(-5, -1), new(-5, 0), new(-5, 1), new(-5, 2), new(-4, 3), new(-3, 3), new(-2, 4), new(-1, 4),

        new(2, 5), new(3, 4), new(4, 4), new(5, 3), new(6, 3), new(6, 2), new(6, 1), new(6, 0), new(6, -1), new(6, -2),
        new(6, -3), new(5, -4), new(4, -4), new(3, -5), new(2, -5), new(-2, -5), new(-3, -5), new(-4, -4), new(-5, -4), new(-6, -3),
        new(-6, -2), new(-6, -1), new(-6, 0), new(-6, 1), new(-6, 2), new(-6, 3), new(-5, 3), new(-4, 4), new(-3, 4), new(-2, 5),

        new(4, 5), new(5, 4), new(6, 4), new(7, 3), new(7, 2), new(7, 1), new(7, 0), new(7, -1), new(7, -2), new(7, -3),
        new(7, -4), new(6, -4), new(5, -5), new(4, -5), new(-4, -5), new(-5, -5), new(-6, -4), new(-7, -4), new(-7, -3), new(-7, -2),
        new(-7, -1), new(-7, 0), new(-7, 1), new(-7, 2), new(-7, 3), new(-6, 4), new(-5, 4), new(-4, 5),

        new(6, 5), new(7, 4), new(6, -5), new(7, -5), new(-7, -5), new(-6, -5), new(-7, 4), new(-6, 5),
    ];
}
