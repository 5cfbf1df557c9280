namespace Quillion.Game;

using System.Globalization;
using Quillion.Game.Game.Board;
using Quillion.Platform.Hosting;
using Quillion.Platform.Objects;

/// <summary>
/// The one line a soak, a recording or a replay ends with: the taps the board took, the score,
/// the boosters fired and the result of the last level played, and the exceptions caught.
/// </summary>
public sealed class PlayReport : Behaviour
{
    GameScene? scene;
    int taps;
    int score;
    int boosters;
    string result = "playing";

    public static PlayReport Start(TextWriter output)
    {
        var go = new GameObject("PlayReport");
        GameObject.DontDestroyOnLoad(go);
        var report = go.AddComponent<PlayReport>();
        Application.quitting += () => output.WriteLine(report.Summary());
        return report;
    }

    public string Summary()
    {
        Capture();
        return string.Create(CultureInfo.InvariantCulture,
            $"taps={taps} score={score} boosters={boosters} result={result} exceptions={Engine.exceptionCount}");
    }

    protected override void Update()
    {
        if (scene == null || !scene.exists)
            scene = GameObject.Find("GameScene")?.GetComponent<GameScene>();
        Capture();
    }

    /// <summary>Keeps the numbers of the last game scene, so that they outlive it (back on the map, say).</summary>
    void Capture()
    {
        if (scene == null || !scene.exists)
            return;
        taps = scene.tapsTaken;
        score = scene.state.score;
        boosters = scene.boostersFired;
        result = scene.outcome;
    }
}
