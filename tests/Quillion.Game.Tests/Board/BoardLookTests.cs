using System.Numerics;
using Quillion.Platform;

namespace Quillion.Game.Tests.Board;

public sealed class BoardLookTests
{
    [Fact]
    public void PiecesFallingInShowOnlyInsideTheTrayAndTheTrayKeepsTheHoles()
    {
        var board = BoardFixture.Load(new LevelText("1 1 1 1 1", "1 1 1 1 1", "1 1 E 1 1", "1 1 1 1 1", "1 1 1 1 1") { colors = [2, 3] }).Started();
        var area = board.scene.boardArea ?? throw new InvalidOperationException("The board has no tray.");
        var tiles = GameObject.Find("BackgroundTiles")!.transform;
        Assert.Equal(24, Enumerable.Range(0, tiles.childCount).Count(i => tiles.GetChild(i).gameObject.name == "TrayFill"));

        var camera = Camera.main!;
        var top = Screen.height - camera.WorldToScreenPoint(area.max).Y;
        var unit = camera.WorldToScreenPoint(Vector2.One).X - camera.WorldToScreenPoint(Vector2.Zero).X;
        var recorder = board.host.renderBackend;
        recorder.recording = true;
        board.Tap(0, 0);
        var clippedPieces = 0;
        for (var frame = 0; frame < 40; frame++)
        {
            board.host.RunFrame();
            foreach (var drawn in recorder.drawn)
            {
                if (!drawn.texture.StartsWith("Game/Block", StringComparison.Ordinal))
                    continue;
                Assert.True(drawn.visible.y >= top - 0.5f, $"A piece shows at y {drawn.visible.y}, above the tray's top edge at {top}.");
                if (drawn.visible.y < top + 0.5f && drawn.visible.height < 0.9f * unit)
                    clippedPieces++;
            }
        }
        recorder.recording = false;
        Assert.True(clippedPieces > 0, "No piece was seen coming in through the tray's top edge.");
    }
}
