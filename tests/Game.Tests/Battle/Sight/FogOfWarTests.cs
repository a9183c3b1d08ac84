/*
 * Checks the fog of war in three stages: the command list attached to the camera, the circles that
 * count as the user's sight, and the frame that results. Attachment is tested on a battle camera
 * and on a bare one that lacks one condition at a time. The circle and soldier tests step a battle
 * until forts have opened, then change owners or spawn soldiers and ask again. The drawing tests
 * render into a DrawList and read its commands back, so no picture is compared, only command
 * order, vertices and material textures.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Hosts;
using Engine.Rendering;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Sight;

/// <summary>The fog's pass on the battle camera: when it is attached, what it does, and which circles mark the sight.</summary>
[Collection(EngineCollection.Name)]
public sealed class FogOfWarTests
{
    /// <summary>
    /// Drops the depth, since the circles' centres are compared as plane vectors.
    /// </summary>
    static Vector2 At(MapNode node) => new(node.transform.position.X, node.transform.position.Y);

    [Fact]
    public void The_battle_camera_carries_the_fog_pass_copying_its_picture_out_and_back_through_the_fog_material()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var camera = f.Game!.GameCamera!;
        var sight = camera.GetComponent<SightCamera>()!;
        // Assert.Single also fails on a second list, so the fog cannot be attached twice
        // unnoticed.
        var list = Assert.Single(camera.GetCommandBuffers(CameraEvent.AfterForwardAlpha));
        Assert.Same(sight.CommandBuffer, list);
        Assert.Equal("StencilImageEffect", list.name);
        var main = Shader.PropertyToID("_MainTex");
        // The whole list is compared in order, so an added, missing or swapped command fails. The
        // first blit has no material and only copies; the fog comes in with the second, which
        // writes back over the picture it was copied from.
        Assert.Equal(
            [
                new GraphicsCommand(GraphicsCommandKind.GetTemporaryRT, default, main, null, -1, -1),
                new GraphicsCommand(GraphicsCommandKind.Blit, RenderTargetIdentifier.CurrentActive, main, null, 0, 0),
                new GraphicsCommand(GraphicsCommandKind.Blit, main, RenderTargetIdentifier.CurrentActive, sight.material, 0, 0),
                new GraphicsCommand(GraphicsCommandKind.ReleaseTemporaryRT, default, main, null, 0, 0),
            ], list.Commands);
        Assert.Equal(FogOfWar.ShaderName, sight.material!.shader.name);

        // Off while disabled; enabled again, one list again.
        sight.enabled = false;
        // Disabling must both detach the list and drop the reference; otherwise enabling again
        // could leave two lists on the camera.
        Assert.Empty(camera.GetCommandBuffers(CameraEvent.AfterForwardAlpha));
        Assert.Null(sight.CommandBuffer);
        sight.enabled = true;
        Assert.Single(camera.GetCommandBuffers(CameraEvent.AfterForwardAlpha));
    }

    /// <summary>
    /// Each value breaks one condition while the other two hold, so a refusal can be put down to
    /// that condition alone.
    /// </summary>
    public enum Refusal { NoMaterial, SameNameAttached, MultiSample }

    [Theory]
    [InlineData(Refusal.NoMaterial)]
    [InlineData(Refusal.SameNameAttached)]
    [InlineData(Refusal.MultiSample)]
    public void The_pass_is_silently_not_attached_without_a_material_beside_a_list_of_its_name_or_with_multi_sampling(Refusal refusal)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cam");
        // Kept inactive during the set-up, so that the sight camera comes alive only once the
        // flag, the other list and the material are in place.
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        var other = new CommandBuffer { name = refusal == Refusal.SameNameAttached ? SightCamera.CommandBufferName : "Other" };
        camera.AddCommandBuffer(CameraEvent.AfterForwardAlpha, other);
        camera.allowMSAA = refusal == Refusal.MultiSample;
        var sight = go.AddComponent<SightCamera>();
        sight.material = refusal == Refusal.NoMaterial ? null : FogOfWar.CreateMaterial();
        go.SetActive(true);
        Assert.Null(sight.CommandBuffer);
        // The other list must be the only one left, which shows that nothing was attached beside
        // it and that it was not replaced.
        Assert.Equal([other], camera.GetCommandBuffers(CameraEvent.AfterForwardAlpha));
        // Disabling leaves a list it did not build in place.
        sight.enabled = false;
        Assert.Equal([other], camera.GetCommandBuffers(CameraEvent.AfterForwardAlpha));
    }

    [Fact]
    public void Sight_is_marked_by_the_open_circles_of_the_user_team_only()
    {
        using var f = new BattleFixture();
        // Circles open over a second, so after 1.2 seconds the home fort's has its full radius.
        f.StepSeconds(1.2);
        using var entered = f.Enter();
        var home = f.Node("Home_P1");
        var circles = SightMarks.TeamCircles(f.Game);
        Assert.Equal([(At(home), home.SightRangeObject!.Sight)], circles);

        // A fort taken by the user opens over a second: half-way it marks a part of its radius.
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player1, null);
        f.StepSeconds(0.5);
        // Single demands exactly one circle at the fort's centre, so a fort marked twice fails
        // here.
        var opening = SightMarks.TeamCircles(f.Game).Single(c => c.Centre == At(fort));
        // The bounds leave out both a closed circle and a fully open one, so only a circle still
        // growing passes.
        Assert.InRange(opening.Radius, 1f, fort.SightRangeObject!.Sight - 1);

        // The user's soldier marks its own circle; the enemy's soldier marks nothing.
        var ours = SoldierFixture.Spawn(f, BattleFixture.Player1, home, fort, new Vector3(At(home) + new Vector2(0, -200), 0));
        // The enemy soldier stands on its own home fort, so one spot tests that neither an enemy
        // unit nor an enemy fort marks anything.
        var theirs = SoldierFixture.Spawn(f, BattleFixture.Player2, f.Node("Home_P2"), fort, new Vector3(At(f.Node("Home_P2")), 0));
        f.Step();
        circles = SightMarks.TeamCircles(f.Game);
        // The centre is read from the soldier after the step, not from its spawn point, so a move
        // within that step does no harm.
        Assert.Contains(circles, c => c.Centre == new Vector2(ours.transform.position.X, ours.transform.position.Y) && c.Radius == ours.SightRangeObject!.Sight);
        Assert.DoesNotContain(circles, c => c.Centre == new Vector2(theirs.transform.position.X, theirs.transform.position.Y));
        Assert.DoesNotContain(circles, c => c.Centre == At(f.Node("Home_P2")));

        // Lost to the enemy, the fort marks nothing at once, though its circle is still closing.
        fort.SetOwner(BattleFixture.Player2, null);
        // Asked without a step in between, so the change of owner alone must take the circle out.
        Assert.DoesNotContain(SightMarks.TeamCircles(f.Game), c => c.Centre == At(fort));
    }

    [Fact]
    public void A_drawn_frame_paints_the_mask_then_the_field_then_runs_the_pass_with_the_mask_in_the_material()
    {
        using var f = new BattleFixture();
        f.StepSeconds(1.2);
        using var entered = f.Enter();
        var list = new DrawList(1280, 720);
        f.Game!.GameCamera!.Render(list);
        var commands = list.Commands.ToArray();
        var kinds = commands.Select(c => c.Kind).ToList();
        var begin = kinds.IndexOf(DrawKind.BeginTarget);
        var end = kinds.IndexOf(DrawKind.EndTarget);
        var copy = kinds.IndexOf(DrawKind.CopyTarget);
        var blit = kinds.IndexOf(DrawKind.Blit);
        // Searched from the mask's end, because painting the mask has a clear of its own earlier
        // in the list.
        var ground = kinds.IndexOf(DrawKind.Clear, end);
        // IndexOf gives -1 for a missing kind; as begin must be at least 0 and each later index
        // larger, the chain also proves that all five commands exist.
        Assert.True(begin >= 0 && begin < end && end < ground && ground < copy && copy < blit, string.Join(", ", kinds));
        // The index is that of the first blit, so being last also means that it is the only one.
        Assert.Equal(kinds.Count - 1, blit);

        var mask = (RenderTexture)commands[begin].Ref!;
        Assert.Equal((1280 / SightMarks.Downscale, 720 / SightMarks.Downscale), (mask.Width, mask.Height));
        Assert.Same(mask, commands[blit].Material!.GetTexture(SightMarks.MaskProperty));
        // Black, then one soft disc per circle: the home fort's, centred on it at the mask's scale.
        Assert.Equal(Color.Black, commands[begin + 1].Color);
        // One mesh is expected because the home fort is the user's only circle at this point.
        var disc = Assert.Single(commands[(begin + 1)..end], c => c.Kind == DrawKind.Mesh);
        // The checks rely on the disc's vertex order: the centre first, a fully opaque vertex
        // next, and a fully transparent rim vertex last.
        var centre = list.MeshVertices[disc.MeshStart].Position;
        var home = f.Node("Home_P1");
        var expected = BattleFieldView.ScreenPoint(At(home), 1280, 720) / SightMarks.Downscale;
        Assert.True(Vector2.Distance(expected, centre) < 0.01f, $"{centre} for {expected}");
        var rim = list.MeshVertices[disc.MeshStart + disc.MeshVertexCount - 1];
        // Field units shrink with the screen height: a sight of 440 becomes 440 * 720 / 1080 =
        // 293.3 pixels, which is then divided by the mask's downscale.
        var radius = home.SightRangeObject!.Sight * (720 / 1080f) / SightMarks.Downscale;
        Assert.Equal(radius, Vector2.Distance(rim.Position, centre), 2);
        Assert.Equal(0, rim.Color.A);
        Assert.Equal(255, list.MeshVertices[disc.MeshStart + 1].Color.A);
    }

    [Fact]
    public void The_other_team_s_soldiers_are_drawn_only_inside_the_user_s_sight_and_not_while_hidden_in_a_wood()
    {
        using var f = new BattleFixture();
        f.StepSeconds(1.2);
        using var entered = f.Enter();
        var home = f.Node("Home_P1");
        var enemyHome = f.Node("Home_P2");
        // Takes the mean of each wood's corner points and keeps the first that lies within the
        // user's sight, so that a soldier there can be hidden only by the wood and not by
        // distance. First throws if the stage has no such wood.
        var wood = global::Game.MasterData.MasterData.GetMasterData<MapNodeData>().GetStageMap(f.Map.name)!.Areas
            .Where(a => a.MapEventType == MapEventType.Wood)
            .Select(a => a.Points.Aggregate(Vector2.Zero, (sum, p) => sum + p) / a.Points.Count)
            .First(c => SightListener.Check(null, new Vector3(c, 0)));
        UnitSoldier Spawn(GamePlayerData player, Vector2 at)
        {
            var soldier = player == BattleFixture.Player1
                ? SoldierFixture.Spawn(f, player, home, enemyHome, new Vector3(at, 0))
                : SoldierFixture.Spawn(f, player, enemyHome, home, new Vector3(at, 0));
            // The checks below reason about fixed places, so each soldier is held where it was
            // spawned.
            SoldierFixture.Hold(soldier);
            return soldier;
        }
        // Stands 600 units from the far enemy, beyond its own sight, so that it does not reveal
        // that enemy by itself.
        var ours = Spawn(BattleFixture.Player1, At(enemyHome) + new Vector2(0, 600));
        var far = Spawn(BattleFixture.Player2, At(enemyHome));
        var near = Spawn(BattleFixture.Player2, At(home) + new Vector2(40, 0));
        var hidden = Spawn(BattleFixture.Player2, wood);
        f.Step(8);
        // The user's own soldier deep in the enemy's ground is shown; an enemy only within the user's sight and out of
        // the woods.
        Assert.True(ours.SightRangeObject!.Sight < 600, "the user's soldier sees the far enemy");
        Assert.True(ours.IsInSight);
        // The user's own soldier is shown without asking a listener, so its listener stays off.
        Assert.False(ours.SightListener!.enabled);
        Assert.False(far.IsInSight);
        Assert.True(near.IsInSight);
        Assert.True(hidden.InWood);
        Assert.False(hidden.IsInSight);

        // A user's soldier arriving beside the far enemy shows it within the listener's cadence.
        Spawn(BattleFixture.Player1, At(enemyHome) + new Vector2(30, 0));
        Assert.True(f.Host.StepUntil(() => far.IsInSight, 12));
        f.Step(12);
        Assert.False(hidden.IsInSight);

        // Drawing asks for the atlases; they come in over the next frames.
        var list = new DrawList();
        // Each try renders again, since drawing is what asks for the atlases, and resets the list
        // so that commands of earlier tries do not pile up. It gives up after 600 frames.
        Assert.True(f.Host.StepUntil(() =>
        {
            list.Reset();
            f.Game!.GameCamera!.Render(list);
            return BattleFieldView.Of(f.Map)!.Skins != null;
        }, 600));
        list.Reset();
        f.Game!.GameCamera!.Render(list);
        var drawn = list.Commands.ToArray().Where(c => c.Kind == DrawKind.AtlasQuads).SelectMany(c => list.Quads(c).ToArray()).ToList();
        Assert.Contains(drawn, q => Near(q.Position, near));
        Assert.DoesNotContain(drawn, q => Near(q.Position, hidden));
    }

    /// <summary>
    /// Maps the soldier's place for a 1920 by 1080 screen, which must match the size the frame was
    /// drawn at for the half-pixel tolerance to hold.
    /// </summary>
    static bool Near(Vector2 screen, UnitSoldier soldier) =>
        Vector2.Distance(screen, BattleFieldView.ScreenPoint(new Vector2(soldier.transform.position.X, soldier.transform.position.Y), 1920, 1080)) < 0.5f;

    [Fact]
    public void Without_a_battle_user_the_mask_is_all_white_so_nothing_is_fogged()
    {
        // Only a host is made and no battle, so there is no user whose circles could be drawn.
        using var host = new HeadlessHost();
        var marks = new GameObject("marks").AddComponent<SightMarks>();
        marks.material = FogOfWar.CreateMaterial();
        var list = new DrawList();
        marks.Paint(list, 1920, 1080);
        // No mesh may appear between begin and end: the white clear alone makes up the mask.
        Assert.Equal([DrawKind.BeginTarget, DrawKind.Clear, DrawKind.EndTarget], list.Commands.ToArray().Select(c => c.Kind));
        Assert.Equal(Color.White, list.Commands[1].Color);
        Assert.Same(marks.Mask, marks.material.GetTexture(SightMarks.MaskProperty));
    }
}
