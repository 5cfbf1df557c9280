namespace Quillion.Bench;

using System.Numerics;
using Quillion.Game.Content;
using Quillion.Game.Game.Editor;
using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;

/// <summary>The level editor on a 9 x 11 board: standing still, and one paint stroke over every cell, a cell a frame.</summary>
internal static class EditorScenario
{
    const int Width = 9;
    const int Height = 11;

    public static Measure Idle(int frames)
    {
        var host = Open();
        return Measure.Frames(host, frames, null);
    }

    public static Measure Stroke()
    {
        var host = Open();
        GameObject.Find("Board")!.rectTransform!.TryGetScreenRect(out var board);
        Vector2 Point(int cell) => new(
            board.x + (cell % Width + 0.5f) * board.width / Width,
            Screen.height - (board.y + (cell / Width + 0.5f) * board.height / Height));
        var next = 0;
        host.PointerDown(Point(0));
        // Row by row, back and forth, so each frame's pointer crosses into the next cell.
        var m = Measure.Frames(host, Width * Height, () =>
        {
            var row = next / Width;
            var column = row % 2 == 0 ? next % Width : Width - 1 - next % Width;
            host.MovePointer(Point(column + row * Width));
            next++;
        });
        host.PointerUp();
        host.RunFrame();
        m.note = EditorSession.editor!.canUndo ? "" : " (painted nothing)";
        return m;
    }

    static HeadlessHost Open()
    {
        var host = new HeadlessHost(1080, 1920);
        Preferences.store = PreferenceStore.InMemory();
        GameContent.Register();
        // Frames only: the estimate's workers are other processes, timed by the simulator's own rows.
        EditorSession.estimatePlays = 0;
        EditorSession.Start(LevelEditor.NewLevel(Width, Height), null);
        EditorSession.editor!.brush = Brush.Block(BlockType.Block2);
        SceneManager.LoadScene(EditorSceneContent.SceneName);
        host.RunFrames(5);
        return host;
    }
}
