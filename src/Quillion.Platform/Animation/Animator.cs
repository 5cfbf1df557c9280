namespace Quillion.Platform.Animation;

using Quillion.Platform.Objects;
using Quillion.Platform.Timing;

/// <summary>Maps trigger and state names to procedural clips and plays one at a time.</summary>
public sealed class Animator : Behaviour
{
    // Only playing animators are visited each frame: a board holds thousands of idle ones.
    static readonly List<Animator> playing = new();
    bool listed;

    public readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    /// <summary>Played whenever the object is enabled (a popup's opening, say).</summary>
    public string? defaultState;

    AnimationClip? current;
    string? currentName;
    float elapsed;

    public string? currentState => currentName;

    public bool isPlaying => current != null;

    public Animator Add(string name, AnimationClip clip)
    {
        clips[name] = clip;
        return this;
    }

    /// <summary>Fires a trigger; a name without a clip is ignored, as an animator ignores unknown triggers.</summary>
    public void SetTrigger(string trigger) => Play(trigger);

    public void Play(string state)
    {
        if (!clips.TryGetValue(state, out var clip))
            return;
        ResetPose();
        current = clip;
        currentName = state;
        elapsed = 0f;
        clip.Sample(transform, 0f);
        FrameActivity.Moving();
        if (!listed)
        {
            listed = true;
            playing.Add(this);
        }
    }

    public void Stop()
    {
        current = null;
        currentName = null;
        ResetPose();
    }

    protected override void OnEnable()
    {
        if (defaultState != null)
            Play(defaultState);
    }

    protected override void OnDisable() => Stop();

    /// <summary>Advances every playing animator, in the order they started; runs after the behaviours' updates.</summary>
    internal static void AdvanceAll()
    {
        var kept = 0;
        for (var i = 0; i < playing.Count; i++)
        {
            var a = playing[i];
            if (a.started && a.isActiveAndEnabled)
            {
                try
                {
                    a.Advance();
                }
                catch (Exception e)
                {
                    World.ReportException(e);
                }
            }
            if (a.current != null && !a.isDestroyed)
                playing[kept++] = a;
            else
                a.listed = false;
        }
        playing.RemoveRange(kept, playing.Count - kept);
    }

    internal static void Reset() => playing.Clear();

    void Advance()
    {
        if (current == null)
            return;
        elapsed += Time.deltaTime;
        if (current.loop)
        {
            FrameActivity.Ambient();
            current.Sample(transform, current.duration > 0f ? elapsed % current.duration : 0f);
            return;
        }
        FrameActivity.Moving();
        current.Sample(transform, elapsed);
        if (elapsed >= current.duration)
        {
            if (!current.holdLastPose)
                ResetPose();
            current = null;
            currentName = null;
        }
    }

    void ResetPose()
    {
        var t = transform;
        t.animOffset = default;
        t.animScale = System.Numerics.Vector2.One;
        t.animRotation = 0f;
        t.animAlpha = 1f;
    }
}
