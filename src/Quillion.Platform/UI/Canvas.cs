namespace Quillion.Platform.UI;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

/// <summary>A surface for user-interface elements drawn over the world, in canvas units.</summary>
public sealed class Canvas : Behaviour
{
    internal static readonly List<Canvas> all = new();

    /// <summary>Canvases draw in ascending order; a higher one draws over and catches clicks first.</summary>
    public int sortingOrder;

    /// <summary>Drawn before the world, as a backdrop behind the camera's sprites.</summary>
    public bool renderBehindWorld;

    CanvasScaler? scaler;

    public bool isRoot => transform.parent == null || transform.parent.gameObject.GetComponentInParent<Canvas>() == null;

    public float scaleFactor => scaler != null ? scaler.ScaleFactor() : 1f;

    public Rect canvasRect
    {
        get
        {
            var s = scaleFactor;
            return new Rect(Vector2.Zero, new Vector2(Screen.width / s, Screen.height / s));
        }
    }

    protected override void Awake() => scaler = GetComponent<CanvasScaler>();

    protected override void OnEnable()
    {
        scaler ??= GetComponent<CanvasScaler>();
        all.Add(this);
    }

    protected override void OnDisable() => all.Remove(this);
}

/// <summary>Scales a canvas from a reference resolution, matching width (0) or height (1) or between.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    public float matchWidthOrHeight;

    /// <summary>Scale so the whole reference area fits, whatever the shape of the screen; the match is then unused.</summary>
    public bool expand;

    public float ScaleFactor()
    {
        if (expand)
            return Math.Min(Math.Max(1, Screen.width) / referenceResolution.X, Math.Max(1, Screen.height) / referenceResolution.Y);
        var logWidth = MathF.Log2(Math.Max(1, Screen.width) / referenceResolution.X);
        var logHeight = MathF.Log2(Math.Max(1, Screen.height) / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }
}

/// <summary>Alpha and input switches for an element and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;
}
