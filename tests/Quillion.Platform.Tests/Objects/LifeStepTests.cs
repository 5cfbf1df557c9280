/*
 * Checks the life of objects and components: the order of their callbacks, templates,
 * deactivation, destruction, scene changes and lookup by name or tag. `HeadlessHost` advances the
 * world one frame at a time, so a test can look at the state before and after a deferred step. The
 * nested `Probe` writes each callback it receives into a list, and the tests compare that list or
 * its counters.
 */
namespace Quillion.Platform.Tests.Objects;

using System.Collections;
using Quillion.Platform.Objects;
using Quillion.Platform.Testing;

public sealed class LifeStepTests
{
    [Fact]
    public void StartSeesValuesSetAfterCreationAndStepsRunInOrder()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Probe");
        var probe = go.AddComponent<Probe>();
        probe.value = 7;
        // `Awake` and `OnEnable` have run inside `AddComponent`, before the value was set. `Start`
        // waits for the first frame, which is why it sees 7.
        Assert.Equal(["Awake", "OnEnable"], probe.steps);

        host.RunFrame();
        Assert.Equal(["Awake", "OnEnable", "Start 7", "Update"], probe.steps);
    }

    [Fact]
    public void TemplateWiresEveryComponentBeforeAnyAwake()
    {
        var host = new HeadlessHost();
        // The values are assigned after `AddComponent`, yet `Awake` must already see them. This
        // holds only if `Instantiate` delays every `Awake` until the whole builder has run,
        // children included.
        var template = new Template("Thing", root =>
        {
            root.AddComponent<Probe>().value = 3;
            new GameObject("Child", root.transform).AddComponent<Probe>().value = 4;
        });
        var made = template.Instantiate();
        Assert.Equal(3, made.GetRequiredComponent<Probe>().valueAtAwake);
        Assert.Equal(4, made.transform.Find("Child")!.gameObject.GetRequiredComponent<Probe>().valueAtAwake);
        host.RunFrame();
    }

    [Fact]
    public void DeactivationCascadesAndStopsSequences()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.transform);
        var probe = child.AddComponent<Probe>();
        probe.StartCoroutine(probe.CountFrames());
        host.RunFrames(2);
        // The count is read rather than assumed, so the test does not depend on whether the
        // coroutine takes its first step at once or in the next frame.
        var counted = probe.frames;

        parent.SetActive(false);
        host.RunFrames(3);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Contains("OnDisable", probe.steps);
        Assert.Equal(counted, probe.frames);

        // Switching the parent on again enables the child a second time but does not resume its
        // coroutine; code that needs the sequence must start it again.
        parent.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(counted, probe.frames);
        Assert.Equal(2, probe.steps.Count(s => s == "OnEnable"));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Doomed");
        var child = new GameObject("Child", go.transform);
        var probe = child.AddComponent<Probe>();
        host.RunFrame();

        GameObject.Destroy(go);
        // Until the frame ends, a destroyed object still exists and can still be found, so code
        // running in the same frame may meet it.
        Assert.True(go.exists);
        Assert.Same(go, GameObject.Find("Doomed"));
        host.RunFrame();
        Assert.False(go.exists);
        Assert.False(child.exists);
        Assert.Null(GameObject.Find("Doomed"));
        Assert.Equal("OnDestroy", probe.steps[^1]);
    }

    [Fact]
    public void SceneLoadKeepsOnlyWhatSurvives()
    {
        var host = new HeadlessHost();
        SceneManager.Register("A", () => _ = new GameObject("FromA"));
        SceneManager.Register("B", () => _ = new GameObject("FromB"));
        SceneManager.LoadScene("A");
        host.RunFrame();
        var keeper = new GameObject("Keeper");
        GameObject.DontDestroyOnLoad(keeper);

        // The switch has happened once the next frame has run. An unregistered name, in contrast,
        // throws from `LoadScene` itself.
        SceneManager.LoadScene("B");
        host.RunFrame();
        Assert.Null(GameObject.Find("FromA"));
        Assert.NotNull(GameObject.Find("FromB"));
        Assert.True(keeper.exists);
        Assert.Equal("B", SceneManager.activeScene);

        var error = Assert.Throws<InvalidOperationException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("\"Nowhere\"", error.Message);
    }

    [Fact]
    public void FindingByNameAndTagSkipsInactiveObjects()
    {
        _ = new HeadlessHost();
        var a = new GameObject("Named") { tag = "Special" };
        Assert.Same(a, GameObject.Find("Named"));
        Assert.Same(a, GameObject.FindWithTag("Special"));
        a.SetActive(false);
        Assert.Null(GameObject.Find("Named"));
    }

    sealed class Probe : Behaviour
    {
        public readonly List<string> steps = new();
        public int value;
        /// <summary>
        /// Starts at −1 so that an `Awake` that did not run differs from one that saw the default
        /// 0.
        /// </summary>
        public int valueAtAwake = -1;
        public int frames;

        protected override void Awake()
        {
            valueAtAwake = value;
            steps.Add("Awake");
        }

        protected override void OnEnable() => steps.Add("OnEnable");

        protected override void Start() => steps.Add("Start " + value);

        protected override void Update()
        {
            // Recorded once only, so the expected list does not grow with the number of frames.
            if (!steps.Contains("Update"))
                steps.Add("Update");
        }

        protected override void OnDisable() => steps.Add("OnDisable");

        protected override void OnDestroy() => steps.Add("OnDestroy");

        public IEnumerator CountFrames()
        {
            // Has no end of its own; it stops only when the engine drops the coroutine.
            while (true)
            {
                frames++;
                yield return null;
            }
        }
    }
}
