/*
 * Draws a ConsentDialog on a canvas of its own and turns the player's clicks into changes of that
 * model. Show hands over the dialog and Build lays out text, switches, links and buttons once, so
 * wording changed afterwards does not reach an open view. A toggle writes straight into its
 * ConsentSwitch. An action button ends the view through Press, which has the dialog report its
 * switch states, while a dismissible dialog can also end through Dismiss, which reports nothing.
 * Either way isShowing goes back to false, without which the dialog could not be presented again.
 */
namespace Quillion.Platform.Services;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

/// <summary>The consent dialog as the player sees it: the text, each switch, the links and the action buttons.</summary>
internal sealed class ConsentDialogView : Behaviour
{
    /// <summary>Over the scene transition and the rating dialog, under an advertisement.</summary>
    internal const int SortingOrder = 31600;

    static readonly Color trackOff = new(0.72f, 0.74f, 0.8f);

    readonly List<(ConsentSwitch model, Image track, RectTransform knob)> toggles = new();
    ConsentDialog dialog = null!;
    CanvasScaler scaler = null!;

    /// <summary>
    /// The caller sets dialog.isShowing before this, because Press ignores buttons while it is
    /// false. The fields are filled before Build, whose handlers rely on them.
    /// </summary>
    internal static ConsentDialogView Show(ConsentDialog dialog, bool dismissible, string fallbackPrivacyLink)
    {
        var root = ServiceUi.NewCanvas("ConsentCanvas", SortingOrder);
        var view = root.AddComponent<ConsentDialogView>();
        view.dialog = dialog;
        view.scaler = root.GetRequiredComponent<CanvasScaler>();
        view.Build(root.transform, dismissible, fallbackPrivacyLink);
        ServiceUi.FitToScreen(view.scaler);
        return view;
    }

    /// <summary>
    /// Fitted again on each update, so the layout follows a window resized while the dialog is
    /// open.
    /// </summary>
    protected override void Update() => ServiceUi.FitToScreen(scaler);

    void Build(Transform root, bool dismissible, string fallbackPrivacyLink)
    {
        ServiceUi.Backdrop(root, "ConsentBackdrop", 0.75f);
        if (dismissible)
        {
            // Found by the name passed to Backdrop above, so the two strings must stay equal.
            // Without dismissible no click target is added, and a click beside the card ends
            // nothing.
            var backdrop = root.Find("ConsentBackdrop")!.gameObject.AddComponent<ClickTarget>();
            backdrop.onClick = Dismiss;
            backdrop.focusable = false;
        }
        var card = ServiceUi.Card(root, "ConsentCard", new Vector2(960f, 1700f));
        // Collects links from the dialog text first, then from each switch description in order.
        // Titles are read without this list, so a link in a title gets no entry.
        var links = new List<(string label, string href)>();

        var text = ServiceUi.Label(card, "ConsentText", RichText.Plain(dialog.content, links), new Vector2(0f, 330f), new Vector2(860f, 960f), 38f);
        text.alignment = TextAlignment.UpperLeft;
        text.minShrink = 0.55f;

        // Each switch takes 300 units downwards, its description 130 below its title. One switch
        // moves y from -230 to -530, and the links then start at -470.
        var y = -230f;
        for (var i = 0; i < dialog.switches.Count; i++)
        {
            var model = dialog.switches[i];
            var title = ServiceUi.Label(card, "ConsentSwitchTitle" + i, RichText.Plain(model.title), new Vector2(-110f, y), new Vector2(640f, 70f), 44f, bold: true);
            title.alignment = TextAlignment.MiddleLeft;
            AddToggle(card, model, new Vector2(340f, y));
            var description = ServiceUi.Label(card, "ConsentSwitchDescription" + i, RichText.Plain(model.onDescription, links), new Vector2(0f, y - 130f), new Vector2(860f, 180f), 32f, color: ServiceUi.quietColor);
            description.alignment = TextAlignment.MiddleLeft;
            description.minShrink = 0.6f;
            y -= 300f;
        }

        // Must follow the texts above: the fallback is added only when none of them held a link,
        // and only if it is https, as OpenWebPage refuses anything else.
        if (links.Count == 0 && Links.IsWebLink(fallbackPrivacyLink))
            links.Add(("Privacy policy", fallbackPrivacyLink));
        AddLinks(card, links, y + 60f);

        for (var i = 0; i < dialog.actionButtons.Count; i++)
        {
            var button = dialog.actionButtons[i];
            var id = button.id;
            // Buttons stack upwards from the first: three of them sit at -720, -580 and -440.
            ServiceUi.Button(card, "ConsentButton" + i, RichText.Plain(button.title), new Vector2(0f, -720f + i * 140f), new Vector2(680f, 116f), true, () => Press(id));
        }
    }

    void AddToggle(Transform card, ConsentSwitch model, Vector2 position)
    {
        var track = ServiceUi.Element(card, "ConsentSwitch_" + model.id, position, new Vector2(150f, 80f));
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.sprite = ServiceUi.roundedSprite;
        trackImage.type = ImageType.Sliced;
        var knob = ServiceUi.Element(track.transform, "Knob", Vector2.Zero, new Vector2(64f, 64f));
        var knobImage = knob.gameObject.AddComponent<Image>();
        knobImage.sprite = ServiceUi.roundedSprite;
        knobImage.type = ImageType.Sliced;
        knobImage.color = Color.white;
        var entry = (model, trackImage, knob);
        toggles.Add(entry);
        track.gameObject.AddComponent<ClickTarget>().onClick = () =>
        {
            // Read at the click, not when the toggle is built, so SetSwitchInteractable still
            // counts while the dialog is open.
            if (!model.interactable)
                return;
            model.isOn = !model.isOn;
            ShowToggle(entry);
        };
        ShowToggle(entry);
    }

    static void ShowToggle((ConsentSwitch model, Image track, RectTransform knob) t)
    {
        // Off is grey whether or not it can be changed; on is the accent colour, blended 45%
        // towards white when the switch is locked.
        t.track.color = !t.model.isOn ? trackOff : t.model.interactable ? ServiceUi.accentColor : Color.Lerp(ServiceUi.accentColor, Color.white, 0.45f);
        t.knob.anchoredPosition = new Vector2(t.model.isOn ? 35f : -35f, 0f);
    }

    /// <summary>Two links to a row; with an odd count the first (the dialog's own policy) has a row to itself.</summary>
    static void AddLinks(Transform card, List<(string label, string href)> links, float y)
    {
        // The remainder is 1 for an odd count. Three links give row 0 at x 0, then row 1 at x -215
        // and 215; four give rows 0, 0, 1, 1 with no full-width link.
        var first = links.Count % 2;
        for (var i = 0; i < links.Count; i++)
        {
            var (label, href) = links[i];
            var alone = i < first;
            var row = alone ? 0 : (i - first) / 2 + first;
            var width = alone ? 860f : 430f;
            var x = alone ? 0f : -215f + 430f * ((i - first) % 2);
            var rect = ServiceUi.Element(card, "ConsentLink" + i, new Vector2(x, y - row * 76f), new Vector2(width - 20f, 66f));
            var text = rect.gameObject.AddComponent<Text>();
            // A link names its page: the sentence's full stop is no part of that name.
            text.text = LinkName(label);
            text.wrap = false;
            text.fontSize = 34f;
            text.fontStyle = FontStyle.Bold;
            text.color = ServiceUi.accentColor;
            text.raycastTarget = true;
            text.minShrink = 0.5f;
            rect.gameObject.AddComponent<ClickTarget>().onClick = () => Links.OpenWebPage(href);
        }
    }

    /// <summary>
    /// Strips the whole run of trailing stops and spaces: "Terms. ." becomes "Terms", while stops
    /// inside the name stay.
    /// </summary>
    static string LinkName(string label) => label.TrimEnd('.', ' ');

    /// <summary>
    /// Complete clears isShowing, so a second press on the same view does nothing. It does so
    /// before the handlers run, which lets a handler show the dialog again.
    /// </summary>
    void Press(string buttonId)
    {
        if (!dialog.isShowing)
            return;
        GameObject.Destroy(gameObject);
        dialog.Complete(buttonId);
    }

    /// <summary>
    /// Skips Complete, so completed is not raised. Switches the player has already flipped keep
    /// their new state in the model.
    /// </summary>
    void Dismiss()
    {
        dialog.isShowing = false;
        GameObject.Destroy(gameObject);
    }
}
