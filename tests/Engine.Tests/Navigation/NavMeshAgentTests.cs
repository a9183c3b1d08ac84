/*
 * Walks a `NavMeshAgent` over an L-shaped road inside a headless host. `Map` must run first, since
 * the agents are placed on the mesh that its surface builds. From there the tests read the results
 * off the object's transform, so they cover the tie between agent, transform and static `NavMesh`
 * queries as well as the path itself.
 */
using System.Numerics;
using Engine.Hosts;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    static void Map()
    {
        // The second corridor starts at y = -0.5, the lower edge of the first one, so the two
        // overlap across the full width of the bend.
        var surface = new GameObject("Map").AddComponent<NavMeshSurface2D>();
        surface.mesh.AddDisc(new Vector2(0, 0), 1.5f);
        surface.mesh.AddCorridor(new Vector2(0, 0), new Vector2(10, 0), 1f);
        surface.mesh.AddCorridor(new Vector2(10, -0.5f), new Vector2(10, 10), 1f);
        surface.mesh.AddDisc(new Vector2(10, 10), 1.5f);
        surface.BuildNavMesh();
    }

    [Fact]
    public void Agent_walks_the_road_to_its_destination_in_a_fixed_number_of_frames_and_keeps_its_z()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        Map();
        var soldier = new GameObject("Soldier");
        soldier.transform.position = new Vector3(0.2f, 0.1f, -3f);
        var agent = soldier.AddComponent<NavMeshAgent>();
        agent.speed = 6;
        agent.acceleration = 1000;
        agent.autoBraking = false;
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(10, 10, 0)));
        var length = agent.remainingDistance;
        var frames = 0;
        var facingChanges = 0;
        var last = Vector3.Zero;
        while (agent.hasPath && frames < 600)
        {
            host.Step(1);
            frames++;
            var v = agent.velocity;
            // A dot product under 0.9998 is a turn of more than about 1.1 degrees. `last` starts
            // at zero, so the first movement counts as a change too.
            if (v != Vector3.Zero && Vector3.Dot(Vector3.Normalize(v), last) < 0.9998f)
            {
                facingChanges++;
                last = Vector3.Normalize(v);
            }
        }
        // At 60 frames a second and speed 6, a length of 20 takes 200 frames, allowing 199 to 203.
        Assert.InRange(frames, (int)(length / 6 * 60) - 1, (int)(length / 6 * 60) + 3);
        Assert.Equal(new Vector3(10, 10, -3f), soldier.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.InRange(facingChanges, 2, 4);
    }

    [Fact]
    public void Disabled_agents_do_not_move_warp_snaps_to_the_road_and_moved_objects_carry_their_agent()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        Map();
        var go = new GameObject("Remote");
        var agent = go.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(10, 0, 0));
        agent.enabled = false;
        host.Step(10);
        Assert.Equal(Vector3.Zero, go.transform.position);
        Assert.False(agent.isOnNavMesh);

        agent.enabled = true;
        // The road's upper edge is y = 0.5, so a warp to y = 0.9 lands 0.4 lower.
        Assert.True(agent.Warp(new Vector3(5, 0.9f, 0.1f)));
        Assert.Equal(0.5f, go.transform.position.Y, 3);
        go.transform.position = new Vector3(10, 5, 0); // moved by its owner (position sync)
        agent.SetDestination(new Vector3(10, 10, 0));
        host.Step(1);
        // The agent stood near y = 0.5 before the transform was written, so y above 5 shows that
        // it went on from the new place.
        Assert.True(go.transform.position.Y > 5f);

        Assert.True(NavMesh.SamplePosition(new Vector3(5, 1.2f, 0.5f), out var hit, 1f, NavMesh.AllAreas));
        Assert.Equal(0.5f, hit.position.Y, 3);
        // This point is 2.5 above the road's edge, beyond the search distance of 1; the one before
        // was 0.7 away.
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 3f, 0), out _, 1f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(Vector3.Zero, new Vector3(10, 10, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }
}
