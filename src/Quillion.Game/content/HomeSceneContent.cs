/*
 * Lays out the title screen in code. Register hands Build to SceneManager under SceneName; Build
 * calls SceneCanvas for the camera, backdrop, canvas and scene object, puts HomeScene on that
 * object and only then makes the buttons, whose handlers are bound to it. The level map also takes
 * SceneCanvas and RoundButton from here, so a change to them reaches both screens. SwitchButton
 * builds on RoundButton and relies on the order of its children.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Content.Art;
using Quillion.Game.Core;
using Quillion.Game.Game.Editor;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Game.UI;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The home screen: the title, the way to the level map, and the sound, music and settings buttons.</summary>
public static class HomeSceneContent
{
    public const string SceneName = "HomeScene";
    public static readonly Color backdrop = Color.FromHex("#2B1D4E");

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build()
    {
        var canvas = SceneCanvas(out var sceneObject, SceneName);
        var home = sceneObject.AddComponent<HomeScene>();
        home.canvas = canvas.GetRequiredComponent<Canvas>();
        var t = canvas.transform;
        var top = new Vector2(0.5f, 1f);
        var middle = new Vector2(0.5f, 0.5f);
        var bottom = new Vector2(0.5f, 0f);

        var logo = UiKit.Node(t, "Logo", top, new Vector2(0f, -470f), new Vector2(1000f, 420f));
        // The float sits on the parent node, so planet and title swell together; the tagline hangs
        // from the canvas and stays out of it.
        logo.AddComponent<Animator>().Add("Float", new PulseClip { duration = 3f, amount = 0.03f, loop = true }).defaultState = "Float";
        UiKit.Picture(UiKit.Node(logo.transform, "Planet", middle, new Vector2(0f, 150f), new Vector2(220f, 220f)), RoadArt.LogoPlanet).raycastTarget = false;
        var title = UiKit.Headline(logo.transform, "Title", "home.title", 150f, middle, new Vector2(0f, -40f), new Vector2(1000f, 200f));
        title.outlineColor = Color.FromHex("#5A2E91");
        title.outlineWidth = 8f;
        UiKit.Label(t, "Tagline", "home.tagline", 54f, top, new Vector2(0f, -760f), new Vector2(940f, 90f), UiKit.cream, FontStyle.Bold);

        // No click handler is passed, because the transition it would call is a component added to
        // this button's own object just below, and is hooked on through onClick afterwards.
        var play = UiKit.Button(t, "PlayButton", "common.play", "UI/ButtonGreen", middle, new Vector2(0f, -120f), new Vector2(680f, 250f), null);
        var toMap = play.gameObject.AddComponent<SceneTransition>();
        toMap.scene = LevelSceneContent.SceneName;
        play.onClick.AddListener(toMap.PerformTransition);
        // Takes the Animator the button already carries and adds a looping state to it, so this
        // depends on UiKit.Button supplying one.
        var breathing = play.gameObject.GetRequiredComponent<Animator>();
        breathing.Add("Idle", new PulseClip { duration = 1.6f, amount = 0.04f, loop = true });
        breathing.defaultState = "Idle";
        play.gameObject.AddComponent<NextLevelCaption>().label = UiKit.Label(t, "NextLevel", "", 50f, middle, new Vector2(0f, -300f), new Vector2(700f, 70f), UiKit.cream, FontStyle.Bold).Shows("level.title", 999);

        home.soundButton = SwitchButton(t, "SoundButton", "common.sound", "UI/Sound", "UI/SoundOff", bottom, new Vector2(-260f, 300f), home.OnSoundButtonPressed);
        home.musicButton = SwitchButton(t, "MusicButton", "common.music", "UI/Music", "UI/MusicOff", bottom, new Vector2(0f, 300f), home.OnMusicButtonPressed);
        RoundButton(t, "SettingsButton", "settings.title", "UI/Settings", bottom, new Vector2(260f, 300f), home.OnSettingsButtonPressed);

        // A designer's tool, offered only when the command line or the saves ask for it.
        if (EditorSession.askedFor || Preferences.GetInt(PreferenceKeys.editorEnabled) == 1)
        {
            // Set only together with its button: when neither source asks for the editor,
            // editorScene keeps its default. The saved flag counts only when it is exactly 1.
            home.editorScene = EditorSceneContent.SceneName;
            UiKit.Button(t, "EditorButton", "editor.entry", "UI/ButtonBlue", bottom, new Vector2(0f, 560f), new Vector2(380f, 120f), home.OnEditorButtonPressed);
        }
    }

    /// <summary>Camera, the shared run-long objects and a scene canvas over the painted backdrop; answers the canvas.</summary>
    public static GameObject SceneCanvas(out GameObject sceneObject, string sceneName, string backdropSprite = "UI/Background")
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().backgroundColor = backdrop;
        SharedObjects.AddTo();
        var canvas = UiKit.Canvas("Canvas");
        canvas.AddComponent<AdjustCanvasToResolution>();
        // Made before anything a caller adds, so the rest of the screen comes later in child order
        // and lies over it. With raycastTarget off, the backdrop takes no presses.
        var background = UiKit.Stretched(canvas.transform, "Background");
        var image = UiKit.Picture(background, backdropSprite);
        image.raycastTarget = false;
        image.cover = true;
        sceneObject = new GameObject(sceneName);
        return canvas;
    }

    /// <summary>A round button with a caption under it; the icon is its second child.</summary>
    public static AnimatedButton RoundButton(Transform parent, string name, string caption, string icon, Vector2 anchor, Vector2 position, Action? onClick, float size = 170f)
    {
        // The measures follow size: at 170 the caption's text is 44.2, in a box of 272 by 57.8 set
        // 30.6 below the button's lower edge.
        var button = UiKit.IconButton(parent, name, "UI/RoundButton", anchor, position, size, onClick);
        var label = UiKit.Label(button.transform, "Caption", caption, size * 0.26f, new Vector2(0.5f, 0f), new Vector2(0f, -size * 0.18f), new Vector2(size * 1.6f, size * 0.34f), Color.white, FontStyle.Bold);
        label.shadowColor = UiKit.shadow;
        label.shadowOffset = new Vector2(0f, -3f);
        // Keep this after the caption: SwitchButton finds the icon as child 1, and another child
        // put in ahead of it would give the swapper the wrong node.
        var iconNode = UiKit.Node(button.transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, size * 0.03f), new Vector2(size * 0.62f, size * 0.62f));
        UiKit.Picture(iconNode, icon).raycastTarget = false;
        return button;
    }

    /// <summary>A round on/off button: the picture swapper sits on its second child, the icon.</summary>
    public static AnimatedButton SwitchButton(Transform parent, string name, string caption, string on, string off, Vector2 anchor, Vector2 position, Action onClick, float size = 170f)
    {
        var button = RoundButton(parent, name, caption, on, anchor, position, onClick, size);
        var swapper = button.transform.GetChild(1).gameObject.AddComponent<SpriteSwapper>();
        // Both pictures are loaded here, while the icon itself starts out showing the "on" one
        // that RoundButton was given.
        swapper.enabledSprite = Resources.LoadSprite(on);
        swapper.disabledSprite = Resources.LoadSprite(off);
        return button;
    }
}
