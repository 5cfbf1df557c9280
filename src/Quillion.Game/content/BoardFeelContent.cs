/*
 * Builds the objects that BoardFeel animates and stores them in its fields. They live in two
 * places: the flash, flyers, callout and penalty sign are interface nodes under an overlay on the
 * head-up display's canvas, while the ghosts, glow, glint and sparks are sprites and particles
 * under a holder object of their own. Build makes everything once and returns the component;
 * BoardSprite makes the single sprites.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Game.Board;
using Quillion.Game.Services;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The board's celebrations: flyers, callout, penalty sign and flash over the head-up display; gather, glow, glint and sparks on the board.</summary>
public static class BoardFeelContent
{
    /// <summary>
    /// Flyers and ghosts are made up front in fixed numbers, so these two constants cap how many
    /// can be on screen at once.
    /// </summary>
    const int Flyers = 16;
    const int Ghosts = 12;

    public static BoardFeel Build(GameObject hudCanvas, GameScene scene)
    {
        // Over the head-up display, so that pieces fly onto their counters.
        var overlay = UiKit.Stretched(hudCanvas.transform, "FeelOverlay");
        var flashNode = UiKit.Stretched(overlay.transform, "Flash");
        // Starts fully transparent, so the flash can't be seen until its alpha is raised.
        var flash = UiKit.Picture(flashNode, null, Color.white.WithAlpha(0f));
        flash.sprite = Resources.LoadSprite("FX/Glow");
        // The overlay lies over the head-up display's buttons; a picture here that took the
        // pointer would block them.
        flash.raycastTarget = false;

        var holder = new GameObject("BoardFeel");
        var feel = holder.AddComponent<BoardFeel>();
        feel.scene = scene;
        feel.canvas = hudCanvas.GetRequiredComponent<Canvas>();
        feel.overlay = overlay.GetRequiredComponent<RectTransform>();
        feel.flash = flash;

        var centre = new Vector2(0.5f, 0.5f);
        feel.flyers = new Image[Flyers];
        for (var i = 0; i < Flyers; i++)
        {
            var flyer = UiKit.Picture(UiKit.Node(overlay.transform, "Flyer", centre, Vector2.Zero, new Vector2(110f, 110f)), null);
            flyer.raycastTarget = false;
            flyer.preserveAspect = true;
            feel.flyers[i] = flyer;
        }

        // The text starts empty. Each Shows call notes a text the label may show later, so that
        // the text check covers it; a new callout needs its own call here.
        var callout = UiKit.Label(overlay.transform, "Callout", "", 150f, centre, Vector2.Zero, new Vector2(1000f, 220f), UiKit.gold, FontStyle.Bold)
            .Shows(FeelTexts.Great).Shows(FeelTexts.Super).Shows(FeelTexts.Amazing).Shows(FeelTexts.Combo);
        callout.outlineColor = Color.FromHex("#5A2A86");
        callout.outlineWidth = 10f;
        callout.shadowColor = UiKit.shadow;
        callout.shadowOffset = new Vector2(0f, -10f);
        callout.raycastTarget = false;
        feel.callout = callout;

        var penalty = UiKit.Label(overlay.transform, "PenaltySign", "", 84f, centre, Vector2.Zero, new Vector2(240f, 110f), Color.FromHex("#FF5468"), FontStyle.Bold);
        penalty.outlineColor = Color.white;
        penalty.outlineWidth = 6f;
        penalty.raycastTarget = false;
        feel.penaltyText = penalty;

        // Sorting orders within the effect layer stack the ghosts (5) under the gather glow (6)
        // and the glint (7).
        feel.ghosts = new SpriteRenderer[Ghosts];
        for (var i = 0; i < Ghosts; i++)
            feel.ghosts[i] = BoardSprite(holder.transform, "Ghost", null, 5);
        feel.gatherGlow = BoardSprite(holder.transform, "GatherGlow", "FX/Glow", 6);
        feel.glint = BoardSprite(holder.transform, "Glint", "FX/Spark", 7);

        var sparks = new GameObject("Sparks", holder.transform).AddComponent<ParticleSystem>();
        sparks.sprite = Resources.LoadSprite("FX/Spark");
        sparks.sortingLayerName = PieceTemplates.EffectLayer;
        sparks.startColor = UiKit.gold;
        sparks.endColor = Color.white.WithAlpha(0f);
        sparks.minSpeed = 2f;
        sparks.maxSpeed = 7f;
        sparks.gravity = new Vector2(0f, -5f);
        sparks.drag = 1.8f;
        sparks.minLifetime = 0.4f;
        // The reserve below depends on this: 0.9 s of life at a tap every 0.1 s gives 9 bursts
        // alive at once, so 9 × 60 = 540 particles. A longer life needs a larger reserve.
        sparks.maxLifetime = 0.9f;
        sparks.startSize = 0.45f;
        sparks.endSize = 0.08f;
        // Bursts of at most 60 live 0.9 s: room for taps a tenth of a second apart.
        sparks.Reserve(9 * 60);
        feel.sparks = sparks;
        return feel;
    }

    /// <summary>
    /// A null picture leaves the sprite unset, as for the ghosts, which have no picture of their
    /// own until one is assigned.
    /// </summary>
    static SpriteRenderer BoardSprite(Transform parent, string name, string? picture, int order)
    {
        var sprite = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        if (picture != null)
            sprite.sprite = Resources.LoadSprite(picture);
        sprite.sortingLayerName = PieceTemplates.EffectLayer;
        sprite.sortingOrder = order;
        return sprite;
    }
}
