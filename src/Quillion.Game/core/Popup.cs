namespace Quillion.Game.Core;

using System.Collections;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>Base of every dialog: opened from a template over a darkening panel, closed with an animation.</summary>
public class Popup : Behaviour
{
    public const float DestroyDelay = 0.5f;

    public BaseScene? parentScene;

    /// <summary>The control the keyboard's ring goes to first when the popup opens; content, may be absent.</summary>
    public AnimatedButton? defaultButton;
    public readonly Signal onOpen = new();
    public readonly Signal onClose = new();
    protected Animator? animator;
    bool closing;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        if (defaultButton != null)
            KeyboardFocus.Prefer(defaultButton);
        onOpen.Invoke();
    }

    public virtual IEnumerator DestroyPopup()
    {
        yield return new WaitForSeconds(DestroyDelay);
        GameObject.Destroy(gameObject);
    }

    /// <summary>Esc presses the popup's close button, if it has one that can be pressed now; a popup without one ignores Esc.</summary>
    public virtual void OnEscapePressed() => PressButton("CloseButton");

    /// <summary>Presses the popup's button of this name as a player would, if it is there and can be pressed now.</summary>
    protected void PressButton(string buttonName)
    {
        var go = transform.FindDeep(buttonName)?.gameObject;
        if (go != null && go.activeInHierarchy && go.GetComponent<AnimatedButton>() is { interactable: true } button)
            button.OnSubmit();
    }

    public void Close()
    {
        // A second close of the same popup would pop whatever popup lies under it.
        if (closing)
            return;
        closing = true;
        onClose.Invoke();
        if (parentScene != null)
            parentScene.ClosePopup();
        if (animator != null)
        {
            animator.Play("Close");
            StartCoroutine(DestroyPopup());
        }
        else
        {
            GameObject.Destroy(gameObject);
        }
    }
}
