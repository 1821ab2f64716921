/*
 * Marks one blob's texels in a ShadowCells grid and checks that boxes near or over it are reached,
 * boxes farther off or outside the area are not, and Clear forgets the mark.
 */
using System.Numerics;
using Bathhouse.Desktop.Rendering;

namespace Bathhouse.Desktop.Tests;

public class ShadowCellsTests
{
    [Fact]
    public void ABoxIsReachedOnlyNearTheBlobsMarkedThisFrame()
    {
        // 36 m over 512 texels, the mask's corner at (-18, -10): a blob of 1 m across centred on world (2, 3).
        var cells = new ShadowCells(36, 512);
        cells.Clear(new Vector2(-18, -10));
        const float perMetre = 512 / 36f;
        // Texels count from the mask's corner: world (2, 3) less (-18, -10) is (20, 13) metres,
        // and at 512 / 36, about 14.2 texels a metre, X runs from about 277 to 292.
        cells.MarkTexels((20 - 0.5f) * perMetre, (13 - 0.5f) * perMetre, (20 + 0.5f) * perMetre, (13 + 0.5f) * perMetre);

        Assert.True(cells.Reaches(new Vector3(1.8f, 0, 2.8f), new Vector3(2.2f, 0, 3.2f)));
        Assert.True(cells.Reaches(new Vector3(-20, 0, -20), new Vector3(40, 0, 40)), "a floor running past the whole area");
        Assert.False(cells.Reaches(new Vector3(5, 0, 3), new Vector3(7, 0, 4)), "three metres east");
        Assert.False(cells.Reaches(new Vector3(2, 0, 7), new Vector3(3, 0, 8)), "four metres north: rows run along Z");
        Assert.False(cells.Reaches(new Vector3(30, 0, 3), new Vector3(40, 0, 4)), "outside the mask's area");

        cells.Clear(new Vector2(-18, -10));
        Assert.False(cells.Reaches(new Vector3(1.8f, 0, 2.8f), new Vector3(2.2f, 0, 3.2f)), "a new frame starts empty");
    }
}
