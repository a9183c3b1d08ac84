using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace BattleSim;

/// <summary>
/// Plain drawing of client 1 while the simulation runs, one simulated frame per window frame: the walkable ground,
/// the terrain areas, the paths, the forts in their owner's colour with soldier count and hit-point bar, units and arrows.
/// </summary>
public sealed class SimView : Behaviour
{
    static readonly Color Field = new(92, 128, 70);
    static readonly Color Ground = new(196, 178, 128);
    static readonly Color Road = new(150, 124, 84);
    static readonly Color Wood = new(46, 96, 52, 200);
    static readonly Color Shallows = new(86, 150, 200, 190);
    static readonly Color Slope = new(140, 110, 80, 160);
    static readonly Color Free = new(170, 170, 170);
    static readonly Color Ink = new(30, 30, 36);
    static readonly Color[] Owners = [Free, new(52, 110, 220), new(214, 60, 52), new(60, 170, 90), new(200, 160, 40)];

    Simulation? sim;
    StageMap? stage;
    IReadOnlyList<MapEventData> areas = [];

    public void Init(Simulation simulation)
    {
        sim = simulation;
        using var entered = simulation.Clients[0].Enter();
        var game = simulation.Clients[0].Game!;
        stage = Store.GetMasterData<MapNodeData>().GetStageMap(game.Map!.GetComponentInChildren<MapNode>()?.transform.root.name ?? game.Map.name);
        areas = stage?.Areas ?? [];
    }

    protected override void Update() => sim?.StepFrame();

    protected override void OnDraw(IRenderer r)
    {
        if (sim == null || stage == null)
            return;
        var w = Screen.width;
        var h = Screen.height;
        var scale = MathF.Min(w / 1920f, h / 1080f);
        Vector2 P(Vector2 world) => new(w / 2f + world.X * scale, h / 2f - world.Y * scale);
        r.Clear(Field);
        foreach (var polygon in stage.Nodes.SelectMany(n => n.LayoutInfo.Ground))
            Fill(r, polygon.Select(P).ToList(), Ground);
        foreach (var area in areas)
            Fill(r, area.Points.Select(P).ToList(), area.MapEventType switch { MapEventType.Wood => Wood, MapEventType.Shallows => Shallows, _ => Slope });
        foreach (var path in stage.Paths)
        {
            var points = stage.PathPoints(path.From, path.To);
            for (var i = 0; i + 1 < points.Count; i++)
                r.Line(P(points[i]), P(points[i + 1]), 6 * scale, Road);
        }
        var client = sim.Clients[0];
        var game = client.Game!;
        foreach (var node in game.Map!.Nodes)
        {
            var c = P(new Vector2(node.transform.position.X, node.transform.position.Y));
            var radius = (node.Radius > 0 ? node.Radius : 40) * scale;
            var colour = Owners[Math.Clamp(node.OwnerPlayer?.ColorNo ?? 0, 0, Owners.Length - 1)];
            r.FillCircle(c, radius + 4 * scale, Ink);
            r.FillCircle(c, radius, node.IsBurning ? new Color(240, 120, 40) : colour);
            if (node.MapNodeType == MapNodeType.Home)
                r.FillCircle(c, radius * 0.45f, new Color(255, 255, 255, 90));
            var count = node.UnitNum.ToString(CultureInfo.InvariantCulture);
            var size = 30 * scale;
            var m = r.MeasureText(count, size);
            r.Text(count, c.X - m.X / 2, c.Y - m.Y / 2, size, Color.White);
            var barW = radius * 2;
            var barY = c.Y + radius + 8 * scale;
            r.FillRect(c.X - barW / 2, barY, barW, 8 * scale, Ink);
            r.FillRect(c.X - barW / 2, barY, barW * Math.Clamp(node.HP / Math.Max(1, node.MaxHP), 0, 1), 8 * scale, new Color(90, 220, 110));
            var name = node.name;
            var nm = r.MeasureText(name, 18 * scale);
            r.Text(name, c.X - nm.X / 2, barY + 12 * scale, 18 * scale, Ink);
        }
        foreach (var unit in game.UnitCtlr.Soldiers.Concat(game.UnitHeroManager.Heroes).Where(u => u != null))
            r.FillCircle(P(new Vector2(unit.transform.position.X, unit.transform.position.Y)), 6 * scale, Owners[Math.Clamp(unit.MasterPlayer?.ColorNo ?? 0, 0, Owners.Length - 1)]);
        foreach (var arrow in game.GetComponentsInChildren<FlyingObject>(false))
        {
            var at = arrow.transform.position;
            var tip = P(new Vector2(at.X, at.Y));
            var d = arrow.TargetPos - arrow.StartPos;
            var back = d.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(d.X, -d.Y)) * 14 * scale : Vector2.Zero;
            r.Line(tip - back, tip, 3 * scale, Ink);
        }
        var last = sim.Lines.Count > 0 ? sim.Lines[^1].Trim() : "starting";
        r.FillRect(0, 0, w, 34 * scale + 8, new Color(0, 0, 0, 140));
        r.Text($"BattleSim  {stage.MapName}  {last}", 12, 6, 26 * scale, Color.White);
    }

    static void Fill(IRenderer r, IReadOnlyList<Vector2> polygon, Color colour)
    {
        for (var i = 1; i + 1 < polygon.Count; i++)
            r.FillTriangle(polygon[0], polygon[i], polygon[i + 1], colour);
    }
}
