using System.Numerics;
using Bathhouse.Desktop.Rendering;

namespace Bathhouse.Desktop.Tests;

public class ShadowReceiverTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, true)] // a floor
    [InlineData(1f, 0.5f, 0.5f, false)] // a table top, above the shadows' reach
    [InlineData(0f, 0f, 0f, false)] // a wall's foot faces sideways
    [InlineData(0.7f, 0.05f, 2f, true)] // a slope from the ground up
    public void OnlyUpFacingCornersNearTheGroundTakeBlobShadows(float normalY, float lowY, float highY, bool takes)
    {
        var data = new MeshData();
        var n = Vector3.Normalize(new Vector3(MathF.Sqrt(1 - normalY * normalY), normalY, 0));
        data.Add(new Vector3(0, lowY, 0), n, Vector2.Zero);
        data.Add(new Vector3(1, highY, 0), n, Vector2.Zero);
        data.Add(new Vector3(0, highY, 1), n, Vector2.Zero);

        Assert.Equal(takes, SceneRenderer.TakesShadow(data, maxY: 0.1f));
    }
}
