namespace Quillion.Platform.Tests.Hosting;

using Quillion.Platform.Hosting;

public sealed class AtlasSkylineTests
{
    [Fact]
    public void BlocksGoWhereThePageIsLowestAndWhatDoesNotFitIsRefused()
    {
        var skyline = new TextureAtlas.Skyline(256);
        (int w, int h, bool placed, int x, int y)[] steps =
        [
            (2048, 128, true, 0, 0),
            (2048, 64, true, 2048, 0),
            // Beside the taller block, on top of the shorter one.
            (2048, 64, true, 2048, 64),
            (4096, 64, true, 0, 128),
            // 192 rows are taken all along; 128 more would pass the page's 256.
            (32, 128, false, 0, 0),
            (32, 64, true, 0, 192),
            (8192, 32, false, 0, 0),
        ];
        foreach (var (w, h, placed, x, y) in steps)
        {
            Assert.Equal(placed, skyline.TryPlace(w, h, out var px, out var py));
            if (placed)
                Assert.Equal((x, y), (px, py));
        }
    }
}
