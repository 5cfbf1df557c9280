using System.Numerics;
using Quillion.Game.UI;
using Quillion.Platform;

namespace Quillion.Game.Content;

/// <summary>One collection goal as the head-up display and the popups show it.</summary>
public static class GoalElementTemplate
{
    public static readonly Template Hud = Make("GoalElement", new Vector2(150f, 170f), 108f, 46f);
    public static readonly Template Popup = Make("GoalElement", new Vector2(190f, 220f), 140f, 58f);

    static Template Make(string name, Vector2 size, float picture, float textSize) => new(name, root =>
    {
        root.AddComponent<RectTransform>().sizeDelta = size;
        var element = root.AddComponent<GoalUiElement>();
        var middle = new Vector2(0.5f, 0.5f);

        var image = UiKit.Node(root.transform, "Image", middle, new Vector2(0f, size.Y * 0.14f), new Vector2(picture, picture));
        element.image = UiKit.Picture(image, "Game/Block1");
        element.image.preserveAspect = true;
        Pulse(image);

        element.amountText = UiKit.Label(root.transform, "Amount", "0", textSize, new Vector2(0.5f, 0f), new Vector2(0f, textSize * 0.55f),
            new Vector2(size.X, textSize * 1.2f), UiKit.ink, FontStyle.Bold);
        element.amountText.outlineColor = Color.white;
        element.amountText.outlineWidth = 3f;
        Pulse(element.amountText.gameObject);

        var tick = UiKit.Node(root.transform, "Tick", new Vector2(0.5f, 0f), new Vector2(picture * 0.32f, textSize * 0.7f), new Vector2(textSize * 1.5f, textSize * 1.5f));
        element.tickImage = UiKit.Picture(tick, "UI/Tick");
        Pulse(tick);
        var cross = UiKit.Node(root.transform, "Cross", new Vector2(0.5f, 0f), new Vector2(picture * 0.32f, textSize * 0.7f), new Vector2(textSize * 1.5f, textSize * 1.5f));
        element.crossImage = UiKit.Picture(cross, "UI/Cross");

        element.shineParticles = Sparkle(root.transform, "Shine", "FX/Glow", 6, 0.6f, 80f, 160f);
        element.starParticles = Sparkle(root.transform, "Stars", "FX/Star", 12, 0.8f, 200f, 420f);
    });

    static void Pulse(GameObject go) =>
        go.AddComponent<Animator>().Add("GoalAchieved", new PulseClip { duration = 0.3f, amount = 0.25f });

    static ParticleSystem Sparkle(Transform parent, string name, string sprite, int count, float life, float minSpeed, float maxSpeed)
    {
        var go = UiKit.Node(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var particles = go.AddComponent<ParticleSystem>();
        particles.sprite = Resources.LoadSprite(sprite);
        particles.burstCount = count;
        particles.minLifetime = life * 0.6f;
        particles.maxLifetime = life;
        particles.minSpeed = minSpeed;
        particles.maxSpeed = maxSpeed;
        particles.gravity = new Vector2(0f, -300f);
        particles.drag = 1.5f;
        particles.startSize = 60f;
        particles.endSize = 10f;
        particles.startColor = UiKit.gold;
        particles.endColor = Color.white.WithAlpha(0f);
        return particles;
    }
}
