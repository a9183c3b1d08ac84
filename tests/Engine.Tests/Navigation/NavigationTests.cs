/*
 * Tests the navigation core without a host: `NavMesh2D` for paths, visibility and sampling,
 * `NavAgentCore` for movement, and `NavAgentCrowd` for separation. Most of the tests build their
 * own copy of the L-shaped road, so no search state passes from one test to another. Agents are
 * warped onto the mesh, given a destination and stepped by hand with a fixed time step, which is
 * what makes the frame counts repeatable.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavigationTests
{
    // Two forts joined by an L-shaped road: fort A at (0,0), a bend at (10,0), fort B at (10,10); an island far away.
    static NavMesh2D LMap()
    {
        // `Build` comes after the shapes are added and before the first query. The disc at (50,
        // 50) touches nothing else, which gives the tests walkable ground that no path can reach.
        var mesh = new NavMesh2D();
        mesh.AddDisc(new Vector2(0, 0), 1.5f);
        mesh.AddCorridor(new Vector2(0, 0), new Vector2(10, 0), 1f);
        mesh.AddCorridor(new Vector2(10, -0.5f), new Vector2(10, 10), 1f);
        mesh.AddDisc(new Vector2(10, 10), 1.5f);
        mesh.AddDisc(new Vector2(50, 50), 2f);
        mesh.Build();
        return mesh;
    }

    [Fact]
    public void Path_runs_through_the_bend_and_straight_lines_stay_on_the_road()
    {
        var mesh = LMap();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector2(0, 0), new Vector2(10, 10), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.Corners2D;
        Assert.Equal(new Vector2(0, 0), c[0]);
        Assert.Equal(new Vector2(10, 10), c[^1]);
        // Start and end plus one or two points at the bend. More would mean that needless corners
        // were left in the path.
        Assert.InRange(c.Count, 3, 4);
        for (var i = 0; i < c.Count - 1; i++)
            Assert.True(mesh.IsVisible(c[i], c[i + 1]), $"leg {i} leaves the road");
        // The straight diagonal cuts across the open ground inside the L, so the legs checked
        // above can't be visible merely because everything is.
        Assert.False(mesh.IsVisible(new Vector2(0, 0), new Vector2(10, 10)));
    }

    [Fact]
    public void A_mesh_asked_in_turn_answers_each_query_as_a_fresh_mesh_does()
    {
        // Partial searches that stop with nodes still open, trivial ones inside one polygon and full ones, mixed.
        var queries = new (Vector2 From, Vector2 To)[]
        {
            (new(0, 0), new(10, 10)),
            (new(0, 0), new(50, 50)),
            (new(10, 10), new(0, 0)),
            (new(5, 0), new(5.5f, 0.2f)),
            (new(10, 5), new(10, 12.5f)),
            (new(0, 0), new(10, 10)),
            (new(10, 10), new(50, 50)),
            (new(1, 0), new(10, 9)),
        };
        // `shared` answers the whole list while `LMap()` builds a new mesh for each expected
        // answer. Any node cost, open list or flag left over from an earlier search would show up
        // as a difference in result, status or corners.
        var shared = LMap();
        foreach (var (from, to) in queries)
        {
            var path = new NavMeshPath();
            var fresh = new NavMeshPath();
            Assert.Equal(LMap().CalculatePath(from, to, fresh), shared.CalculatePath(from, to, path));
            Assert.Equal(fresh.status, path.status);
            Assert.Equal(fresh.Corners2D, path.Corners2D);
            Assert.Equal(LMap().IsVisible(from, to), shared.IsVisible(from, to));
        }
    }

    [Theory]
    [InlineData(50, 50, true, NavMeshPathStatus.PathPartial)]   // unreachable island
    [InlineData(10, 12.5f, true, NavMeshPathStatus.PathPartial)] // off the mesh: snapped
    [InlineData(30, 0, false, NavMeshPathStatus.PathInvalid)]   // start off the mesh
    public void Unreachable_or_off_mesh_ends_give_partial_or_no_paths(float tx, float ty, bool ok, NavMeshPathStatus status)
    {
        var mesh = LMap();
        var path = new NavMeshPath();
        // Only the invalid row starts off the mesh: (30, 0) is 19.5 units from the nearest road
        // edge at x = 10.5. The other rows start in the middle of fort A, so their outcome depends
        // on the target alone.
        var from = status == NavMeshPathStatus.PathInvalid ? new Vector2(30, 0) : Vector2.Zero;
        // A partial path still returns true, so callers have to read `status` to learn whether the
        // target itself can be reached. For (10, 12.5) the disc ends at y = 11.5, one unit short.
        Assert.Equal(ok, mesh.CalculatePath(from, new Vector2(tx, ty), path));
        Assert.Equal(status, path.status);
    }

    [Theory]
    [InlineData(5, 0.2f, 1f, true, 5, 0.2f)]
    [InlineData(5, 1.2f, 1f, true, 5, 0.5f)]
    [InlineData(5, 3f, 1f, false, 5, 3f)]
    public void Sample_position_finds_the_nearest_walkable_point_within_the_distance(float x, float y, float max, bool ok, float ex, float ey)
    {
        var mesh = LMap();
        // The road's edge is at y = 0.5: a point at 1.2 is 0.7 away and snaps to it, one at 3 is
        // 2.5 away and fails. The expected point is checked only on success.
        Assert.Equal(ok, mesh.SamplePosition(new Vector3(x, y, 0.5f), out var hit, max, -1));
        if (ok)
        {
            Assert.Equal(ex, hit.position.X, 3);
            Assert.Equal(ey, hit.position.Y, 3);
            // The query had z = 0.5, so the hit lies in the plane of the mesh and does not carry
            // the caller's z.
            Assert.Equal(0f, hit.position.Z);
        }
    }

    [Fact]
    public void Agent_reaches_the_far_fort_along_the_road_in_a_fixed_number_of_frames()
    {
        var mesh = LMap();
        var agent = new NavAgentCore(mesh) { Speed = 5, Acceleration = 1000, AutoBraking = false };
        agent.Warp(Vector2.Zero);
        Assert.True(agent.SetDestination(new Vector2(10, 10)));
        var length = agent.RemainingDistance;
        // The centre line measures 10 + 10 = 20, while the forbidden diagonal would be about 14.1.
        Assert.InRange(length, 19.3f, 20.1f);
        var frames = 0;
        while (agent.HasPath && frames < 1000)
        {
            agent.Step(1f / 60);
            Assert.True(mesh.Contains(agent.Position), $"off the road at frame {frames}: {agent.Position}");
            frames++;
        }
        // length / speed = ~4 s = ~240 frames
        Assert.InRange(frames, (int)(length / 5 * 60) - 2, (int)(length / 5 * 60) + 3);
        // Exact equality holds because the last step lands on the destination instead of running
        // past it, even with braking off.
        Assert.Equal(new Vector2(10, 10), agent.Position);
        Assert.Equal(Vector2.Zero, agent.Velocity);
    }

    [Fact]
    public void Stopping_distance_braking_stop_flag_and_velocity_push()
    {
        var mesh = LMap();
        var agent = new NavAgentCore(mesh) { Speed = 4, Acceleration = 8, StoppingDistance = 1 };
        agent.Warp(Vector2.Zero);
        agent.SetDestination(new Vector2(8, 0));
        for (var i = 0; i < 600 && agent.HasPath; i++)
            agent.Step(1f / 60);
        Assert.False(agent.HasPath);
        // The target is x = 8 and the stopping distance 1, so the agent should come to rest close
        // to x = 7. The loop allows at most 600 steps, which is 10 seconds.
        Assert.InRange(agent.Position.X, 6.9f, 7.05f);

        agent.SetDestination(new Vector2(0, 0));
        agent.Step(0.1f);
        var before = agent.Position;
        // The agent is under way to the origin here. With the stop flag set and the velocity
        // zeroed, a further step must leave it exactly where it was.
        agent.IsStopped = true;
        agent.Velocity = Vector2.Zero;
        agent.Step(0.1f);
        Assert.Equal(before, agent.Position);

        agent.Velocity = new Vector2(0, 10); // pushed sideways: kept on the road
        agent.Step(0.1f);
        // A velocity of 10 for 0.1 s would carry the agent one unit up, but the road ends at y =
        // 0.5. Only the position is held back; the velocity keeps its value, and the push works
        // although `IsStopped` is still set.
        Assert.Equal(0.5f, agent.Position.Y, 3);
        Assert.Equal(new Vector2(0, 10), agent.Velocity);
    }

    [Fact]
    public void Crowd_separates_overlapping_agents_by_priority()
    {
        var mesh = new NavMesh2D();
        // An open floor, so that no road edge limits how far an agent can be pushed.
        mesh.AddRectangle(new Vector2(-10, -10), new Vector2(10, 10));
        var crowd = new NavAgentCrowd();
        var important = new NavAgentCore(mesh) { AvoidancePriority = 10, Radius = 0.5f };
        var minor = new NavAgentCore(mesh) { AvoidancePriority = 60, Radius = 0.5f };
        important.Warp(new Vector2(0, 0));
        minor.Warp(new Vector2(0.5f, 0));
        crowd.Add(important);
        crowd.Add(minor);
        for (var i = 0; i < 20; i++)
            crowd.Step(1f / 60);
        // Two radii of 0.5 need centres 1 apart, and the agents start 0.5 apart. The lower
        // priority number holds its ground, so the other agent makes up the whole gap within 20
        // steps.
        Assert.Equal(Vector2.Zero, important.Position);
        Assert.True(minor.Position.X > 0.99f);
    }
}
