/*
 * Checks NavCrowdGrid radius queries against a plain distance test over all agents. A seeded
 * generator scatters the agents, Build takes them in, and AssertFoundInReach judges each query by
 * the positions the grid itself holds, so a moved agent has to be reported through Moved first.
 * xUnit makes a new instance per test, so the agent list and the seed start afresh.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

public class CrowdGridTests : WorldTest
{
    private readonly List<NavAgent> _agents = new();
    private uint _seed = 99;

    [Fact]
    public void QueriesFindEveryAgentInReachInListOrderAlsoAfterMoves()
    {
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject("a" + i, World);
            o.Transform.Position = new Vector3(Next() * 40 - 20, 0, Next() * 40 - 20);
            var agent = o.AddComponent<NavAgent>();
            agent.Radius = i % 10 == 0 ? 0.9f : 0.35f;
            _agents.Add(agent);
        }

        var grid = new NavCrowdGrid();
        grid.Build(_agents);
        Assert.Equal(0.9f, grid.MaxRadius);
        var found = new List<int>();
        for (var round = 0; round < 3; round++)
        {
            for (var q = 0; q < 200; q++)
            {
                // Agents start within -20 to 20 while queries range to 22, so some points lie
                // outside the crowd's area.
                var p = new Vector2(Next() * 44 - 22, Next() * 44 - 22);
                var radius = 0.2f + Next() * 4f;
                grid.Query(p, radius, found);
                AssertFoundInReach(grid, p, radius, found, _agents.Count);
            }

            // Move a third of them, some far across cells, and tell the grid.
            for (var i = round; i < _agents.Count; i += 3)
            {
                var t = _agents[i].Transform;
                t.Position += new Vector3(Next() * 12 - 6, 0, Next() * 12 - 6);
                grid.Moved(i, new Vector2(t.Position.X, t.Position.Z));
            }
        }

        // Each agent has moved once by now (round 0 took slots 0, 3, 6, round 1 took 1, 4, 7), and
        // a reach of 1000 covers them all, so a slot lost in a move shows in the count.
        grid.Query(Vector2.Zero, 1000f, found);
        Assert.Equal(_agents.Count, found.Count);
    }

    [Fact]
    public void ASmallCrowdIsFilteredByDistanceToo()
    {
        // Eight agents: any reach of a few cells covers more cells than there are agents, so the grid walks the list.
        for (var i = 0; i < 8; i++)
        {
            var o = new SceneObject("a" + i, World);
            o.Transform.Position = new Vector3(i * 1.5f, 0, i % 2);
            _agents.Add(o.AddComponent<NavAgent>());
        }

        var grid = new NavCrowdGrid();
        grid.Build(_agents);
        var found = new List<int>();
        grid.Query(new Vector2(3, 0), 2f, found);
        // Agents 1 and 3 stand 1.80 from the query point; 0 and 4 are 3 away and stay out.
        Assert.Equal([1, 2, 3], found);
        for (var q = 0; q < 100; q++)
        {
            var p = new Vector2(Next() * 14 - 2, Next() * 4 - 2);
            var radius = 0.2f + Next() * 4f;
            grid.Query(p, radius, found);
            AssertFoundInReach(grid, p, radius, found, _agents.Count);
        }
    }

    // Every agent within the radius is found, in list order and once; none is plainly farther.
    private void AssertFoundInReach(NavCrowdGrid grid, Vector2 p, float radius, List<int> found, int count)
    {
        // Strictly rising slots prove the order and rule out duplicates in one pass.
        for (var k = 1; k < found.Count; k++)
        {
            Assert.True(found[k - 1] < found[k], "slots in list order, each once");
        }

        for (var i = 0; i < count; i++)
        {
            // At radius 2, agents up to 2 must be found and those beyond 2.03 must not; in between
            // either answer passes.
            var d = Vector2.Distance(grid.PositionOf(i), p);
            if (d <= radius)
            {
                Assert.Contains(i, found);
            }
            else if (d > radius * 1.01f + 0.01f)
            {
                Assert.DoesNotContain(i, found);
            }
        }
    }

    private float Next()
    {
        // The uint product wraps, and its top 24 bits fit a float exactly, giving 0 up to but not
        // including 1; seed 99 yields about 0.274 first.
        _seed = _seed * 1664525 + 1013904223;
        return (_seed >> 8) / 16777216f;
    }
}
