namespace Quillion.Game.Game.UI;

using Quillion.Game.Game.Board;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>Fades the game's settings button out once the level has ended, and back in for a replay or a continue.</summary>
public sealed class InGameSettingsButton : Behaviour
{
    public const float FadeSpeed = 4f;

    public GameScene scene = null!;
    public CanvasGroup group = null!;

    protected override void Update()
    {
        var target = scene.finished ? 0f : 1f;
        if (group.alpha == target)
            return;
        group.alpha = target > group.alpha
            ? Math.Min(target, group.alpha + Time.deltaTime * FadeSpeed)
            : Math.Max(target, group.alpha - Time.deltaTime * FadeSpeed);
        group.blocksRaycasts = group.alpha > 0.5f;
    }
}
