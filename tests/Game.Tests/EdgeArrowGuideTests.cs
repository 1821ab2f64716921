/*
 * Checks which target the edge arrow's guide chooses from a list, a purse, a player position and a
 * time. Choose returns an index into the list, negative for no arrow, and the tests turn it into
 * an id to compare. The guide keeps state between calls: lock grounds missing from earlier calls
 * get a short moment of their own, so the second test passes rising times to a single guide while
 * the table test uses a fresh one for each case.
 */
using System.Numerics;

namespace QXGF.Tests;

public class EdgeArrowGuideTests
{
    /// <summary>
    /// Targets lie on the X axis and the player stands at the origin, so the distance is simply the
    /// absolute value of x.
    /// </summary>
    private static GuideTarget Lock(int id, int remaining, float x, bool onScreen = false) =>
        new(id, GuideTargetKind.LockGround, new Vector3(x, 0, 0), remaining, onScreen);

    private static GuideTarget Shelf(int id, float x, bool onScreen = false) =>
        new(id, GuideTargetKind.EmptyShelf, new Vector3(x, 0, 0), 0, onScreen);

    /// <summary>
    /// Columns are the reason shown on failure, the targets, the gold and the expected id, with -1
    /// for no arrow. In the first row 60 gold pays for 50 or 20, and the 20 wins although it is
    /// farther away; the one costing 200 is out of reach however near.
    /// </summary>
    public static TheoryData<string, GuideTarget[], int, int> Cases => new()
    {
        { "the cheapest lock ground the purse pays", new[] { Lock(1, 50, 5), Lock(2, 20, 30), Lock(3, 200, 2) }, 60, 2 },
        { "equal prices: the nearer", new[] { Lock(1, 20, 30), Lock(2, 20, -4) }, 60, 2 },
        { "nothing affordable: the nearest empty shelf", new[] { Lock(1, 500, 5), Shelf(7, 40), Shelf(8, -9) }, 60, 8 },
        { "a lock ground before a shelf", new[] { Shelf(7, 1), Lock(1, 10, 80) }, 10, 1 },
        { "the chosen one in view: no arrow", new[] { Lock(1, 10, 3, onScreen: true), Lock(2, 30, 50) }, 60, -1 },
        { "a lock ground opened by a count is never 'affordable'", new[] { Lock(1, -1, 3) }, 60, -1 },
        { "nothing to show", Array.Empty<GuideTarget>(), 60, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PointsAtTheNextAffordableLockGroundElseAnEmptyShelfWhileOffScreen(string why, GuideTarget[] targets, int gold, int expectedId)
    {
        // On a guide's first call the lock grounds present get no moment, so the result is the
        // plain choice.
        var guide = new EdgeArrowGuide();
        var chosen = guide.Choose(targets, gold, Vector3.Zero, 0f);
        Assert.True((chosen < 0 ? -1 : targets[chosen].Id) == expectedId, why);
    }

    [Fact]
    public void LockGroundsThatAppearTogetherEachGetTheirMomentThenTheUsualChoiceComesBack()
    {
        var guide = new EdgeArrowGuide();
        var before = new List<GuideTarget> { Lock(1, 10, 5) };
        // This call makes lock ground 1 known, so only the ones added later count as new.
        Assert.Equal(0, guide.Choose(before, 100, Vector3.Zero, 0f));

        // Three new ones at once, too dear to pay; the second one is in view and needs no moment.
        var after = new List<GuideTarget> { Lock(1, 10, 5), Lock(2, 900, 40), Lock(3, 900, 60, onScreen: true), Lock(4, 900, -70) };
        var seen = new List<int>();
        // Samples every quarter second from 0.25 to 8.75. Nine or ten samples per moment mean that
        // each lasts about two and a half seconds.
        for (var t = 0.25f; t < 9f; t += 0.25f)
        {
            var i = guide.Choose(after, 100, Vector3.Zero, t);
            seen.Add(i < 0 ? -1 : after[i].Id);
        }

        // Distinct keeps the order of first appearance, so 2, 4, 1 proves the sequence as well as
        // the set; 3 is absent because it was on screen.
        var moments = seen.Distinct().ToList();
        Assert.Equal(new[] { 2, 4, 1 }, moments);
        Assert.InRange(seen.Count(id => id == 2), 9, 10);
        Assert.InRange(seen.Count(id => id == 4), 9, 10);

        // A place that goes away ends its moment at once.
        var guide2 = new EdgeArrowGuide();
        // The empty first call makes lock ground 5 new on the next one. With no gold it is not
        // affordable, so index 0 can only come from its moment.
        guide2.Choose(new List<GuideTarget>(), 0, Vector3.Zero, 0f);
        Assert.Equal(0, guide2.Choose(new List<GuideTarget> { Lock(5, 900, 20) }, 0, Vector3.Zero, 0.25f));
        Assert.Equal(-1, guide2.Choose(new List<GuideTarget>(), 0, Vector3.Zero, 0.5f));
        Assert.Equal(-1, guide2.Spotlit);
    }
}
