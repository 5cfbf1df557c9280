namespace Quillion.Platform.Services;

using Quillion.Platform.Objects;
using Quillion.Platform.Timing;

/// <summary>Runs the services' answers on the main loop, one frame after they were posted.</summary>
internal static class ServiceLoop
{
    static readonly Queue<(Action action, int frame)> pending = new();
    static GameObject? host;

    internal static void Post(Action action)
    {
        if (!GameObject.IsAlive(host))
        {
            // The runner went with an earlier program; what that program was owed goes with it.
            pending.Clear();
            host = new GameObject("ServiceLoop");
            host.AddComponent<Runner>();
            GameObject.DontDestroyOnLoad(host);
        }
        pending.Enqueue((action, Time.frameCount));
    }

    /// <summary>Runs an answer, reporting rather than passing on what it throws, so the next answer still runs.</summary>
    internal static void Run(Action? action)
    {
        if (action == null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            World.ReportException(e);
        }
    }

    internal static void Run<T>(Action<T>? action, T value)
    {
        if (action == null)
            return;
        try
        {
            action(value);
        }
        catch (Exception e)
        {
            World.ReportException(e);
        }
    }

    sealed class Runner : Behaviour
    {
        protected override void Update()
        {
            while (pending.Count > 0 && pending.Peek().frame < Time.frameCount)
                Run(pending.Dequeue().action);
        }
    }
}
