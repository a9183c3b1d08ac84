using Engine.Cameras;

namespace Game.Battle;

/// <summary>
/// Marks the user's team's sight on the screen for the fog's pass: every open sight circle of the team's forts,
/// heroes and soldiers is painted white, softly edged, into <see cref="Mask"/> (a quarter of the screen's size) where
/// the battlefield draws it; the rest stays black. The pass's material reads the mask as "_SightTex". Without a user
/// player (a battle nobody plays in) the whole mask is white and nothing is fogged.
/// </summary>
public sealed class SightMarks : Renderer
{
    public const string MaskProperty = "_SightTex";

    /// <summary>Screen pixels per mask pixel.</summary>
    public const int Downscale = 4;

    /// <summary>The share of a circle's radius over which its rim fades out.</summary>
    public const float Fade = 0.1f;

    const int Segments = 72;

    readonly List<(Vector2 Centre, float Radius)> circles = [];
    readonly Vertex[] vertices = new Vertex[1 + 2 * Segments];
    readonly int[] indices = new int[9 * Segments];

    /// <summary>The material whose "_SightTex" is kept pointing at the mask.</summary>
    public Material? material;

    public RenderTexture? Mask { get; private set; }

    /// <summary>
    /// The open sight circles of the user's team, in field units: forts the team owns, its heroes, and its soldiers
    /// whose circle is active. Closed circles (radius 0) mark nothing.
    /// </summary>
    public static List<(Vector2 Centre, float Radius)> TeamCircles(GameMain? game, List<(Vector2, float)>? into = null)
    {
        var list = into ?? [];
        list.Clear();
        var user = game?.UserPlayerCtrl?.UserPlayer;
        if (game == null || user == null)
            return list;
        void Add(SightRangeObject? circle)
        {
            if (circle != null && circle.CurrentSight > 0)
                list.Add((new Vector2(circle.CurrentPosition.X, circle.CurrentPosition.Y), circle.CurrentSight));
        }
        if (game.Map is { } map)
            foreach (var node in map.FindTeamOwnerNodes(user))
                Add(node.SightRangeObject);
        foreach (var hero in game.UnitHeroManager.FindTeamPlayerHeros(user))
            if (hero != null)
                Add(hero.SightRangeObject);
        var soldiers = game.UnitCtlr.Soldiers;
        for (var i = 0; i < soldiers.Count; i++)
            if (soldiers[i] is { } soldier && soldier.MasterPlayer.IsSameGroup(user) && soldier.SightRangeObject is { } circle && circle.gameObject.activeSelf)
                Add(circle);
        return list;
    }

    protected override void Collect(in CameraView view, SpriteBatch batch, IRenderer renderer) => Paint(renderer, renderer.Width, renderer.Height);

    /// <summary>Paints the mask for a <paramref name="w"/> × <paramref name="h"/> screen and hands it to the material.</summary>
    public void Paint(IRenderer r, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(r);
        int mw = Math.Max(1, w / Downscale), mh = Math.Max(1, h / Downscale);
        if (Mask == null || Mask.Width != mw || Mask.Height != mh)
        {
            Mask?.Dispose();
            Mask = new RenderTexture(mw, mh, "SightMask");
        }
        material?.SetTexture(MaskProperty, Mask);
        var game = GameMain.instance;
        r.BeginTarget(Mask);
        if (game?.UserPlayerCtrl?.UserPlayer == null)
        {
            r.Clear(Color.White);
            r.EndTarget();
            return;
        }
        r.Clear(Color.Black);
        TeamCircles(game, circles);
        var scale = BattleFieldView.FieldScale(w, h) / Downscale;
        foreach (var (centre, sight) in circles)
            Disc(r, BattleFieldView.ScreenPoint(centre, w, h) / Downscale, sight * scale);
        r.EndTarget();
    }

    // A white disc whose rim fades to nothing over its outer tenth: a solid fan, then a ring of fading quads.
    void Disc(IRenderer r, Vector2 c, float radius)
    {
        var solid = Color.White;
        var clear = new Color(255, 255, 255, 0);
        vertices[0] = new Vertex(c, Vector2.Zero, solid);
        for (var i = 0; i < Segments; i++)
        {
            var a = MathF.Tau * i / Segments;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            vertices[1 + i] = new Vertex(c + d * radius * (1 - Fade), Vector2.Zero, solid);
            vertices[1 + Segments + i] = new Vertex(c + d * radius, Vector2.Zero, clear);
        }
        var k = 0;
        for (var i = 0; i < Segments; i++)
        {
            int inner = 1 + i, next = 1 + (i + 1) % Segments, outer = inner + Segments, outerNext = next + Segments;
            (indices[k], indices[k + 1], indices[k + 2]) = (0, inner, next);
            (indices[k + 3], indices[k + 4], indices[k + 5]) = (inner, outer, outerNext);
            (indices[k + 6], indices[k + 7], indices[k + 8]) = (inner, outerNext, next);
            k += 9;
        }
        r.DrawMesh(vertices, indices, null);
    }

    protected override void OnDestroy()
    {
        Mask?.Dispose();
        Mask = null;
    }
}
