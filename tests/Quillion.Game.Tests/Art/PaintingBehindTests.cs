/*
 * Checks that pictures painted in the background equal those Painter.Draw makes directly, and that
 * they stay pending until the callback has received them. The test asks for one picture straight
 * away, compares the pixels of both, then waits for the callback and for pending to clear.
 */
namespace Quillion.Game.Tests.Art;

using System.Numerics;
using Quillion.Game.Content.Art;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

public class PaintingBehindTests
{
    static void Disc(Painter p) => p.Fill(Shape.Circle(p.center, p.width * 0.4f), Color.FromHex("#3A7BD5"));

    static void Stripes(Painter p)
    {
        for (var y = 8f; y < p.height; y += 40f)
            p.Fill(Shape.RoundedRect(new Vector2(p.width * 0.5f, y), new Vector2(p.width * 0.8f, 16f), 6f), Color.FromHex("#E5403A"));
    }

    [Fact]
    public async Task PicturesPaintedBehindTheStartAreThePicturesPaintedAtOnceAndAreKeptBeforeTheyMayBeUploaded()
    {
        var kept = new TaskCompletionSource<IReadOnlyList<Texture>>();
        var behind = PaintingBehind.Start([("disc", 96, 96, false, Disc), ("stripes", 200, 300, true, Stripes)], textures =>
        {
            // A failure here skips SetResult, so the wait on kept below would run into its
            // timeout.
            Assert.All(textures, t => Assert.True(t.pending, "a picture was offered for uploading before it was kept"));
            kept.SetResult(textures);
        });
        // Asked for at once, before the workers may have come to it.
        var stripes = behind.Finish("stripes");
        Assert.Equal(Painter.Draw("stripes", 200, 300, Stripes).pixels, stripes.pixels);
        Assert.Equal(Painter.Draw("disc", 96, 96, Disc).pixels, behind.Finish("disc").pixels);
        var keptTextures = await kept.Task.WaitAsync(TimeSpan.FromMinutes(1));
        // Sorted first, so the test does not depend on the order in which the textures arrive.
        Assert.Equal(["disc", "stripes"], keptTextures.Select(t => t.name).Order());
        // Pending may clear only after the callback has returned, so it is polled; the assertion
        // below reports a timeout.
        SpinWait.SpinUntil(() => !stripes.pending, TimeSpan.FromMinutes(1));
        Assert.False(stripes.pending);
    }
}
