namespace Quillion.Platform.Effects;

using System.Numerics;
using Quillion.Platform.Animation;
using Quillion.Platform.Hosting;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>
/// A burst of particles with speed, gravity, lifetime, size and fade. In the world it simulates in
/// world units; under a canvas, in canvas units around its element.
/// </summary>
public sealed class ParticleSystem : Renderer, IUiDrawable
{
    public Sprite? sprite;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    /// <summary>Particles of one burst; room for them is made when it is set, so that a pooled effect's first burst allocates nothing.</summary>
    public int burstCount
    {
        get => burst;
        set
        {
            burst = value;
            if (particles.Length < value)
                particles = new Particle[value];
        }
    }
    public float minLifetime = 0.4f;
    public float maxLifetime = 0.8f;
    public float minSpeed = 1f;
    public float maxSpeed = 3f;

    /// <summary>Direction of emission in degrees (90 is up) and the spread around it.</summary>
    public float direction = 90f;
    public float spread = 360f;
    public Vector2 gravity = new(0f, -6f);
    /// <summary>
    /// Share of the velocity lost per second; 0 leaves it undamped.
    /// </summary>
    public float drag;
    public float startSize = 0.3f;
    public float endSize = 0.1f;
    public float maxSpin = 180f;
    public float shapeRadius;

    /// <summary>Half length of a line the particles start along (x, y): beams and sweeps.</summary>
    public System.Numerics.Vector2 lineExtent;

    /// <summary>Rotation each particle starts with, in degrees; random when randomStartRotation is set.</summary>
    public float startRotation;
    public bool randomStartRotation = true;
    public bool playOnEnable;

    /// <summary>Emit a burst every this many seconds while playing; 0 for a single burst.</summary>
    public float repeatInterval;

    int burst = 12;
    /// <summary>
    /// Only the first alive entries are live; those beyond are spare room, and removal changes the
    /// order.
    /// </summary>
    Particle[] particles = [];
    int alive;
    bool emitting;
    float sinceBurst;
    /// <summary>
    /// Set only in Play, so an Emit before the first Play works in world space.
    /// </summary>
    bool uiSpace;

    /// <summary>Length of one burst from emission to the last particle's end.</summary>
    public float duration => maxLifetime;

    public bool isPlaying => alive > 0 || emitting;

    public int particleCount => alive;

    /// <summary>
    /// An empty rectangle at the transform; the spread of the particles is not counted.
    /// </summary>
    public override Rect bounds => new(transform.position, Vector2.Zero);

    public void Play()
    {
        uiSpace = gameObject.GetComponentInParent<Canvas>() != null;
        // Without this test an interval of 0 would emit a burst on every update.
        emitting = repeatInterval > 0f;
        sinceBurst = 0f;
        Emit(burstCount);
    }

    /// <summary>Makes room for this many particles alive at once, so that bursts up to it allocate nothing.</summary>
    public void Reserve(int count)
    {
        if (particles.Length < count)
            Array.Resize(ref particles, count);
    }

    public void Stop(bool clear = false)
    {
        // Live particles still age out, so isPlaying stays true until the last one ends, unless
        // clear drops them now.
        emitting = false;
        if (clear)
            alive = 0;
    }

    public void Emit(int count)
    {
        // Particles are only ever looked at: where no frame is drawn there is nothing to move.
        if (!Engine.renderer.draws)
            return;
        count = Motion.Burst(count);
        if (particles.Length < alive + count)
            Array.Resize(ref particles, Math.Max(alive + count, particles.Length * 2));
        var origin = uiSpace ? Vector2.Zero : transform.position;
        for (var i = 0; i < count; i++)
        {
            var angle = (direction + CosmeticRandom.Range(-spread * 0.5f, spread * 0.5f)) * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(angle);
            var speed = CosmeticRandom.Range(minSpeed, maxSpeed);
            var offset = shapeRadius > 0f ? new Vector2(c, s) * CosmeticRandom.Range(0f, shapeRadius) : Vector2.Zero;
            if (lineExtent != Vector2.Zero)
                offset += lineExtent * CosmeticRandom.Range(-1f, 1f);
            particles[alive++] = new Particle
            {
                position = origin + offset,
                velocity = new Vector2(c, s) * speed,
                life = CosmeticRandom.Range(minLifetime, maxLifetime),
                spin = CosmeticRandom.Range(-maxSpin, maxSpin),
                rotation = randomStartRotation ? CosmeticRandom.Range(0f, 360f) : startRotation,
            };
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (playOnEnable)
            Play();
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (alive > 0 || emitting)
            FrameActivity.Moving();
        if (emitting)
        {
            sinceBurst += dt;
            if (sinceBurst >= repeatInterval)
            {
                sinceBurst = 0f;
                Emit(burstCount);
            }
        }
        var damping = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * damping;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
        }
    }

    internal override void DrawWorld(IRenderBackend backend, in CameraView view)
    {
        if (uiSpace || sprite == null)
            return;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            // Fraction of life used, which drives both size and colour from start to end.
            var t = p.age / p.life;
            var size = (startSize + (endSize - startSize) * t) * view.pixelsPerUnit;
            var center = view.WorldToScreen(p.position);
            DrawParticle(backend, center, size, p.rotation, t, 1f);
        }
    }

    void IUiDrawable.DrawUi(IRenderBackend backend, Rect screenRect, float scale, float alpha)
    {
        if (!uiSpace || sprite == null)
            return;
        var origin = screenRect.center;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            var t = p.age / p.life;
            var size = (startSize + (endSize - startSize) * t) * scale;
            // Particle y points up and screen y points down, hence the sign change.
            var center = origin + new Vector2(p.position.X, -p.position.Y) * scale;
            DrawParticle(backend, center, size, p.rotation, t, alpha);
        }
    }

    void DrawParticle(IRenderBackend backend, Vector2 center, float size, float rotation, float t, float alpha)
    {
        var tint = Color.Lerp(startColor, endColor, t);
        // The canvas alpha multiplies the particle's own fade; world drawing passes 1.
        tint = tint.WithAlpha(tint.a * alpha);
        var texture = sprite!.texture;
        // Size is the drawn width and the height follows the texture: 64 by 32 at size 10 gives 10
        // by 5.
        var aspect = texture.height / (float)texture.width;
        var extent = new Vector2(size, size * aspect);
        backend.DrawTexture(texture, new Rect(0, 0, texture.width, texture.height), new Rect(center - extent * 0.5f, extent), rotation, tint);
    }

    struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float life;
        public float rotation;
        /// <summary>
        /// Degrees per second; the sign gives the turning direction.
        /// </summary>
        public float spin;
    }
}
