/*
 * Builds the object tree for one collection goal: a picture, an amount, a tick, a cross and two
 * particle bursts, reached through the fields of one GoalUiElement. Hud and Popup run the same
 * builder and differ only in their measures, so a change to the layout shows in both.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Game.UI;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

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

        // Offsets and sizes follow the arguments: the HUD's box, 170 high, lifts its picture 23.8
        // above the middle and leaves the foot to the amount.
        var image = UiKit.Node(root.transform, "Image", middle, new Vector2(0f, size.Y * 0.14f), new Vector2(picture, picture));
        element.image = UiKit.Picture(image, "Game/Block1");
        element.image.preserveAspect = true;
        Pulse(image);

        element.amountText = UiKit.Label(root.transform, "Amount", "0", textSize, new Vector2(0.5f, 0f), new Vector2(0f, textSize * 0.55f),
            new Vector2(size.X, textSize * 1.2f), UiKit.ink, FontStyle.Bold);
        element.amountText.outlineColor = Color.white;
        element.amountText.outlineWidth = 3f;
        Pulse(element.amountText.gameObject);

        // Tick and cross take the same offset and size, for the HUD (34.56, 32.2) and 69 square,
        // so they cover the same spot.
        var tick = UiKit.Node(root.transform, "Tick", new Vector2(0.5f, 0f), new Vector2(picture * 0.32f, textSize * 0.7f), new Vector2(textSize * 1.5f, textSize * 1.5f));
        element.tickImage = UiKit.Picture(tick, "UI/Tick");
        Pulse(tick);
        var cross = UiKit.Node(root.transform, "Cross", new Vector2(0.5f, 0f), new Vector2(picture * 0.32f, textSize * 0.7f), new Vector2(textSize * 1.5f, textSize * 1.5f));
        element.crossImage = UiKit.Picture(cross, "UI/Cross");

        element.shineParticles = UiKit.Burst(root.transform, "Shine", "FX/Glow", middle, Vector2.Zero, UiKit.gold, 6, 60f, 0.6f, 80f, 160f, 300f);
        element.starParticles = UiKit.Burst(root.transform, "Stars", "FX/Star", middle, Vector2.Zero, UiKit.gold, 12, 60f, 0.8f, 200f, 420f, 300f);
    });

    /// <summary>
    /// No default state is set and the clip does not loop, so it has to be played by name; a new
    /// name here must also reach whatever plays it.
    /// </summary>
    static void Pulse(GameObject go) =>
        go.AddComponent<Animator>().Add("GoalAchieved", new PulseClip { duration = 0.3f, amount = 0.25f });
}
