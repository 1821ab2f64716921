using System.Numerics;

namespace QXGF.Tests;

public sealed class MoverTests : GameWorldTest
{
    [Theory]
    [InlineData(0.25f, 0.0625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.9375f)]
    [InlineData(1.5f, 1f)]
    public void ProgressEasesInAndOut(float s, float e) => Assert.Equal(e, DoMoveAToB.EaseProgress(s, 1f), 5);

    [Fact]
    public void TheArcRisesFromTheHigherEndAndPeaksNearTheStart()
    {
        var p1 = DoMoveAToB.MiddlePoint(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(0, 2, 0));
        Assert.Equal(new Vector3(4, 2, 0), p1);
        AssertNear(new Vector3(4.5f, 1, 0), BezierUtil.Bezier_2(Vector3.Zero, p1, new Vector3(10, 0, 0), 0.5f));

        var start = new Vector3(0, 3, 0);
        var end = new Vector3(10, 0, 0);
        var high = DoMoveAToB.MiddlePoint(start, end, Vector3.Zero);
        Assert.Equal(new Vector3(4, 3, 0), high);
        foreach (var e in new[] { 0.1f, 0.4f, 0.8f })
        {
            Assert.Equal(3 * (1 - e * e), BezierUtil.Bezier_2(start, high, end, e).Y, 4);
        }
    }

    [Fact]
    public void AFlightStartsAtItsStartFollowsAMovingTargetAndReportsArrivalOnce()
    {
        var product = new SceneObject("roll", World).Transform;
        product.Position = new Vector3(0, 0, 0);
        var target = new SceneObject("player", World).Transform;
        target.Position = new Vector3(10, 0, 0);
        target.Rotation = MathX.Euler(0, 90, 0);
        var arrivals = new List<(Transform T, Vector3 Offset)>();

        DoMoveAToB.Instance.DoMoveToTransformUseBeizer(product, target, new Vector3(0, 1, 0), 0.8f, new Vector3(0, 2, 0), (t, o) => arrivals.Add((t, o)));
        Step(1);
        AssertNear(Vector3.Zero, product.Position);

        var frames = 1;
        while (arrivals.Count == 0 && frames < 200)
        {
            target.Position += new Vector3(0, 0, 0.1f);
            Step(1);
            frames++;
        }

        Assert.InRange(frames, 48, 50);
        Assert.Single(arrivals);
        Assert.Same(product, arrivals[0].T);
        Assert.Equal(new Vector3(0, 1, 0), arrivals[0].Offset);
        AssertNear(target.TransformPoint(new Vector3(0, 1, 0)), product.Position);
        Assert.True(MathX.Angle(target.Rotation, product.Rotation) < 0.5f);

        Step(5);
        Assert.Single(arrivals);
        Assert.Equal(0, DoMoveAToB.Instance.MovingCount);
    }

    [Fact]
    public void FinishedMoversAreReusedAndCallbacksMayStartTheNextFlight()
    {
        var service = DoMoveAToB.Instance;
        var a = new SceneObject("a", World).Transform;
        var target = new SceneObject("t", World).Transform;
        target.Position = new Vector3(3, 0, 0);
        var hops = 0;
        void Hop(Transform t, Vector3 o)
        {
            hops++;
            if (hops < 20)
            {
                target.Position = -target.Position;
                service.DoMoveToTransformUseBeizer(t, target, Vector3.Zero, 0.05f, Vector3.Zero, Hop);
            }
        }

        service.DoMoveToTransformUseBeizer(a, target, Vector3.Zero, 0.05f, Vector3.Zero, Hop);
        Assert.True(RunUntil(() => hops == 20, 10));
        Assert.Equal(0, service.MovingCount);
        Assert.Equal(1, service.CachedCount);
    }

    [Fact]
    public void ZeroTimeLandsInTheFirstFrameAndAVanishedTargetEndsTheFlight()
    {
        var service = DoMoveAToB.Instance;
        var product = new SceneObject("p", World).Transform;
        var goal = new SceneObject("goal", World).Transform;
        goal.Position = new Vector3(0, 0, 7);
        var done = 0;
        service.DoMoveToTransformUseBeizer(product, goal, Vector3.Zero, 0, Vector3.Zero, (_, _) => done++);
        Step(1);
        Assert.Equal(1, done);
        AssertNear(new Vector3(0, 0, 7), product.Position);

        var doomed = new SceneObject("doomed", World).Transform;
        doomed.Position = new Vector3(50, 0, 0);
        service.DoMoveToTransformUseBeizer(product, doomed, Vector3.Zero, 5, Vector3.Zero, (_, _) => done++);
        Step(3);
        World.Destroy(doomed.SceneObject);
        Step(2);
        Assert.Equal(2, done);
        Assert.True(product.Position.X < 1, "ends where it was");
    }

    [Fact]
    public void WayPointsSampleTheCatmullRomPathWithoutTheStart()
    {
        var points = new List<Vector3> { new(9, 9, 9) };
        BezierUtil.GetWayPoints(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, 2, ref points);
        Assert.Equal(4, points.Count);
        AssertNear(new Vector3(2, 0, 0), points[^1]);
        Assert.DoesNotContain(points, p => Vector3.Distance(p, Vector3.Zero) < 1e-4f);
        AssertNear(new Vector3(0.5f, 0, 0), points[0]);

        var untouched = new List<Vector3> { Vector3.One };
        BezierUtil.GetWayPoints(new[] { Vector3.Zero }, 2, ref untouched);
        Assert.Equal(new[] { Vector3.One }, untouched);
        Assert.True(Log.Has("points is empty!"));

        Assert.Equal(2f, BezierUtil.PathLength(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0) }), 3);
    }

    [Fact]
    public void AClosedPathLoopsWithMatchingTangentsAtTheSeam()
    {
        var square = new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1), Vector3.Zero };
        var control = BezierUtil.PathControlPointGenerator(square);
        Assert.Equal(square[3], control[0]);
        Assert.Equal(square[1], control[^1]);
        var beforeSeam = BezierUtil.Interp(control, 0.999f);
        var afterSeam = BezierUtil.Interp(control, 0.001f);
        var tangentIn = Vector3.Normalize(square[^1] - beforeSeam);
        var tangentOut = Vector3.Normalize(afterSeam - square[0]);
        Assert.True(Vector3.Dot(tangentIn, tangentOut) > 0.99f);
    }

    [Fact]
    public void CurvesOfManyPointsAgreeWithTheFixedOnes()
    {
        var p = new[] { Vector3.Zero, new Vector3(1, 3, 0), new Vector3(4, 3, 1), new Vector3(5, 0, 2) };
        AssertNear(BezierUtil.Bezier_3(p[0], p[1], p[2], p[3], 0.3f), BezierUtil.UnlimitBezierCurve(p, 0.3f));
        AssertNear(BezierUtil.Bezier_2(p[0], p[1], p[2], 0.6f), BezierUtil.UnlimitBezierCurve(p[..3], 0.6f));

        var curve = BezierUtil.GetBezierCurveWithUnlimitPoints(p, 4);
        Assert.Equal(6, curve.Length);
        AssertNear(p[0], curve[0]);
        AssertNear(p[3], curve[4]);
        Assert.Equal(p[3], curve[5]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
