/*
 * Loading a template, sprite or text by an unknown name must throw an exception whose message
 * quotes that name, whereas TextExists answers false for a path that climbs out of the folder.
 */
namespace Quillion.Platform.Tests.Rendering;

using Quillion.Platform.Resources;
using Quillion.Platform.Testing;

public sealed class ResourceTests
{
    [Fact]
    public void UnknownNamesAreErrorsThatNameThem()
    {
        _ = new HeadlessHost();
        Assert.Contains("\"Popups/Nothing\"", Assert.Throws<ResourceNotFoundException>(() => Resources.LoadTemplate("Popups/Nothing")).Message);
        Assert.Contains("\"Game/Block9\"", Assert.Throws<ResourceNotFoundException>(() => Resources.LoadSprite("Game/Block9")).Message);
        Assert.Contains("\"Levels/0\"", Assert.Throws<ResourceNotFoundException>(() => Resources.LoadText("Levels/0")).Message);
        Assert.False(Resources.TextExists("../../etc/passwd"));
    }
}
