/*
 * Pins down when and in which order a headless host calls its components. Small probe components
 * add "label.Callback" to a static list or count their updates; the tests build a scene through
 * LoadScene, advance it with Step, and compare the list with the expected sequence. Awake and
 * OnEnable belong to the load, Start and Update to the next step, and destruction and scene
 * changes to the end of a frame. Since a list outlives the test that filled it, a test that reads
 * it clears it first.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// Turns each callback into one entry of the list. The label is read when the callback runs, so
    /// a callback that comes before the label is set leaves an empty name.
    /// </summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that the calls of several objects land in one list and their order across
        /// objects can be compared. It relies on xUnit running the tests of one class one after
        /// another.
        /// </summary>
        public static readonly List<string> calls = new();
        public string label = "";

        protected override void Awake() => calls.Add($"{label}.Awake");
        protected override void OnEnable() => calls.Add($"{label}.OnEnable");
        protected override void Start() => calls.Add($"{label}.Start");
        protected override void Update() => calls.Add($"{label}.Update");
        protected override void OnDisable() => calls.Add($"{label}.OnDisable");
        protected override void OnDestroy() => calls.Add($"{label}.OnDestroy");
        protected override void OnApplicationPause(bool paused) => calls.Add($"{label}.Pause({paused})");
        protected override void OnApplicationQuit() => calls.Add($"{label}.Quit");
    }

    /// <summary>
    /// Sets the label after AddComponent. Inside a scene builder that is early enough, because
    /// Awake waits for the end of the build; outside one, Awake and OnEnable have already been
    /// logged without a name.
    /// </summary>
    private static Recorder Make(string label, Transform? parent = null)
    {
        var r = new GameObject(label, parent).AddComponent<Recorder>();
        r.label = label;
        return r;
    }

    [Fact]
    public void SceneLoadRunsAwakeInCreationOrderThenEnableThenStartBeforeFirstUpdate()
    {
        Recorder.calls.Clear();
        using var host = new HeadlessHost();
        host.LoadScene("test", () =>
        {
            // b is a child of a while c is a root, yet the expected order is simply the order of
            // creation.
            var a = Make("a");
            Make("b", a.transform);
            Make("c");
            Assert.Empty(Recorder.calls); // building wires references only
        });
        Assert.Equal(new[] { "a.Awake", "b.Awake", "c.Awake", "a.OnEnable", "b.OnEnable", "c.OnEnable" }, Recorder.calls);
        Recorder.calls.Clear();
        host.Step();
        // The phases do not interleave: c has started before a gets its first update.
        Assert.Equal(new[] { "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update" }, Recorder.calls);
    }

    [Fact]
    public void AddComponentAfterLoadAwakesAtOnceAndInactiveObjectsWaitUntilActivated()
    {
        Recorder.calls.Clear();
        using var host = new HeadlessHost();
        GameObject? hidden = null;
        host.LoadScene("test", () =>
        {
            hidden = new GameObject("hidden");
            // Has to come before AddComponent, so that the component is added to an object that is
            // already inactive.
            hidden.SetActive(false);
            var r = hidden.AddComponent<Recorder>();
            r.label = "h";
        });
        // The load has finished, and the inactive object has still had no Awake.
        Assert.Empty(Recorder.calls);
        var late = new GameObject("late").AddComponent<Recorder>();
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.calls); // label is set after AddComponent returns
        Recorder.calls.Clear();
        hidden!.SetActive(true);
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, Recorder.calls);
        Recorder.calls.Clear();
        hidden.SetActive(false);
        hidden.SetActive(true);
        Assert.Equal(new[] { "h.OnDisable", "h.OnEnable" }, Recorder.calls); // Awake only once
        GC.KeepAlive(late);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameChildrenFirst()
    {
        Recorder.calls.Clear();
        using var host = new HeadlessHost();
        Recorder? parent = null;
        host.LoadScene("test", () =>
        {
            parent = Make("p");
            Make("k", parent.transform);
        });
        host.Step();
        Recorder.calls.Clear();
        GameObject.Destroy(parent!.gameObject);
        // Destroy has only marked the object: no callback has run, and the search on the next line
        // still finds it.
        Assert.Empty(Recorder.calls);
        Assert.NotNull(GameObject.FindObjectOfType<Recorder>());
        host.Step();
        // Both objects still get their update in the frame that ends them. Then the child is
        // disabled and destroyed completely before its parent is touched.
        Assert.Equal(new[] { "p.Update", "k.Update", "k.OnDisable", "k.OnDestroy", "p.OnDisable", "p.OnDestroy" }, Recorder.calls);
        Assert.Null(GameObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void PauseResumeAndQuitReachEnabledComponents()
    {
        Recorder.calls.Clear();
        // The block disposes the host before the list is compared, since Quit, OnDisable and
        // OnDestroy come from the disposal.
        using (var host = new HeadlessHost())
        {
            host.LoadScene("test", () => Make("a"));
            host.Step();
            Recorder.calls.Clear();
            host.SetFocus(false);
            // Repeats the state the host is already in, so the expected list has just one
            // Pause(True).
            host.SetFocus(false);
            host.SetFocus(true);
        }
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)", "a.Quit", "a.OnDisable", "a.OnDestroy" }, Recorder.calls);
    }

    [Fact]
    public void LoadingASceneKeepsOnlyObjectsMarkedToSurvive()
    {
        Recorder.calls.Clear();
        using var host = new HeadlessHost();
        host.LoadScene("one", () =>
        {
            GameObject.DontDestroyOnLoad(Make("keeper").gameObject);
            Make("gone");
        });
        host.LoadScene("two", () => Make("new"));
        var all = new List<Recorder>();
        GameObject.FindObjectsOfType(all);
        // Shows both halves of the rule: "gone" is no longer found, and the survivor comes before
        // the object of the new scene.
        Assert.Equal(new[] { "keeper", "new" }, all.Select(r => r.label));
        Assert.Equal("two", host.activeSceneName);
    }

    /// <summary>
    /// Asks for a new scene from inside its own Update, the moment when replacing the objects at
    /// once would disturb the running frame. It leaves with the old scene, so it asks only once
    /// here.
    /// </summary>
    private sealed class SceneSwitcher : Component
    {
        protected override void Update() => EngineHost.Current!.LoadScene("next", () => Make("fresh"));
    }

    [Fact]
    public void ASceneLoadAskedForDuringAFrameHappensAtItsEnd()
    {
        Recorder.calls.Clear();
        using var host = new HeadlessHost();
        host.LoadScene("first", () =>
        {
            // Created before "old", so the load is asked for before "old" has updated; that
            // old.Update still appears shows that the load waited.
            new GameObject("switch").AddComponent<SceneSwitcher>();
            Make("old");
        });
        Recorder.calls.Clear();
        host.Step();
        // The old scene finishes its frame, then goes; the new one is awake and enabled before the next frame.
        Assert.Equal(new[] { "old.Start", "old.Update", "old.OnDisable", "old.OnDestroy", "fresh.Awake", "fresh.OnEnable" }, Recorder.calls);
        Assert.Equal("next", host.activeSceneName);
    }

    [Fact]
    public void ExceptionsInUpdateAreLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        Recorder? after = null;
        host.LoadScene("test", () =>
        {
            // Created first, so it throws ahead of "after" in both frames. The two updates counted
            // below show that neither the rest of the frame nor the next frame is lost.
            new GameObject("bad").AddComponent<Thrower>();
            after = Make("after");
        });
        Recorder.calls.Clear();
        host.Step(2);
        Assert.Equal(2, Recorder.calls.Count(c => c == "after.Update"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("Update of bad (Thrower) threw InvalidOperationException"));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private class Ticker : Component
    {
        public int ticks;

        protected override void Update() => ticks++;
    }

    // Inherits its Update from Ticker; Quiet has none of its own.
    private sealed class InheritedTicker : Ticker;

    /// <summary>
    /// Overrides Start but not Update, to show that a component left out of the update phase is
    /// still started.
    /// </summary>
    private sealed class Quiet : Component
    {
        public bool startRan;

        protected override void Start() => startRan = true;
    }

    [Fact]
    public void Update_runs_for_every_component_that_has_one_also_inherited_and_in_creation_order_with_the_rest()
    {
        using var host = new HeadlessHost();
        Ticker? own = null, inherited = null, later = null;
        Quiet? quiet = null;
        host.LoadScene("test", () =>
        {
            own = new GameObject("own").AddComponent<Ticker>();
            quiet = new GameObject("quiet").AddComponent<Quiet>();
            inherited = new GameObject("inherited").AddComponent<InheritedTicker>();
        });
        host.Step(3);
        later = new GameObject("later").AddComponent<Ticker>();
        // Stops the count of "inherited" at the three frames already run; "later" exists only from
        // here on. After two more steps own has 3 + 2 = 5, inherited 3 and later 2.
        inherited!.enabled = false;
        host.Step(2);
        Assert.Equal(5, own!.ticks);
        Assert.Equal(3, inherited.ticks);
        Assert.Equal(2, later.ticks);
        Assert.True(quiet!.startRan);
        GameObject.Destroy(own.gameObject);   // at the end of the next frame, which still updates it
        // own gains only the first of these two frames, 5 + 1 = 6, while later gains both, 2 + 2 =
        // 4.
        host.Step(2);
        Assert.Equal(6, own.ticks);
        Assert.Equal(4, later.ticks);
    }

    [Fact]
    public void HierarchyPositionsScalesAndLookups()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        root.transform.localPosition = new Vector3(100f, 200f, 0f);
        root.transform.localScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject("child", root.transform);
        child.transform.localPosition = new Vector3(10f, -5f, 0f);
        var second = new GameObject("second", root.transform);
        // The parent's scale applies to the child's offset before the parent's position is added:
        // 100 + 2 * 10 = 120 and 200 + 2 * -5 = 190.
        Assert.Equal(new Vector3(120f, 190f, 0f), child.transform.position);
        Assert.Equal(new Vector3(2f, 2f, 1f), child.transform.lossyScale);
        // Setting a world position works backwards to the local one; the root's own position gives
        // a local offset of zero.
        child.transform.position = new Vector3(100f, 200f, 0f);
        Assert.Equal(Vector3.Zero, child.transform.localPosition);
        Assert.Same(second.transform, root.transform.GetChild(1));
        Assert.Equal(1, second.transform.GetSiblingIndex());
        second.transform.SetAsFirstSibling();
        Assert.Equal(0, second.transform.GetSiblingIndex());
        var marker = root.AddComponent<Recorder>();
        // The child has no Recorder of its own, so the search has to climb to the root.
        Assert.Same(marker, child.GetComponentInParent<Recorder>());
        root.SetActive(false);
        // activeSelf is the object's own switch and stays on; activeInHierarchy also takes the
        // parent into account.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        // The marker still exists, but the search passes over components on inactive objects.
        Assert.Null(GameObject.FindObjectOfType<Recorder>());
    }
}

/// <summary>
/// Checks the phase in which components read input, which runs before the updates and is sorted by
/// inputOrder, lowest first. It keeps a call list of its own, apart from the one in LifecycleTests.
/// </summary>
public sealed class InputPhaseTests
{
    private static readonly List<string> calls = new();

    private abstract class Reader : Component
    {
        public string label = "";
        public bool disablesNext;
        public Component? next;

        /// <summary>
        /// Logs first and disables its neighbour afterwards, so the entry shows that this reader
        /// had its turn.
        /// </summary>
        protected override void ReadInput()
        {
            calls.Add($"{label}.ReadInput");
            if (disablesNext && next != null)
                next.enabled = false;
        }

        protected override void Update() => calls.Add($"{label}.Update");
    }

    private sealed class First : Reader
    {
        protected override int inputOrder => -5;
    }

    private sealed class Second : Reader
    {
        protected override int inputOrder => 7;
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Lies between -5 and 7, so the failure falls in the middle of the phase, with b1 and b2
        /// still to come.
        /// </summary>
        protected override int inputOrder => 0;
        protected override void ReadInput() => throw new InvalidOperationException("reader failed");
    }

    private static T Make<T>(string label) where T : Reader, new()
    {
        var r = new GameObject(label).AddComponent<T>();
        r.label = label;
        return r;
    }

    [Fact]
    public void Readers_read_input_before_every_update_by_input_order_whatever_the_creation_order()
    {
        calls.Clear();
        using var host = new HeadlessHost();
        Second? late = null;
        First? early = null;
        host.LoadScene("test", () =>
        {
            // Created in the order b1, thrower, a, b2, so that input order and creation order
            // differ. The updates go by creation, b1, a, b2, while the reads start with a.
            late = Make<Second>("b1");
            new GameObject("thrower").AddComponent<Thrower>();
            early = Make<First>("a");
            Make<Second>("b2");
        });
        host.Step();
        // The thrower's failure is logged and the phase goes on; equal orders keep creation order.
        Assert.Equal(new[] { "a.ReadInput", "b1.ReadInput", "b2.ReadInput", "b1.Update", "a.Update", "b2.Update" }, calls);
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("ReadInput of thrower (Thrower) threw InvalidOperationException", StringComparison.Ordinal));

        // A reader switched off by an earlier one in the same phase does not read that frame.
        calls.Clear();
        early!.disablesNext = true;
        early.next = late;
        host.Step();
        // b1 is missing from both phases, because it is still disabled when the updates run; b2
        // has the same order value and is not affected.
        Assert.Equal(new[] { "a.ReadInput", "b2.ReadInput", "a.Update", "b2.Update" }, calls);
    }
}
