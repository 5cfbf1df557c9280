/*
 * Sets the Image on the same object to one of two sprites, chosen by flag or by swapping; without
 * an Image nothing happens.
 */
namespace Quillion.Game.Core;

using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

/// <summary>Switches an image between two pictures (sound on and off, say).</summary>
public sealed class SpriteSwapper : Behaviour
{
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    public void SetEnabled(bool spriteEnabled)
    {
        if (image != null)
            image.sprite = spriteEnabled ? enabledSprite : disabledSprite;
    }

    public void SwapSprite()
    {
        // A picture that is neither sprite counts as disabled, so the first swap shows
        // enabledSprite.
        if (image != null)
            image.sprite = image.sprite == enabledSprite ? disabledSprite : enabledSprite;
    }
}
