namespace Quillion.Game.Core;

using System.Collections;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>The scene object of a scene: its canvas, and the stacks of open popups and their darkening panels.</summary>
public class BaseScene : Behaviour
{
    public const float PanelAlpha = 0.859375f;
    public const float PanelFadeTime = 0.2f;

    static readonly List<BaseScene> enabledScenes = new();

    public Canvas canvas = null!;
    public readonly Stack<GameObject> currentPopups = new();
    public readonly Stack<GameObject> currentPanels = new();

    /// <summary>The scene object of the scene on screen, or null between scenes.</summary>
    public static BaseScene? current
    {
        get
        {
            for (var i = enabledScenes.Count - 1; i >= 0; i--)
            {
                if (enabledScenes[i].exists && enabledScenes[i].isActiveAndEnabled)
                    return enabledScenes[i];
                enabledScenes.RemoveAt(i);
            }
            return null;
        }
    }

    protected override void OnEnable() => enabledScenes.Add(this);

    protected override void OnDisable() => enabledScenes.Remove(this);

    /// <summary>Esc: the topmost popup answers it as its close button would; with none open the scene does.</summary>
    public void OnEscapePressed()
    {
        if (currentPopups.Count > 0)
        {
            var top = currentPopups.Peek();
            if (top.exists)
                top.GetRequiredComponent<Popup>().OnEscapePressed();
            return;
        }
        OnEscapeWithoutPopup();
    }

    /// <summary>What Esc does on this screen when no popup is open.</summary>
    protected virtual void OnEscapeWithoutPopup() { }

    /// <summary>Opens the popup template at popupName over a panel of its own; onOpened runs before the popup starts.</summary>
    public void OpenPopup<T>(string popupName, Action<T>? onOpened) where T : Popup
    {
        // An unknown name fails here, where the caller can see it, not inside the sequence.
        if (!Resources.TemplateExists(popupName))
            throw new ResourceNotFoundException("popup template", popupName);
        StartCoroutine(OpenPopupAsync(popupName, Resources.LoadTemplate(popupName), onOpened));
    }

    IEnumerator OpenPopupAsync<T>(string popupName, Template template, Action<T>? onOpened) where T : Popup
    {
        // A frame's wait lets whatever the caller does next (closing the popup it was opened from,
        // say) happen before this popup is on the stack.
        yield return null;

        var panel = new GameObject("Panel");
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.Stretch();
        var panelImage = panel.AddComponent<Image>();
        panelImage.color = Color.black.WithAlpha(0f);
        panel.transform.SetParent(canvas.transform, false);
        panel.transform.SetAsLastSibling();
        currentPanels.Push(panel);
        FadeIn(panelImage, PanelFadeTime);

        var popupObject = template.Instantiate(canvas.transform);
        popupObject.transform.SetAsLastSibling();
        var popup = popupObject.GetComponent<T>()
            ?? throw new InvalidOperationException($"The template \"{popupName}\" has no {typeof(T).Name}.");
        popup.parentScene = this;
        onOpened?.Invoke(popup);
        currentPopups.Push(popupObject);
    }

    public void ClosePopup()
    {
        if (currentPopups.Count == 0)
            return;
        var popup = currentPopups.Pop();
        if (!popup.exists || currentPanels.Count == 0)
            return;
        var panel = currentPanels.Pop();
        if (panel.exists)
            FadeOut(panel.GetRequiredComponent<Image>(), PanelFadeTime, () => GameObject.Destroy(panel));
    }

    public void CloseCurrentPopup()
    {
        if (currentPopups.Count == 0)
            throw new InvalidOperationException("There is no popup to close.");
        var top = currentPopups.Peek();
        if (top.exists)
            top.GetRequiredComponent<Popup>().Close();
    }

    public void FadeIn(Image image, float time) => StartCoroutine(Fade(image, PanelAlpha, time, null));

    public void FadeOut(Image image, float time, Action? onComplete) => StartCoroutine(Fade(image, 0f, time, onComplete));

    static IEnumerator Fade(Image image, float target, float time, Action? onComplete)
    {
        var a0 = image.color.a;
        var t = 0f;
        while (true)
        {
            if (!image.exists)
                yield break;
            image.color = image.color.WithAlpha(a0 + (target - a0) * t);
            yield return null;
            t += Time.deltaTime / time;
            if (t >= 1f)
                break;
        }
        onComplete?.Invoke();
    }
}
