namespace Quillion.Game.Game.UI;

using System.Numerics;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>The player's avatar on the map, above the current level; it bobs once it has arrived.</summary>
public sealed class LevelAvatar : Behaviour
{
    /// <summary>The bob of one frame, in scene units.</summary>
    public const float BobStep = 0.002f;

    public Sprite girlAvatarSprite = null!;
    public Sprite boyAvatarSprite = null!;
    public Image avatarImage = null!;
    public bool floating;
    public float runningTime;

    /// <summary>Canvas units in one scene unit.</summary>
    public float unitSize = 192f;

    protected override void Start() =>
        avatarImage.sprite = Preferences.GetInt(PreferenceKeys.avatarSelected) == 0 ? girlAvatarSprite : boyAvatarSprite;

    protected override void Update()
    {
        // Calmer motion keeps the avatar still where it stands.
        if (!floating || Motion.reduced)
            return;
        FrameActivity.Ambient();
        var rect = gameObject.rectTransform!;
        var dt = Time.deltaTime;
        rect.anchoredPosition += new Vector2(0f, BobStep * unitSize * MathF.Sin(runningTime + dt));
        runningTime += 2f * dt;
    }

    public void StartFloatingAnimation() => floating = true;
}
