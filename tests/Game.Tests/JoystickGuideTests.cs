/*
 * Compares the hint's finger with the expected curve frame by frame, then touches the button to
 * see the hint vanish without a joystick report.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class JoystickGuideTests : JoystickFixture
{
    [Fact]
    public void TheHintTracesAFigureEightUntilTheFirstTouchEvenOnAButton()
    {
        var area = new SceneObject("Area", World, Canvas.Transform) { Layer = Layers.UI };
        var areaRect = area.AddComponent<UIRect>();
        areaRect.SizeDelta = new Vector2(400, 200);
        var finger = new SceneObject("Finger", World, area.Transform).AddComponent<UIRect>();
        var guideObject = new SceneObject("Guide", World, Canvas.Transform);
        guideObject.AddComponent(new JoystickControlGuideView { SlidRect = areaRect, FingerRect = finger });

        for (var i = 0; i < 40; i++)
        {
            Step();
            var t = World.Time.TimeSinceLevelLoad;
            // Half the area, 200 by 100, times 0.8 gives reaches of 160 and 80. Y runs twice as
            // fast as X, which crosses the path into an eight: at t = 0.25 the point is about
            // (113, 80).
            var expected = new Vector2(MathF.Sin(MathF.PI * t) * 200 * 0.8f, MathF.Sin(2 * MathF.PI * t) * 100 * 0.8f);
            Assert.True(Vector2.Distance(expected, finger.AnchoredPosition) < 1e-3f, $"at {t}: {finger.AnchoredPosition} vs {expected}");
        }

        Finger(0, OnButton);
        Assert.False(guideObject.ActiveSelf);
        Assert.Empty(Reports);
    }
}
