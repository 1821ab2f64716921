/*
 * Checks that a WorldAnchor moves a UI label to the place where a 3D point appears on screen.
 * Build makes an optional main camera, a world point, a canvas below that point and an anchored
 * label, then each test steps the world and reads the label's rectangle. Nothing moves until Step
 * runs a frame, so a changed position or offset shows only after the next one.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

public class WorldAnchorTests : WorldTest
{
    private (UIRect Label, WorldAnchor Anchor, SceneObject Point) Build(Vector3 pointPosition, bool withCamera = true)
    {
        if (withCamera)
        {
            var cameraObject = new SceneObject("Main Camera", World) { Tag = "MainCamera" };
            cameraObject.AddComponent<Camera>().FieldOfView = 60f;
        }

        // A floor point with its own canvas below it, as the lock grounds' price labels are built.
        var point = new SceneObject("Price", World);
        point.Transform.Position = pointPosition;
        var canvasObject = new SceneObject("Canvas", World, point.Transform) { Layer = Layers.UI };
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var labelObject = new SceneObject("Label", World, canvasObject.Transform) { Layer = Layers.UI };
        var rect = labelObject.AddComponent<UIRect>();
        // An off-centre layout position: a label left to its own layout would not sit at the
        // screen centre, where the first test expects it.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.2f, 0.9f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(200, 80);
        labelObject.AddComponent<UILabel>().Text = "10";
        return (rect, labelObject.AddComponent<WorldAnchor>(), point);
    }

    [Fact]
    public void The_label_pivot_follows_the_screen_point_of_its_non_ui_ancestor()
    {
        var (label, anchor, point) = Build(new Vector3(0, 0, 10));
        Step();
        // Build sets no Target. The search must pass the canvas, which is nearer but on the UI
        // layer.
        Assert.Same(point.Transform, anchor.Target);
        var expected = Camera.Main!.WorldToScreenPoint(point.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), label.ScreenPivot) < 0.5f, $"pivot {label.ScreenPivot}");
        // The point lies on the camera's axis, so it projects to the screen centre, a check that
        // does not lean on WorldToScreenPoint.
        Assert.True(Vector2.Distance(new Vector2(270, 480), label.ScreenPivot) < 0.5f);

        point.Transform.Position = new Vector3(2, 1, 10);
        anchor.WorldOffset = new Vector3(0, 1, 0);
        Step();
        // The offset adds to the position: (2, 1, 10) plus (0, 1, 0) gives (2, 2, 10).
        expected = Camera.Main!.WorldToScreenPoint(new Vector3(2, 2, 10));
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), label.ScreenPivot) < 0.5f, $"pivot {label.ScreenPivot}");
        Assert.True(label.ScreenPivot.X > 270 && label.ScreenPivot.Y > 480);
    }

    [Fact]
    public void A_point_behind_the_camera_moves_the_label_off_screen()
    {
        var (label, _, _) = Build(new Vector3(0, 0, -5));
        Step();
        var r = label.ScreenRect;
        // Both far edges are negative, so no part of the label reaches the screen.
        Assert.True(r.XMax < 0 && r.YMax < 0, $"rect {r.X},{r.Y}");
    }

    [Fact]
    public void Without_a_camera_the_label_stays_where_it_was()
    {
        var (label, _, _) = Build(new Vector3(0, 0, 10), withCamera: false);
        Step(3);
        Assert.Equal(Vector2.Zero, label.AnchoredPosition);
    }
}
