namespace Quillion.Game.Core;

using System.Collections;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>Listeners of a button's accepted click.</summary>
public sealed class ButtonClickedEvent : Signal
{
}

/// <summary>The game's button: plays its press animation, raises onClick 0.1 s later and ignores clicks for 0.5 s.</summary>
public sealed class AnimatedButton : Behaviour, IPointerClickHandler, IFocusable
{
    public const float ClickDelay = 0.1f;
    public const float BlockTime = 0.5f;

    public bool interactable = true;
    ButtonClickedEvent m_onClick = new();
    Animator? animator;
    bool blockInput;
    static readonly WaitForSeconds clickDelay = new(ClickDelay);
    static readonly WaitForSeconds blockTime = new(BlockTime);

    public ButtonClickedEvent onClick
    {
        get => m_onClick;
        set => m_onClick = value;
    }

    protected override void Start() => animator = GetComponent<Animator>();

    public bool canFocus => interactable;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            OnSubmit();
    }

    /// <summary>A press from the keyboard: the same as an accepted primary click.</summary>
    public void OnSubmit()
    {
        if (!interactable || blockInput)
            return;
        blockInput = true;
        if (gameObject.activeInHierarchy)
        {
            animator?.SetTrigger("Pressed");
            StartCoroutine(InvokeOnClickAction());
        }
        StartCoroutine(BlockInputTemporarily());
    }

    IEnumerator InvokeOnClickAction()
    {
        yield return clickDelay;
        m_onClick.Invoke();
    }

    IEnumerator BlockInputTemporarily()
    {
        yield return blockTime;
        blockInput = false;
    }
}
