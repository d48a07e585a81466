/*
 * Pins down when the engine calls components and when changes to the scene tree take effect. Most
 * tests build a small scene through HeadlessGame, act on it, step frames and compare the shared
 * Probe.Log with the expected order of calls. Others compare lookups, visibility and object
 * lifetime with answers worked out independently of the engine. Objects made in a scene builder
 * wake once the builder is done, while destruction and scene loads wait for the end of the frame,
 * so where a test steps matters as much as what it does.
 */
using Gulchfire.Platform;
using E = Gulchfire.Platform.Scene.Engine;

namespace Gulchfire.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Probe.Log is static and keeps entries from earlier tests, so it is cleared before the game
    /// exists; otherwise the exact comparisons would see old calls.
    /// </summary>
    private static HeadlessGame NewGame()
    {
        Probe.Log.Clear();
        return new HeadlessGame(registerGameScenes: false);
    }

    [Fact]
    public void A_name_asked_again_finds_what_the_tree_became_since()
    {
        using var game = NewGame();
        SceneObject first = null!, second = null!, box = null!;
        game.LoadScene("S", () =>
        {
            // The box is the earlier root, so the button inside it is met before the root button
            // made last.
            box = new SceneObject("box");
            first = new SceneObject("button", box);
            second = new SceneObject("button");
        });
        Assert.Same(first, E.Find("button"));

        // Each change to the tree, then what the same question answers (the first shown in search order).
        var steps = new (string Change, Action Do, Func<SceneObject?> Expected)[]
        {
            ("hidden", () => first.SetActive(false), () => second),
            ("its holder hidden while it is shown", () => { first.SetActive(true); box.SetActive(false); }, () => second),
            ("holder shown again", () => box.SetActive(true), () => first),
            ("renamed", () => first.Name = "other", () => second),
            ("named back", () => first.Name = "button", () => first),
            ("moved under the later root", () => first.Transform.SetParent(second.Transform), () => second),
            ("the later root removed", () => { E.Destroy(second); game.Step(); }, () => null),
            ("a new one made", () => E.Build(() => new SceneObject("button")), () => E.Roots[^1]),
        };
        // The changes build on each other, so their order matters. Once the first button sits
        // under the second, the second is met first, and removing it takes the first along, which
        // is why the next answer is null.
        foreach (var (change, act, expected) in steps)
        {
            act();
            // The expected object is asked for after the change, since the last case reads a root
            // that the change itself creates. ReferenceEquals also accepts null on both sides.
            Assert.True(ReferenceEquals(expected(), E.Find("button")), change);
        }
    }

    [Fact]
    public void Whether_an_object_is_shown_follows_every_switch_and_move_of_it_or_its_holders()
    {
        using var game = NewGame();
        SceneObject top = null!, middle = null!, leaf = null!, other = null!;
        game.LoadScene("S", () =>
        {
            top = new SceneObject("top");
            middle = new SceneObject("middle", top);
            leaf = new SceneObject("leaf", middle);
            other = new SceneObject("other");
        });
        var all = new[] { top, middle, leaf, other };
        // Works out the answer the slow way, from the object's own switch up through each holder
        // to the root. With only the top hidden, the leaf and middle are on by themselves but the
        // walk reaches the top and gives false.
        static bool Walked(SceneObject o) => o.ActiveSelf && (o.Transform.Parent == null || Walked(o.Transform.Parent.SceneObject));
        // Each object is asked before every change, so any answer kept from before a change would show.
        var steps = new (string Change, Action Do)[]
        {
            ("the top hidden", () => top.SetActive(false)),
            ("the middle hidden under the hidden top", () => middle.SetActive(false)),
            ("the top shown again, the middle still hidden", () => top.SetActive(true)),
            ("the middle shown again", () => middle.SetActive(true)),
            ("the other root hidden", () => other.SetActive(false)),
            ("the leaf moved under the hidden root", () => leaf.Transform.SetParent(other.Transform, false)),
            ("the leaf made a root of its own", () => leaf.Transform.SetParent(null)),
            ("the middle moved under the hidden root", () => middle.Transform.SetParent(other.Transform)),
            ("the hidden root shown", () => other.SetActive(true)),
            ("the leaf moved back under the middle", () => leaf.Transform.SetParent(middle.Transform)),
            ("the middle's holder hidden", () => other.SetActive(false)),
        };
        foreach (var (change, act) in steps)
        {
            foreach (var o in all) _ = o.ActiveInHierarchy;
            act();
            // All four are compared because a change to one object can alter others, or must leave
            // them alone. When the middle moves under the hidden root, the leaf is a root of its
            // own by then and has to stay shown.
            foreach (var o in all) Assert.True(Walked(o) == o.ActiveInHierarchy, $"{o.Name} after: {change}");
        }
    }

    [Fact]
    public void A_scene_gone_is_held_by_nothing_the_engine_keeps()
    {
        // The host frees a scene's pictures once the collector finds them unheld; a name looked up in the
        // old scene must not keep it (and its pictures) alive after the next one is built.
        using var game = NewGame();
        // Only a weak reference comes back, so this test does not itself keep the old object
        // alive.
        var old = OldScene(game);
        game.LoadScene("Next", () => new SceneObject("other"));
        game.Step();
        // The second collection picks up objects that became free only when the finalizers of the
        // first had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(old.TryGetTarget(out _), "the last scene's object was still held after the next scene was built");
    }

    // Kept out of the test's own frame, so no local of it holds the old scene.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> OldScene(HeadlessGame game)
    {
        // The builder stays registered, so it captures nothing of what it makes.
        game.LoadScene("Old", static () => _ = new SceneObject("button"));
        // The lookup is what the test is about: it gives the engine the chance to remember the
        // object under its name before the scene is replaced.
        var made = E.Find("button");
        Assert.NotNull(made);
        game.Step();
        return new WeakReference<SceneObject>(made);
    }

    [Fact]
    public void SceneTreeIsWiredBeforeAwakeThenEnableThenStartBeforeFirstUpdate()
    {
        using var game = NewGame();
        Quiet? seenInAwake = null;
        game.LoadScene("S", () =>
        {
            var a = new SceneObject("a");
            var p = a.AddComponent<Probe>();
            // Setting Id after AddComponent is early enough only because Awake waits for the
            // builder to finish; otherwise the log would read "?.Awake".
            p.Id = "a";
            p.OnAwake = self => seenInAwake = self.GetComponent<Quiet>();
            a.AddComponent<Quiet>(); // added after the probe, still found by its Awake
            var b = new SceneObject("b", a).AddComponent<Probe>();
            b.Id = "b";
        });
        Assert.NotNull(seenInAwake);
        // The order goes by phase and then by object: both wake before either is enabled.
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable" }, Probe.Log);
        Probe.Log.Clear();
        game.Step();
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update" }, Probe.Log);
    }

    [Fact]
    public void InactiveObjectsWaitUntilShownAndHidingStopsSequences()
    {
        using var game = NewGame();
        Probe? p = null;
        SceneObject? holder = null;
        int ticks = 0;
        game.LoadScene("S", () =>
        {
            holder = new SceneObject("holder");
            holder.SetActive(false);
            p = new SceneObject("child", holder).AddComponent<Probe>();
            p.Id = "p";
            // The sequence is started from Start, so it cannot tick before the holder is shown and
            // a frame has run.
            p.SequenceOnStart = _ => Forever(() => ticks++);
        });
        game.Step(3);
        Assert.Empty(Probe.Log);

        holder!.SetActive(true);
        // Outside a builder, SetActive wakes and enables the child before it returns, with no step
        // in between. Start still waits for the next frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Log);
        game.Step(3);
        Assert.Equal(3, p!.Updates);
        Assert.True(ticks >= 3);

        Probe.Log.Clear();
        holder.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable" }, Probe.Log);
        int before = ticks;
        game.Step(5);
        // Updates alone would not prove this: the sequence is driven apart from Update, so its own
        // counter has to stand still too.
        Assert.Equal(before, ticks);
        Assert.Equal(3, p.Updates);

        holder.SetActive(true); // shown again: OnEnable, no second Awake or Start
        game.Step();
        // The log was last cleared before hiding, so it still opens with that OnDisable.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.Update" }, Probe.Log);
    }

    /// <summary>
    /// Ticks once on each resume and never ends by itself, so a count that stops growing means the
    /// engine stopped it.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var game = NewGame();
        SceneObject? victim = null;
        bool foundInSameFrame = false;
        game.LoadScene("S", () =>
        {
            victim = new SceneObject("victim");
            victim.AddComponent<Probe>().Id = "v";
            new SceneObject("child", victim).AddComponent<Probe>().Id = "c";
        });
        game.Step();
        // Clears the calls of the first step, so what is found below belongs to the frame of the
        // removal or later.
        Probe.Log.Clear();
        var killer = new SceneObject("killer").AddComponent<Killer>();
        killer.Target = victim;
        killer.Check = () => foundInSameFrame = E.Find("victim") != null;
        game.Step(); // Start of killer, then updates: v.Update still runs this frame
        Assert.True(foundInSameFrame);
        Assert.Contains("v.OnDisable", Probe.Log);
        // The child was never passed to Destroy; it goes because its holder does.
        Assert.Contains("c.OnDestroy", Probe.Log);
        Assert.Null(E.Find("victim"));
        Assert.Null(E.Find("child"));
        Probe.Log.Clear();
        game.Step();
        // An empty log after one more frame shows that neither probe is still being updated.
        Assert.Empty(Probe.Log);
    }

    /// <summary>
    /// Asks for the removal and runs Check straight after it, within the same Update, so Check sees
    /// the tree before the frame ends. Clearing Target makes it act once.
    /// </summary>
    private sealed class Killer : Component
    {
        public SceneObject? Target;
        public Action? Check;
        protected override void Update()
        {
            if (Target == null) return;
            E.Destroy(Target);
            Check?.Invoke();
            Target = null;
        }
    }

    [Fact]
    public void InstantiateWakesTheWholeTreeBeforeReturning()
    {
        using var game = NewGame();
        game.LoadScene("S", () => new SceneObject("root"));
        var template = new Template("Card", () =>
        {
            var o = new SceneObject("Card");
            var p = o.AddComponent<Probe>();
            p.Id = "card";
            // The Quiet sits on a child made after the probe, so this holds only if Awake waits
            // until the template's function has returned the whole tree.
            p.OnAwake = self => Assert.NotNull(self.GetComponentInChildren<Quiet>());
            new SceneObject("Face", o).AddComponent<Quiet>();
            return o;
        });
        var parent = E.Find("root")!;
        var card = E.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, card.Transform.Parent);
        // No step has run, so both calls came from inside Instantiate; Start is absent because it
        // belongs to a frame.
        Assert.Equal(new[] { "card.Awake", "card.OnEnable" }, Probe.Log);
    }

    [Fact]
    public void SceneLoadHappensAtEndOfFrameAndKeepsOnlyKeptAliveObjects()
    {
        using var game = NewGame();
        // Registered beforehand because the sequence asks for the scene by name alone.
        E.RegisterScene("Next", () => new SceneObject("next-root"));
        SceneObject? kept = null;
        game.LoadScene("First", () =>
        {
            kept = new SceneObject("kept");
            kept.AddComponent<Probe>().Id = "kept";
            var old = new SceneObject("old").AddComponent<Probe>();
            old.Id = "old";
            old.SequenceOnStart = _ => LoadThenKeepWorking();
            E.KeepAlive(kept);
        });
        game.Step(); // the sequence asks for the load in its first step
        // The request was made in Start during this step, and the swap is complete by the time
        // Step returns.
        Assert.Equal("Next", E.SceneName);
        Assert.Null(E.Find("old"));
        Assert.NotNull(E.Find("kept"));
        Assert.NotNull(E.Find("next-root"));
        // Needed for the check below: the old sequence wrote a line after its request in the frame
        // just run, and that line starts with "old".
        Probe.Log.Clear();
        game.Step(3);
        Assert.DoesNotContain(Probe.Log, l => l.StartsWith("old", StringComparison.Ordinal));
        // The kept object is not merely findable; it goes on getting updates in the new scene.
        Assert.Contains("kept.Update", Probe.Log);
    }

    private static System.Collections.IEnumerator LoadThenKeepWorking()
    {
        E.LoadScene("Next");
        Probe.Log.Add("old.sequence-after-request"); // still this frame: allowed
        yield return null;
        Probe.Log.Add("old.sequence-next-frame");    // never: the scene is gone
    }

    [Fact]
    public void ExceptionsInCallbacksAreReportedAndTheFrameGoesOn()
    {
        using var game = NewGame();
        // Switched off because this test provokes errors on purpose and counts them itself.
        game.FailOnErrors = false;
        game.LoadScene("S", () =>
        {
            new SceneObject("bad").AddComponent<Thrower>();
            new SceneObject("good").AddComponent<Probe>().Id = "good";
        });
        game.Step(2);
        // One throw per step over two steps makes two, so a component that threw once is still
        // updated in the next frame.
        Assert.Equal(2, E.Errors.Count);
        Assert.Contains("good.Update", Probe.Log);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ResetPutsRegisteredStaticsBack()
    {
        using var game = NewGame();
        // This first use of Counter runs its static constructor, which registers the reset before
        // 5 is stored.
        Counter.Value = 5;
        E.Reset();
        Assert.Equal(0, Counter.Value);
    }

    private static class Counter
    {
        public static int Value;
        /// <summary>
        /// An explicit static constructor runs before the first access to the class, so Value
        /// cannot be changed without its reset being registered.
        /// </summary>
        static Counter() => E.RegisterStaticReset(static () => Value = 0);
    }
}
