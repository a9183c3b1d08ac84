using Engine;
using Engine.Rendering;
using Game.Battle;

namespace BattleSim;

/// <summary>
/// Draws client 1's battlefield (its <see cref="BattleFieldView"/>) and hand of cards while the simulation runs, one simulated frame
/// per window frame, with a status line of the last digest.
/// </summary>
public sealed class SimView : Behaviour
{
    Simulation? sim;

    public void Init(Simulation simulation) => sim = simulation;

    protected override void Update() => sim?.StepFrame();

    protected override void OnDraw(IRenderer r)
    {
        if (sim == null)
            return;
        var w = Screen.width;
        var h = Screen.height;
        var client = sim.Clients[0];
        string map;
        using (client.Enter())
        {
            var game = client.Game!;
            map = game.Map!.name;
            // The battle camera draws the field with its passes (the fog's), then the panels go over it.
            game.GameCamera?.Render(r);
            if (BattleFieldView.Of(game.Map) is { } view)
                view.DrawOverlay(r, w, h);
            game.UserPlayerCtrl?.Hand?.Draw(r, w, h);
        }
        var scale = MathF.Min(w / 1920f, h / 1080f);
        var last = sim.Lines.Count > 0 ? sim.Lines[^1].Trim() : "starting";
        r.FillRect(0, 0, w, 34 * scale + 8, new Color(0, 0, 0, 140));
        r.Text($"BattleSim  {map}  {last}", 12, 6, 26 * scale, Color.White);
    }
}
