/*
 * Checks how a scene opens, stacks and closes popups together with the dimming panels behind them.
 * OpenPopup looks up a template by name and puts the popup on currentPopups and its panel on
 * currentPanels a frame later; closing takes them off again while the panel fades. The constructor
 * registers a plain and an animated template around the same ProbePopup, whose log shows the order
 * of its life cycle steps. Tests must run frames between an action and its check.
 */
namespace Quillion.Game.Tests.Core;

using Quillion.Game.Content;
using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Platform.Objects;
using Quillion.Platform.Resources;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class PopupFrameworkTests
{
    readonly HeadlessHost host = new();
    readonly BaseScene scene;

    public PopupFrameworkTests()
    {
        GameContent.Register();
        // Plain and Animated differ only in the animator, and that decides how they close: a plain
        // popup goes at the next frame, an animated one about half a second later.
        Resources.RegisterTemplate("Popups/Plain", new Template("Plain", root =>
        {
            root.AddComponent<RectTransform>().Stretch();
            root.AddComponent<ProbePopup>();
        }));
        Resources.RegisterTemplate("Popups/Animated", new Template("Animated", root =>
        {
            root.AddComponent<RectTransform>().Stretch();
            UiKit.PopupAnimator(root);
            root.AddComponent<ProbePopup>();
        }));
        var canvas = UiKit.Canvas("Canvas");
        var sceneObject = new GameObject("TestScene");
        scene = sceneObject.AddComponent<TestScene>();
        // The canvas has to be set before a test opens a popup, as popups and panels are placed
        // under it.
        scene.canvas = canvas.GetRequiredComponent<Canvas>();
        host.RunFrame();
    }

    [Fact]
    public void OnOpenedRunsBeforeTheStartedStep()
    {
        scene.OpenPopup<ProbePopup>("Popups/Plain", p => p.log.Add("onOpened"));
        // Opening is put off to the next frame, so the stack is still empty here. Awake and the
        // callback have both run by the end of that frame, but Start has not, which leaves time to
        // listen to onOpen.
        Assert.Empty(scene.currentPopups);
        host.RunFrame();
        var popup = scene.currentPopups.Peek().GetRequiredComponent<ProbePopup>();
        popup.onOpen.AddListener(() => popup.log.Add("onOpen"));
        host.RunFrame();
        Assert.Equal(["Awake", "onOpened", "onOpen", "Start"], popup.log);
        Assert.Same(scene, popup.parentScene);
    }

    [Fact]
    public void PanelsFadeToTheirAlphaAndASecondPopupStacks()
    {
        scene.OpenPopup<ProbePopup>("Popups/Plain", null);
        host.RunFor(0.3f);
        var firstPanel = scene.currentPanels.Peek().GetRequiredComponent<Image>();
        Assert.InRange(firstPanel.color.a, 0.80f, BaseScene.PanelAlpha);

        scene.OpenPopup<ProbePopup>("Popups/Plain", null);
        host.RunFor(0.3f);
        Assert.Equal(2, scene.currentPopups.Count);
        Assert.Equal(2, scene.currentPanels.Count);
        var children = scene.canvas.transform;
        var secondPanel = scene.currentPanels.Peek();
        // The second panel draws over the first popup, and the second popup over its panel.
        Assert.True(secondPanel.transform.GetSiblingIndex() > scene.currentPopups.ToArray()[1].transform.GetSiblingIndex());
        Assert.Equal(children.childCount - 1, scene.currentPopups.Peek().transform.GetSiblingIndex());

        var first = scene.currentPopups.ToArray()[1];
        scene.CloseCurrentPopup();
        host.RunFor(0.3f);
        Assert.Single(scene.currentPopups);
        Assert.Same(first, scene.currentPopups.Peek());
        Assert.True(first.exists);
        Assert.False(secondPanel.exists);
    }

    [Fact]
    public void PopupWithoutAnimationGoesAtOnceAndItsPanelFadesOut()
    {
        scene.OpenPopup<ProbePopup>("Popups/Plain", null);
        host.RunFor(0.3f);
        var popup = scene.currentPopups.Peek();
        var panel = scene.currentPanels.Peek();
        popup.GetRequiredComponent<Popup>().Close();
        // One frame is enough for the popup to go, but the panel is only partly faded 0.1 s later
        // and is destroyed within the 0.15 s after that.
        host.RunFrame();
        Assert.False(popup.exists);
        Assert.True(panel.exists);
        host.RunFor(0.1f);
        Assert.InRange(panel.GetRequiredComponent<Image>().color.a, 0.2f, 0.7f);
        host.RunFor(0.15f);
        Assert.False(panel.exists);
        Assert.Empty(scene.currentPopups);
    }

    [Fact]
    public void PopupWithAnimationGoesHalfASecondAfterClose()
    {
        scene.OpenPopup<ProbePopup>("Popups/Animated", null);
        host.RunFor(0.5f);
        var popup = scene.currentPopups.Peek();
        var closed = 0;
        popup.GetRequiredComponent<Popup>().onClose.AddListener(() => closed++);
        popup.GetRequiredComponent<Popup>().Close();
        // The second Close comes while the first is still under way and must neither raise onClose
        // again nor shorten the wait.
        popup.GetRequiredComponent<Popup>().Close();
        // The two waits bracket the half second: the popup still exists at 0.45 s and is gone by
        // 0.55 s.
        host.RunFor(0.45f);
        Assert.True(popup.exists);
        host.RunFor(0.1f);
        Assert.False(popup.exists);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void PopupsOutsideTheStacksLeaveThemAlone()
    {
        scene.OpenPopup<ProbePopup>("Popups/Plain", null);
        host.RunFrame();
        // Made straight from the template, this popup was never put on the stack. If Close simply
        // popped the top entry, it would take the other popup with it and the count would drop to
        // 0.
        var loose = Resources.LoadTemplate("Popups/Plain").Instantiate(scene.canvas.transform);
        loose.GetRequiredComponent<Popup>().Close();
        host.RunFrame();
        Assert.Single(scene.currentPopups);

        // One destroyed by other means keeps its entry; popping it leaves its panel in place.
        var stacked = scene.currentPopups.Peek();
        var panel = scene.currentPanels.Peek();
        GameObject.Destroy(stacked);
        host.RunFrame();
        scene.ClosePopup();
        host.RunFor(0.5f);
        Assert.Empty(scene.currentPopups);
        Assert.True(panel.exists);
    }

    [Fact]
    public void UnknownTemplateIsAnErrorThatNamesIt()
    {
        // The error comes out of OpenPopup itself, not from the later frame, and before any panel
        // is put on the stack.
        var error = Assert.Throws<ResourceNotFoundException>(() => scene.OpenPopup<AlertPopup>("Popups/Missing", null));
        Assert.Contains("\"Popups/Missing\"", error.Message);
        Assert.Empty(scene.currentPanels);
    }

    [Fact]
    public void AlertShowsItsTextsAndClosesFromItsButton()
    {
        scene.OpenPopup<AlertPopup>("Popups/AlertPopup", p =>
        {
            p.SetTitle("Oops");
            p.SetText("Not enough coins.");
        });
        host.RunFor(0.5f);
        var alert = scene.currentPopups.Peek().GetRequiredComponent<AlertPopup>();
        Assert.Equal("Oops", alert.titleText.text);
        Assert.Equal("Not enough coins.", alert.bodyText.text);
        host.Click("OkButton");
        // Leaves room for a button's delay of a tenth of a second and then for a half-second
        // closing animation.
        host.RunFor(0.7f);
        Assert.Empty(scene.currentPopups);
        Assert.False(alert.exists);
    }

    /// <summary>
    /// Adds nothing to BaseScene, so the tests see the behaviour of the base class alone.
    /// </summary>
    sealed class TestScene : BaseScene
    {
    }

    /// <summary>
    /// Each entry is logged after the base call, so whatever the base step sets off is logged ahead
    /// of it. That is why "onOpen" comes before "Start".
    /// </summary>
    sealed class ProbePopup : Popup
    {
        public readonly List<string> log = new();

        protected override void Awake()
        {
            base.Awake();
            log.Add("Awake");
        }

        protected override void Start()
        {
            base.Start();
            log.Add("Start");
        }
    }
}
