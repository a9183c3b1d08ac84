namespace Services.GameServer.Groups;

/// <summary>
/// Presents heroes bring home: when the list is asked for ("/hero/check_present"), each hero without a present draws
/// once per Japan day (seeded by hero and day, so a repeated ask draws the same). CommonData 70020: Value1 the base
/// amount, Value2 the chance in percent, Value3 the share of lucky doubles (status 2) among them.
/// </summary>
public sealed class HeroPresentGroup : IOperationGroup
{
    public const int ParameterRow = 70020;
    static readonly int[] Kinds = [14, 15, 16];

    public SchemaArea Schema { get; } = new("hero_present",
    [
        """
        CREATE TABLE hero_present_days (
            hero_id INTEGER PRIMARY KEY REFERENCES heroes(id) ON DELETE CASCADE,
            day INTEGER NOT NULL
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
    }

    /// <summary>Gives today's presents to the caller's heroes that have none and have not drawn today.</summary>
    public static void Draw(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var root = request.Control.ContentRoot;
        var baseAmount = (int)MasterTables.Common(root, ParameterRow, "Value1", 50);
        var chance = (int)MasterTables.Common(root, ParameterRow, "Value2", 40);
        var lucky = MasterTables.Common(root, ParameterRow, "Value3", 0.1);
        var day = int.Parse(request.Now.ToOffset(WireTime.JapanOffset).ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var heroes = request.Store.Query(
            """
            SELECT h.id FROM heroes h LEFT JOIN hero_present_days d ON d.hero_id = h.id
            WHERE h.player_id = $player AND h.present_status = 0 AND (d.day IS NULL OR d.day <> $day) ORDER BY h.id
            """, new { player = request.Account, day }, r => r.Int64("id"));
        foreach (var hero in heroes)
        {
            request.Store.Execute("INSERT INTO hero_present_days (hero_id, day) VALUES ($hero, $day) ON CONFLICT(hero_id) DO UPDATE SET day = $day", new { hero, day });
            var draws = new Random(HashCode.Combine(hero, day));
            if (draws.Next(100) >= chance)
                continue;
            var kind = Kinds[draws.Next(Kinds.Length)];
            var amount = baseAmount * (1 + draws.Next(3));
            var status = draws.NextDouble() < lucky ? 2 : 1;
            request.Store.Execute("UPDATE heroes SET present_status = $status, present_type = $kind, present_id = 0, present_num = $amount WHERE id = $hero",
                new { status, kind, amount, hero });
        }
    }
}
