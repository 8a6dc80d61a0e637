/*
 * Checks how NavMeshAgents push each other apart, down to the exact float. One test runs a dense
 * crowd while CrowdDirector changes it between updates, then compares a hash of the final
 * positions with a stored one. The others use two or three agents and compare against a run
 * without the far agent, or against a push worked out by hand. Results depend on the order in
 * which agents are added, so moving an AddAgent call can change them.
 */
using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Navigation;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Navigation;

public class NavCrowdTests
{
    // What the plain scan of every pair gave for this crowd: agents keeping apart must end exactly there,
    // whatever the search for neighbours, since each push is summed in the order the agents joined.
    private const ulong PositionsOfTheFullScan = 17336334277057780181;

    [Fact]
    public void ACrowdPressingTogetherEndsWhereTheFullScanOfEveryPairPutIt()
    {
        using var host = new TestHost();
        NavigationService.Of(host.Engine).Mesh = NavTestMaps.Field();
        var random = new Random(7);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 60; i++)
            agents.Add(AddAgent(host, new Vector3(random.NextSingle() * 6f - 3f, 0f, random.NextSingle() * 6f - 3f), 0.3f + (i % 3 * 0.2f)));
        // Made after the agents, so its changes fall between their updates.
        var director = host.Engine.Scene.CreateObject("director").AddComponent<CrowdDirector>();
        // The director shares this very list, so the agents it adds later are part of the
        // fingerprint too.
        director.agents = agents;

        host.RunFrames(180);

        Assert.Equal(PositionsOfTheFullScan, Fingerprint(agents));
    }

    /// <summary>
    /// At 3e38 a squared distance overflows to infinity, so the far agent also tries the arithmetic
    /// at the edge of the float range.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(1e6f, -1e6f)]
    [InlineData(-3e38f, 3e38f)]
    public void AnAgentStandingFarOffChangesNothingForAPairThatOverlaps(float farX, float farZ)
    {
        var alone = PushedApart(far: null);

        var withFarAgent = PushedApart(new Vector3(farX, 0f, farZ));

        Assert.Equal(alone, withFarAgent);
        // The two start about 0.22 m apart with radii adding up to 1 m. Without this check, two
        // runs in which nobody was pushed would count as equal.
        Assert.True(Vector3.Distance(alone.First, alone.Second) > 0.4f);
    }

    // Agents are binned where they stood before anyone moved this frame; an agent that walked up to another
    // since must push it exactly as a look at that one pair would, even when it ends within reach by a hair.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAgentThatWalkedUpSinceTheBinningPushesAsThePairAloneWould(bool underATurnedParent)
    {
        using var host = new TestHost();
        Transform? parent = null;
        var home = Vector3.Zero;
        if (underATurnedParent)
        {
            // The turn, the scale and the distance from the origin make conversions between local
            // and world space round. The reach expected below stays 1 m in the world despite the
            // scale of 1.7.
            parent = host.Engine.Scene.CreateObject("parent").Transform;
            parent.Position = home = new Vector3(1234.5f, 0f, -876.25f);
            parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.65f);
            parent.LocalScale = new Vector3(1.7f);
        }
        // The walker joins first, so it takes its step before the other looks for neighbours.
        var walker = AddAgent(host, home, 0.5f, parent);
        var standing = AddAgent(host, home, 0.5f, parent);
        var pushedAlone = host.Engine.Scene.CreateObject("pushed alone", parent).Transform;
        // High enough to reach full speed within one frame, so the walker covers the whole step in
        // the single frame that is run.
        walker.Acceleration = 1e6f;
        int pushed = 0, leftAlone = 0;
        for (int c = 0; c < 400; c++)
        {
            float angle = c * 0.7f;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            float step = 0.3f + (c % 7 * 0.1f);
            // Runs from -0.0001 to 0.0001 m. With c = 0 the step is 0.3 and the gap -0.0001: the
            // walker starts 1.2999 m away and ends 0.9999 m away, just inside the combined radii
            // of 1 m. With c = 20 it ends just outside.
            float gap = ((c % 21) - 10) * 1e-5f;
            standing.Warp(home);
            // Read back instead of using home, because the trip through the parent's space may
            // round the position.
            var stands = standing.Transform.Position;
            walker.Warp(stands + (direction * (1f + step + gap)));
            walker.Speed = step / host.FrameDelta;
            walker.SetDestination(stands);
            host.RunFrames(1);

            var offset = stands - walker.Transform.Position;
            offset.Y = 0f;
            var expected = stands;
            if (offset.LengthSquared() < 1f)
            {
                float distance = offset.Length();
                // The standing agent takes half of the overlap: at 0.8 m apart it moves 0.1 m away
                // from the walker. Setting this on a transform under the same parent gives it the
                // same rounding, which the exact comparison below needs.
                pushedAlone.Position = stands + (offset / distance * ((1f - distance) * 0.5f));
                expected = pushedAlone.Position;
            }
            Assert.True(expected == standing.Transform.Position, $"case {c}: {offset.Length()} apart, at {standing.Transform.Position} instead of {expected}");
            if (expected != stands)
                pushed++;
            else
                leftAlone++;
        }
        // Of the 400 gaps 191 are negative and 190 positive, so both outcomes must turn up often.
        Assert.True(pushed > 50 && leftAlone > 50, $"{pushed} pushed, {leftAlone} left alone");
    }

    private static (Vector3 First, Vector3 Second) PushedApart(Vector3? far)
    {
        using var host = new TestHost();
        var first = AddAgent(host, new Vector3(0.1f, 0f, 0f), 0.5f);
        var second = AddAgent(host, new Vector3(0.3f, 0f, 0.1f), 0.5f);
        if (far is { } position)
            AddAgent(host, position, 0.5f);
        host.RunFrames(3);
        return (first.Transform.Position, second.Transform.Position);
    }

    /// <summary>
    /// FNV-1a style hash over the raw bits of each coordinate, taken 32 bits at a time. A
    /// difference in the last bit of one float, or another order of agents, changes the result.
    /// </summary>
    private static ulong Fingerprint(List<NavMeshAgent> agents)
    {
        ulong hash = 14695981039346656037;
        foreach (var agent in agents)
        {
            var p = agent.Transform.Position;
            foreach (float value in new[] { p.X, p.Y, p.Z })
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211;
        }
        return hash;
    }

    private static NavMeshAgent AddAgent(TestHost host, Vector3 position, float radius, Transform? parent = null)
    {
        var sceneObject = host.Engine.Scene.CreateObject("Agent", parent);
        sceneObject.Transform.Position = position;
        var agent = sceneObject.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        agent.Acceleration = 20f;
        agent.Radius = radius;
        return agent;
    }

    /// <summary>Sends the crowd through itself, and in between its updates adds, disables, re-enables and warps agents.</summary>
    private sealed class CrowdDirector : Component
    {
        public List<NavMeshAgent> agents = [];

        protected internal override void OnUpdate()
        {
            long frame = Engine.Time.FrameCount;
            for (int i = 0; i < agents.Count; i++)
            {
                var agent = agents[i];
                // Even agents head for X = 6 and odd ones for X = -6, in five lanes from Z = -2 to
                // 2, so the two halves must cross.
                if (agent.Enabled)
                    agent.SetDestination(new Vector3(i % 2 == 0 ? 6f : -6f, 0f, (i % 5) - 2f));
            }
            // Frames 10, 40, 70 and so on add an agent, in turn at Z = 0.33 and Z = 1.33, in the
            // middle of the crowd.
            if (frame % 30 == 10)
                agents.Add(AddLateAgent(new Vector3(0f, 0f, (frame % 60) / 30f)));
            if (frame % 40 == 5)
                agents[(int)(frame % agents.Count)].Enabled = false;
            // Looks back 20 frames to find the index that was switched off: agent 5 is off from
            // frame 5 to 25, agent 45 from frame 45 to 65.
            if (frame % 40 == 25)
                agents[(int)((frame - 20) % agents.Count)].Enabled = true;
            // Lands 0.1 m from an agent whose radius and its own add up to 0.8 m, which forces a
            // deep overlap.
            if (frame == 90)
                agents[3].Warp(agents[4].Transform.Position + new Vector3(0.1f, 0f, 0f));
        }

        private NavMeshAgent AddLateAgent(Vector3 position)
        {
            var sceneObject = Engine.Scene.CreateObject("Late");
            sceneObject.Transform.Position = position;
            var agent = sceneObject.AddComponent<NavMeshAgent>();
            agent.Speed = 3f;
            agent.Acceleration = 20f;
            agent.Radius = 0.6f;
            return agent;
        }
    }
}
