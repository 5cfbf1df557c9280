/*
 * Builds the templates for the board's pieces, their particle effects and the score text. Each
 * public method pairs a name with a lambda that fills a given root object with components, so a
 * piece's look, tag, collider and behaviour are decided in one place. Blocks and boosters pass
 * through PieceAnimator, which registers the clips they share by name. The effect builders draw on
 * EffectLayer and, like the score text, carry an AutoKillPooled that limits how long they stay.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.UI;
using Quillion.Platform.Animation;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Physics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Tweening;
using Quillion.Platform.UI;

/// <summary>The board pieces, their break effects and the floating score text.</summary>
public static class PieceTemplates
{
    /// <summary>
    /// The hint outline in Block writes the effect layer's name as a literal, so a change to
    /// EffectLayer must be made there too.
    /// </summary>
    public const string PieceLayer = "Game";
    public const string EffectLayer = "Effects";

    /// <summary>
    /// The template's name is the enum member's name, so renaming a BlockType member renames its
    /// template.
    /// </summary>
    public static Template Block(BlockType type) => new(type.ToString(), root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        // Both the picture and the colourBlock flag come from PieceKinds, so that is where a
        // type's look and whether it can be tapped are decided.
        var kind = PieceKinds.Of(type);
        sprite.sprite = Resources.LoadSprite(kind.picture);
        sprite.sortingLayerName = PieceLayer;
        // The empty cell and the obstacles cannot be tapped; they break beside groups.
        if (kind.colourBlock)
        {
            // Boosters get the same tag and collider size, so code that looks for "Block" meets
            // both kinds of piece.
            root.tag = "Block";
            root.AddComponent<BoxCollider2D>().size = new Vector2(0.96f, 0.96f);
            var outline = new GameObject("HintOutline");
            outline.transform.SetParent(root.transform, false);
            var frame = outline.AddComponent<SpriteRenderer>();
            frame.sprite = Resources.LoadSprite("Game/HintOutline");
            frame.sortingLayerName = "Effects";
            // The outline starts inactive, so a new piece shows no hint; the HintOutline component
            // holds the reference needed to switch it on.
            outline.SetActive(false);
            root.AddComponent<HintOutline>().outline = outline;
        }
        root.AddComponent<Block>().type = type;
        PieceAnimator(root);
    });

    public static Template Booster(BoosterType type) => new(type.ToString(), root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        // The path is built from the enum member's name: HorizontalBomb loads
        // "Game/HorizontalBomb". A renamed member needs its picture renamed with it.
        sprite.sprite = Resources.LoadSprite("Game/" + type);
        sprite.sortingLayerName = PieceLayer;
        root.tag = "Block";
        root.AddComponent<BoxCollider2D>().size = new Vector2(0.96f, 0.96f);
        // Both bomb types share the Bomb class and differ by the direction set below. The last arm
        // takes every type not named above it, so a new BoosterType becomes a ColorBomb until it
        // gets an arm of its own.
        Booster booster = type switch
        {
            BoosterType.HorizontalBomb => root.AddComponent<Bomb>(),
            BoosterType.VerticalBomb => root.AddComponent<Bomb>(),
            BoosterType.Dynamite => root.AddComponent<Dynamite>(),
            _ => root.AddComponent<ColorBomb>(),
        };
        booster.type = type;
        if (booster is Bomb bomb)
            bomb.direction = type == BoosterType.HorizontalBomb ? Bomb.Direction.Horizontal : Bomb.Direction.Vertical;
        var animator = PieceAnimator(root);
        // OutBack carries the scale a little past 1 before it settles, which gives the pop. This
        // clip is added here because plain blocks have no use for it.
        animator.Add("Spawn", new ScaleFadeClip { duration = 0.35f, fromScale = 0.2f, toScale = 1f, ease = Ease.OutBack });
        // The listener captures the animator of this root, so the clip plays on the same object
        // whose onSpawn fired.
        booster.onSpawn.AddListener(() => animator.Play("Spawn"));
    });

    /// <summary>
    /// Ice gets no tag, collider or animator, so code that handles pieces through those must not
    /// expect them here.
    /// </summary>
    public static Template Ice() => new("Ice", root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = Resources.LoadSprite("Game/Ice");
        sprite.sortingLayerName = PieceLayer;
        root.AddComponent<Blocker>().type = BlockerType.Ice;
    });

    /// <summary>Shards that burst from a broken piece and fall, tinted like it.</summary>
    public static Template Shards(string name, Color tint, string spritePath = "FX/Shard", int count = 10) => new(name, root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.sprite = Resources.LoadSprite(spritePath);
        particles.sortingLayerName = EffectLayer;
        particles.burstCount = count;
        particles.startColor = tint;
        // The end colour is the same tint at zero alpha, so shards fade out without changing hue.
        particles.endColor = tint.WithAlpha(0f);
        particles.minSpeed = 2f;
        particles.maxSpeed = 5.5f;
        // Over the longest life of 0.8 seconds this pulls a shard 0.5 * 14 * 0.64, about 4.5
        // units, below its straight path.
        particles.gravity = new Vector2(0f, -14f);
        particles.minLifetime = 0.45f;
        particles.maxLifetime = 0.8f;
        particles.startSize = 0.36f;
        particles.endSize = 0.12f;
        particles.shapeRadius = 0.25f;
        root.AddComponent<TileParticles>().fragmentParticles = particles;
        // The time must stay above maxLifetime: 1.0 against 0.8 leaves the last shard room to fade
        // out. Raise both together.
        root.AddComponent<AutoKillPooled>().time = 1.0f;
    });

    /// <summary>A soft flash with sparks, for boosters appearing and going off.</summary>
    public static Template Burst(string name, Color tint, float size = 1f, int count = 18) => new(name, root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.sprite = Resources.LoadSprite("FX/Spark");
        particles.sortingLayerName = EffectLayer;
        particles.burstCount = count;
        particles.startColor = tint;
        particles.endColor = Color.white.WithAlpha(0f);
        // Size scales the speeds and the starting size but not the lifetimes or the end size. With
        // size 2 the sparks fly at 3 to 9 and start at 1, yet still live 0.35 to 0.7 seconds.
        particles.minSpeed = 1.5f * size;
        particles.maxSpeed = 4.5f * size;
        particles.gravity = Vector2.Zero;
        particles.drag = 2.5f;
        particles.minLifetime = 0.35f;
        particles.maxLifetime = 0.7f;
        particles.startSize = 0.5f * size;
        particles.endSize = 0.1f;
        root.AddComponent<TileParticles>().fragmentParticles = particles;
        root.AddComponent<AutoKillPooled>();
    });

    /// <summary>A bright beam along a row or a column with sparks flying off it.</summary>
    public static Template Beam(string name, bool vertical, Color tint, float length = 12f) => new(name, root =>
    {
        var beam = root.AddComponent<ParticleSystem>();
        beam.sprite = Resources.LoadSprite("FX/Beam");
        beam.sortingLayerName = EffectLayer;
        // The beam is one particle that neither moves nor spins. Equal minimum and maximum values
        // take the randomness out, so only its colour changes over the 0.45 seconds.
        beam.burstCount = 1;
        beam.minLifetime = beam.maxLifetime = 0.45f;
        beam.minSpeed = beam.maxSpeed = 0f;
        beam.gravity = Vector2.Zero;
        beam.maxSpin = 0f;
        beam.randomStartRotation = false;
        // The picture lies along the row when unturned, so a column needs a quarter turn.
        beam.startRotation = vertical ? 90f : 0f;
        beam.startSize = length;
        beam.endSize = length;
        beam.startColor = Color.white;
        beam.endColor = tint.WithAlpha(0f);

        // The sparks need settings of their own, so they are a second particle system on a child
        // object.
        var sparks = new GameObject("Sparks", root.transform).AddComponent<ParticleSystem>();
        sparks.sprite = Resources.LoadSprite("FX/Spark");
        sparks.sortingLayerName = EffectLayer;
        sparks.burstCount = 36;
        // Half the length is given along the beam's axis: the default 12 yields (6, 0) for a row
        // and (0, 6) for a column, so the sparks follow the beam when length changes.
        sparks.lineExtent = vertical ? new Vector2(0f, length * 0.5f) : new Vector2(length * 0.5f, 0f);
        sparks.direction = vertical ? 0f : 90f;
        sparks.spread = 360f;
        sparks.minSpeed = 0.5f;
        sparks.maxSpeed = 3f;
        sparks.gravity = Vector2.Zero;
        sparks.drag = 2f;
        sparks.minLifetime = 0.3f;
        sparks.maxLifetime = 0.6f;
        sparks.startSize = 0.35f;
        sparks.endSize = 0.05f;
        sparks.startColor = tint;
        sparks.endColor = Color.white.WithAlpha(0f);
        root.AddComponent<AutoKillPooled>();
    });

    /// <summary>
    /// This template belongs to the UI: it uses a RectTransform and a Text where the others use
    /// sprites or particles.
    /// </summary>
    public static Template ScoreText() => new("ScoreText", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(360f, 110f);
        var label = root.AddComponent<Text>();
        label.text = "+0";
        label.fontSize = 72f;
        label.fontStyle = FontStyle.Bold;
        label.color = Color.white;
        label.outlineColor = UiKit.ink;
        label.outlineWidth = 4f;
        root.AddComponent<ScoreText>();
        root.AddComponent<AutoKillPooled>().time = 1.1f;
    });

    /// <summary>
    /// Clips are looked up by these names, so a rename must reach every Play call. The animator is
    /// returned so that Booster can add its own clip.
    /// </summary>
    static Animator PieceAnimator(GameObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.Add("NoMatches", new ShakeClip { duration = 0.35f, amplitude = 0.12f, shakes = 4f });
        animator.Add("Falling", new SquashClip { duration = 0.18f, amount = 0.14f });
        // This clip loops, so it does not end by itself as the shake and the squash do.
        animator.Add("SuggestedMatch", new PulseClip { duration = 0.9f, amount = 0.12f, pulses = 1f, loop = true });
        // Zero duration with equal ends makes this an immediate return to full opacity.
        animator.Add("Reset", new FadeClip { duration = 0f, from = 1f, to = 1f });
        return animator;
    }
}
