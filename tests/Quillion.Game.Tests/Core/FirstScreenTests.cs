using Quillion.Game.Content;
using Quillion.Platform;

namespace Quillion.Game.Tests.Core;

public sealed class FirstScreenTests
{
    [Fact]
    public void HomeSceneDrawsItsTitle()
    {
        var host = new HeadlessHost();
        GameContent.Start(null);
        host.RunFrames(2);
        Assert.NotNull(GameObject.Find("Title"));
        Assert.True(host.renderBackend.drawCalls > 3, $"draw calls {host.renderBackend.drawCalls}");
    }
}
