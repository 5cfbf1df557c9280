namespace Quillion.Game.Game.UI;

using Quillion.Platform.Animation;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

/// <summary>One star mark of the score bar: off until its threshold is reached.</summary>
public sealed class ProgressStar : Behaviour
{
    public Image image = null!;
    public Sprite onSprite = null!;
    public Sprite offSprite = null!;
    public ParticleSystem? burst;

    public bool isOn { get; private set; }

    protected override void Awake() => image.sprite = offSprite;

    public void Activate()
    {
        if (isOn)
            return;
        isOn = true;
        image.sprite = onSprite;
        GetComponent<Animator>()?.SetTrigger("Activate");
        burst?.Play();
    }

    /// <summary>Back to the unlit mark, for a level played again in the same scene.</summary>
    public void Deactivate()
    {
        isOn = false;
        image.sprite = offSprite;
    }
}
