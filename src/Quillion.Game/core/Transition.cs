/*
 * Runs a scene change as one coroutine that outlives the load. LoadLevel settles the target and
 * creates the Transition, whose Awake builds a canvas kept across scenes; RunFade then covers the
 * view with an image, loads the scene behind it, uncovers it and destroys the canvas. canvasObject
 * holds the latest canvas.
 */
namespace Quillion.Game.Core;

using System.Collections;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>The fade-to-colour scene change: cover in half the time, load, uncover in the other half.</summary>
public sealed class Transition : Behaviour
{
    /// <summary>Drawn over every canvas of the scenes.</summary>
    public const int SortingOrder = 30000;

    public static GameObject? canvasObject;

    /// <summary>Where a scene change really goes; the editor's play-test sends every way out of the game back to it.</summary>
    public static Func<string, string>? redirect;
    GameObject m_overlay = null!;
    GameObject ownCanvas = null!;

    public static void LoadLevel(string level, float duration, Color fadeColor)
    {
        // A missing redirect, or a null answer from it, keeps the requested name.
        level = redirect?.Invoke(level) ?? level;
        if (!SceneManager.Exists(level))
            throw new InvalidOperationException($"No scene named \"{level}\".");
        var transitionObject = new GameObject("Transition");
        var transition = transitionObject.AddComponent<Transition>();
        // Needs Awake to have run inside AddComponent, since RunFade and the next line use
        // ownCanvas.
        transition.StartCoroutine(transition.RunFade(level, duration, fadeColor));
        // Under the kept canvas, the object running the coroutine survives the load too, so the
        // uncovering half can run.
        transitionObject.transform.SetParent(transition.ownCanvas.transform, false);
        transitionObject.transform.SetAsLastSibling();
    }

    protected override void Awake()
    {
        ownCanvas = new GameObject("TransitionCanvas");
        var canvas = ownCanvas.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        ownCanvas.AddComponent<CanvasScaler>();
        GameObject.DontDestroyOnLoad(ownCanvas);
        canvasObject = ownCanvas;
    }

    IEnumerator RunFade(string level, float duration, Color fadeColor)
    {
        m_overlay = new GameObject("Overlay");
        m_overlay.AddComponent<RectTransform>().Stretch();
        var image = m_overlay.AddComponent<Image>();
        image.sprite = new Sprite("Fade", Texture.Solid("Fade", fadeColor), 1f);
        image.color = Color.white.WithAlpha(0f);
        m_overlay.transform.SetParent(ownCanvas.transform, false);
        m_overlay.transform.SetAsFirstSibling();

        var half = duration * 0.5f;
        var time = 0f;
        // A duration of zero skips both loops, so time / half never divides by zero.
        while (time < half)
        {
            time += Time.deltaTime;
            image.alpha = Math.Clamp(time / half, 0f, 1f);
            yield return WaitForEndOfFrame.instance;
        }
        image.alpha = 1f;
        yield return WaitForEndOfFrame.instance;

        SceneManager.LoadScene(level);

        time = 0f;
        while (time < half)
        {
            time += Time.deltaTime;
            image.alpha = 1f - Math.Clamp(time / half, 0f, 1f);
            yield return WaitForEndOfFrame.instance;
        }
        image.alpha = 0f;
        yield return WaitForEndOfFrame.instance;
        GameObject.Destroy(ownCanvas);
        // A later transition may have put its own canvas here, which must stay.
        if (canvasObject == ownCanvas)
            canvasObject = null;
    }
}
