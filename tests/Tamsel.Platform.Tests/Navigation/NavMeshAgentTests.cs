/*
 * Drives NavMeshAgents through a TestHost and checks where they walk, when they plan again and how
 * they keep apart. A test gives the host's NavigationService a mesh where it needs one, adds
 * agents, sets destinations and then runs frames or seconds, since agents move only while the host
 * runs. Expected values are ranges where speeding up, braking or frame steps leave some slack.
 */
using System.Numerics;
using Tamsel.Platform.Navigation;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void WalksToItsDestinationAtItsSpeedAndStopsThere()
    {
        using var host = new TestHost();
        NavigationService.Of(host.Engine).Mesh = NavTestMaps.Field();
        var agent = AddAgent(host, new Vector3(-5f, 0f, 0f), speed: 2f);

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        // Reaching 2 m/s at 50 m/s² costs 0.04 m, so after 2 s the agent has walked about 3.96 m,
        // from X = -5 to about -1.04, with 6.04 m to go.
        host.RunSeconds(2f);
        Assert.InRange(agent.Transform.Position.X, -1.2f, -0.9f);
        Assert.InRange(agent.Velocity.Length(), 1.9f, 2.01f);
        Assert.InRange(agent.RemainingDistance, 5.9f, 6.2f);

        // The remaining 6 m take about 3 s, which leaves time to show that the agent stays put
        // after arriving.
        host.RunSeconds(5f);
        Assert.Equal(5f, agent.Transform.Position.X, 0.05f);
        Assert.Equal(0f, agent.Velocity.Length(), 0.01f);
        Assert.Equal(0f, agent.RemainingDistance, 0.05f);
        // Facing the way it walked (+X).
        Assert.Equal(1f, agent.Transform.Forward.X, 0.01f);
    }

    [Fact]
    public void StopsAtItsStoppingDistanceAndGoesAroundWalls()
    {
        using var host = new TestHost();
        var mesh = NavTestMaps.Field(NavTestMaps.CentreWall);
        NavigationService.Of(host.Engine).Mesh = mesh;
        var agent = AddAgent(host, new Vector3(-5f, 0f, 0f), speed: 4f);
        agent.StoppingDistance = 1f;

        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // A straight path has two corners, so more than two means that it bends around the wall.
        Assert.True(agent.PathCorners.Count > 2);
        // Runs frame by frame so that a short cut through the wall is caught on the way, not just
        // at the end.
        for (int i = 0; i < 400; i++)
        {
            host.RunFrames(1);
            Assert.True(mesh.IsWalkable(agent.Transform.Position), $"left the mesh at {agent.Transform.Position}");
        }

        Assert.InRange(agent.RemainingDistance, 0.9f, 1.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void ReplansOnlyWhenTheDestinationMovesNoticeablyOrThePathIsStale()
    {
        using var host = new TestHost();
        NavigationService.Of(host.Engine).Mesh = NavTestMaps.Field();
        var agent = AddAgent(host, new Vector3(-5f, 0f, 0f), speed: 2f);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        host.RunFrames(5);
        // The first corner is where the plan began. The agent keeps walking, so a new plan starts
        // elsewhere and this value tells whether one was made.
        var plannedFrom = agent.PathCorners[0];

        // A shift of 0.1 m keeps the plan, while the 3 m shift below forces a new one at once.
        agent.SetDestination(new Vector3(5.1f, 0f, 0f));
        Assert.Equal(plannedFrom, agent.PathCorners[0]);
        agent.SetDestination(new Vector3(5f, 0f, 3f));
        Assert.NotEqual(plannedFrom, agent.PathCorners[0]);

        plannedFrom = agent.PathCorners[0];
        // Once the interval has passed, even an unchanged destination is planned again.
        host.RunSeconds(agent.ReplanInterval + 0.05f);
        agent.SetDestination(new Vector3(5f, 0f, 3f));
        Assert.NotEqual(plannedFrom, agent.PathCorners[0]);
    }

    /// <summary>
    /// The first case has a NaN destination with the agent on the mesh, the second a valid
    /// destination with the agent far outside it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, true)]
    [InlineData(0f, false)]
    public void RefusesDestinationsItCannotPlanFor(float x, bool onMesh)
    {
        using var host = new TestHost();
        NavigationService.Of(host.Engine).Mesh = NavTestMaps.Field();
        var agent = AddAgent(host, onMesh ? Vector3.Zero : new Vector3(30f, 0f, 30f), speed: 2f);

        Assert.False(agent.SetDestination(new Vector3(x, 0f, 4f)));
        Assert.False(agent.HasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
    }

    [Fact]
    public void AgentsWalkingIntoEachOtherKeepTheirRadiiApart()
    {
        using var host = new TestHost();
        NavigationService.Of(host.Engine).Mesh = NavTestMaps.Field();
        var left = AddAgent(host, new Vector3(-4f, 0f, 0f), speed: 3f);
        // The small Z offset keeps the two from meeting exactly head-on.
        var right = AddAgent(host, new Vector3(4f, 0f, 0.05f), speed: 3f);

        float closest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            left.SetDestination(right.Transform.Position);
            right.SetDestination(left.Transform.Position);
            host.RunFrames(1);
            closest = MathF.Min(closest, Vector3.Distance(left.Transform.Position, right.Transform.Position));
        }

        // The radii add up to 1 m. The lower bound allows a brief overlap, and the upper one
        // proves that the agents did meet.
        Assert.InRange(closest, 0.85f, 1.1f);
    }

    [Fact]
    public void CoincidentAgentsPartTheSameWayEveryRunTheFirstToJoinTowardPlusX()
    {
        using var host = new TestHost();
        NavigationService.Of(host.Engine).Mesh = NavTestMaps.Field();
        // Pairs stand 2 m apart on a 4 by 4 lattice, out of reach of each other. Tuple items are
        // evaluated left to right, so First joins before Second. ToList is needed: without it the
        // agents would be created only in the loop after the frame has run.
        var pairs = Enumerable.Range(0, 16)
            .Select(i => new Vector3(-3f + i % 4 * 2f, 0f, -3f + i / 4 * 2f))
            .Select(at => (First: AddAgent(host, at, speed: 3f), Second: AddAgent(host, at, speed: 3f), At: at))
            .ToList();

        host.RunFrames(1);

        foreach (var (first, second, at) in pairs)
        {
            Assert.True(first.Transform.Position.X > at.X && second.Transform.Position.X < at.X, $"the pair at {at} parted the other way");
        }
    }

    [Fact]
    public void ADisabledAgentNeitherWalksNorPushes()
    {
        using var host = new TestHost();
        // No mesh is set here, and the walker is still expected to reach X = 3, straight through
        // the spot where the disabled agent stands.
        var walker = AddAgent(host, new Vector3(-3f, 0f, 0f), speed: 3f);
        var disabled = AddAgent(host, new Vector3(0f, 0f, 0f), speed: 3f);
        // Given before disabling, so the agent has somewhere to go and its standing still is due
        // to being disabled.
        disabled.SetDestination(new Vector3(0f, 0f, 5f));
        disabled.Enabled = false;

        walker.SetDestination(new Vector3(3f, 0f, 0f));
        host.RunSeconds(3f);

        Assert.Equal(Vector3.Zero, disabled.Transform.Position);
        Assert.Equal(3f, walker.Transform.Position.X, 0.05f);
        Assert.DoesNotContain(disabled, NavigationService.Of(host.Engine).Agents);
    }

    private static NavMeshAgent AddAgent(TestHost host, Vector3 position, float speed)
    {
        var sceneObject = host.Engine.Scene.CreateObject("Agent");
        sceneObject.Transform.Position = position;
        var agent = sceneObject.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 50f;
        agent.Radius = 0.5f;
        return agent;
    }
}
