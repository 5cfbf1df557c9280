/*
 * Builds the opening and about scenes in code. Register stores one builder per scene name, and
 * both builders begin with Backdrop, which makes the camera, the shared objects, the canvas and an
 * empty object for the scene's own component. The texts and buttons are then laid on the canvas.
 * The two scenes reach each other through SceneTransition components that name the other one, so
 * those strings have to match the registered names.
 */
using System.Numerics;
using Quillion.Core;
using Quillion.Game.Popups;
using Quillion.Game.Scenes;
using Quillion.Platform;

namespace Quillion.Game.Content;

/// <summary>The opening screen and the about screen, with the fade between them.</summary>
public static class FirstScreen
{
    public static readonly Color backdrop = Color.FromHex("#2B1D4E");

    public static void Register()
    {
        SceneManager.Register("HomeScene", BuildHome);
        SceneManager.Register("AboutScene", BuildAbout);
    }

    static void BuildHome()
    {
        var scene = Backdrop("HomeScene", out var canvas);
        var home = scene.AddComponent<HomeScene>();
        // The scene component is told its canvas by hand, before the buttons that call into it are
        // made.
        home.canvas = canvas.GetRequiredComponent<Canvas>();
        var top = new Vector2(0.5f, 1f);
        UiKit.Headline(canvas.transform, "Title", "Orrery Blast", 150f, top, new Vector2(0f, -420f), new Vector2(1000f, 220f));
        UiKit.Label(canvas.transform, "Tagline", "Tap groups of like blocks to blast them.", 56f, top, new Vector2(0f, -580f), new Vector2(900f, 90f), UiKit.cream);
        var middle = new Vector2(0.5f, 0.5f);
        var play = UiKit.Button(canvas.transform, "PlayButton", "Play", "UI/ButtonGreen", middle, new Vector2(0f, 160f), new Vector2(700f, 200f), home.OnPlayButtonPressed);
        // Relies on UiKit.Button naming its caption child "Label". Under another name Find would
        // give null and building the scene would throw.
        home.playLabel = play.transform.Find("Label")!.gameObject.GetRequiredComponent<Text>();
        // The popup's texts are set in a callback, because the popup does not exist until the
        // button is pressed and the template opened.
        UiKit.Button(canvas.transform, "MessageButton", "Message", "UI/ButtonBlue", middle, new Vector2(0f, -80f), new Vector2(600f, 170f), () =>
            home.OpenPopup<AlertPopup>("Popups/AlertPopup", popup =>
            {
                popup.SetTitle("Welcome");
                popup.SetText("Popups open over a darkened panel and close with a little bounce.");
            }, true));
        // The handler is null at first: the transition lives on the button's own object, so it is
        // added after the button and then joined to the click.
        var about = UiKit.Button(canvas.transform, "AboutButton", "About", "UI/ButtonOrange", middle, new Vector2(0f, -300f), new Vector2(600f, 170f), null);
        var transition = about.gameObject.AddComponent<SceneTransition>();
        transition.scene = "AboutScene";
        about.onClick.AddListener(transition.PerformTransition);
    }

    static void BuildAbout()
    {
        var scene = Backdrop("AboutScene", out var canvas);
        var about = scene.AddComponent<AboutScene>();
        about.canvas = canvas.GetRequiredComponent<Canvas>();
        var top = new Vector2(0.5f, 1f);
        UiKit.Headline(canvas.transform, "Title", "About", 130f, top, new Vector2(0f, -380f), new Vector2(900f, 200f));
        UiKit.Label(canvas.transform, "Body",
            "Orrery Blast is a puzzle of planets and blocks.\nTap two or more like blocks that touch to blast them, and make big groups for boosters.",
            58f, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(900f, 520f), UiKit.cream);
        var back = UiKit.Button(canvas.transform, "BackButton", "Back", "UI/ButtonGreen", new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(520f, 170f), null);
        var transition = back.gameObject.AddComponent<SceneTransition>();
        transition.scene = "HomeScene";
        back.onClick.AddListener(transition.PerformTransition);
    }

    /// <summary>
    /// Gives back the scene object for the caller's component and the canvas through the out
    /// parameter. The background is made here, before the caller adds anything, so that it is the
    /// first child and lies behind the texts and buttons.
    /// </summary>
    static GameObject Backdrop(string sceneName, out GameObject canvas)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().backgroundColor = backdrop;
        SharedObjects.AddTo();
        canvas = UiKit.Canvas("Canvas");
        var background = UiKit.Stretched(canvas.transform, "Background");
        var image = UiKit.Picture(background, "UI/Background");
        // The picture covers the whole canvas, so it is kept from catching presses.
        image.raycastTarget = false;
        image.cover = true;
        return new GameObject(sceneName);
    }
}
