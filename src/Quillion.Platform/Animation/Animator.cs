namespace Quillion.Platform;

/// <summary>Maps trigger and state names to procedural clips and plays one at a time.</summary>
public sealed class Animator : Behaviour
{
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

    public void ResetTrigger(string trigger) { }

    public void Play(string state)
    {
        if (!clips.TryGetValue(state, out var clip))
            return;
        ResetPose();
        current = clip;
        currentName = state;
        elapsed = 0f;
        clip.Sample(transform, 0f);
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

    protected override void Update()
    {
        if (current == null)
            return;
        elapsed += Time.deltaTime;
        if (current.loop)
        {
            current.Sample(transform, current.duration > 0f ? elapsed % current.duration : 0f);
            return;
        }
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
