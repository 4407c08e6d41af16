/*
 * Fixes the order and timing in which components receive their lifecycle steps. Recorder
 * components write each step to one static log, and the tests drive the world frame by frame and
 * compare that log. The constructor empties the log and registers a scene with index 1, which is
 * built only when a test loads it. Tests that care only about a later phase clear the log again
 * just before it.
 */
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Scenes;

public sealed class ComponentLifecycleTests : IDisposable
{
    private readonly TestWorld test;

    public ComponentLifecycleTests()
    {
        // The log is static and outlives a test instance, so entries from an earlier test would
        // otherwise show up here.
        Recorder.Log.Clear();
        test = new TestWorld(new BuildListEntry(1, "Level", "levels/Level", new CodeScene(_ =>
        {
            // The objects are created in the reverse of their priority order, so a log in priority
            // order cannot come from creation order.
            new SceneObject("a").AddComponent<LateRecorder>().Label = "late";
            new SceneObject("b").AddComponent<Recorder>().Label = "plain";
            new SceneObject("c").AddComponent<EarlyRecorder>().Label = "early";
        })));
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_scene_arriving_runs_creation_and_start_steps_in_priority_order()
    {
        test.World.Scenes.LoadAsync(1);
        test.Step();

        // Create and enable run as a pair per component, whereas start, frame and late frame each
        // finish for the whole group before the next phase begins. All of it happens within the
        // one step that completes the load.
        Assert.Equal(
            ["early:create", "early:enable", "plain:create", "plain:enable", "late:create", "late:enable",
             "early:start", "plain:start", "late:start",
             "early:frame", "plain:frame", "late:frame",
             "early:late", "plain:late", "late:late"],
            Recorder.Log);
    }

    [Fact]
    public void Deactivating_and_destroying_run_the_closing_steps_once_at_the_end_of_the_frame()
    {
        var operation = test.World.Scenes.LoadAsync(1);
        test.Step();
        var plain = test.World.FindFirst<Recorder>()!;
        // FindFirst also matches subclasses and here returns the first object built, not the one
        // with the lowest priority. That is why the plain recorder is looked up by its label.
        Assert.Equal("late", plain.Label);
        var target = test.World.FindAll<Recorder>().Single(r => r.Label == "plain");
        Recorder.Log.Clear();

        target.SceneObject.SetActive(false);
        Assert.Equal(["plain:disable"], Recorder.Log);
        target.SceneObject.SetActive(true);
        target.SceneObject.Destroy();
        // Destroy only marks the object: it still gets its frame in the coming step, then is
        // disabled and destroyed at the end.
        Assert.False(target.IsDestroyed);
        Recorder.Log.Clear();
        test.Step();

        Assert.Contains("plain:frame", Recorder.Log);
        // The filter drops the frame steps and enable, leaving the closing steps to be checked for
        // order and for running once.
        Assert.Equal(["plain:disable", "plain:destroy"], Recorder.Log.Where(l => l.StartsWith("plain:", StringComparison.Ordinal) && l != "plain:frame" && l != "plain:late" && l != "plain:enable"));
        Assert.True(target.IsDestroyed);
        Assert.DoesNotContain(target.SceneObject, operation.Scene!.RootObjects);
    }

    [Fact]
    public void An_inactive_object_is_not_created_until_it_becomes_active()
    {
        // While the holder is inactive even creation is held back, so the first activation runs
        // the full sequence from create on.
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        var recorder = holder.AddComponent<Recorder>();
        recorder.Label = "held";
        test.Step();
        Assert.Empty(Recorder.Log);

        holder.SetActive(true);
        test.Step();
        Assert.Equal(["held:create", "held:enable", "held:start", "held:frame", "held:late"], Recorder.Log);
    }

    [Fact]
    public void A_component_told_to_start_again_while_switched_off_starts_once_more_before_its_next_frame_and_only_then()
    {
        var holder = new SceneObject("holder");
        var recorder = holder.AddComponent<Recorder>();
        recorder.Label = "reused";
        test.Step();
        // Asking for a new start is refused while the component is active, so it must be switched
        // off first.
        Assert.Throws<InvalidOperationException>(recorder.StartAgain);

        holder.SetActive(false);
        recorder.StartAgain();
        Recorder.Log.Clear();
        holder.SetActive(true);
        // The first step uses up the request, and the second shows that start does not repeat.
        // Create is missing because the component already exists.
        test.Step();
        test.Step();

        Assert.Equal(["reused:enable", "reused:start", "reused:frame", "reused:late", "reused:frame", "reused:late"], Recorder.Log);
    }

    [Fact]
    public void Children_follow_their_parents_activity()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Node);
        var recorder = child.AddComponent<Recorder>();
        Assert.True(recorder.IsActiveAndEnabled);

        // Only the parent is switched off. The child's own setting is untouched, but lookups go by
        // activity in the hierarchy and skip it unless told otherwise.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(recorder.IsActiveAndEnabled);
        Assert.Null(parent.GetComponentInChildren<Recorder>());
        Assert.Same(recorder, parent.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(test.World.FindFirst<Recorder>());
        Assert.Same(recorder, test.World.FindFirst<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_and_leaves_the_others()
    {
        // Made before the level loads, so it lands in the main scene and has to survive the
        // unload.
        var keeper = new SceneObject("keeper").AddComponent<Recorder>();
        keeper.Label = "keeper";
        var load = test.World.Scenes.LoadAsync(1);
        test.Step();
        Assert.True(load.IsDone);
        Recorder.Log.Clear();

        var unload = test.World.Scenes.UnloadAsync("Level");
        Assert.False(unload.IsDone);
        test.Step();

        Assert.True(unload.IsDone);
        // The labels are sorted before comparing, so this checks who was destroyed but not in
        // which order.
        Assert.Equal(["early", "late", "plain"], Recorder.Log.Where(l => l.EndsWith(":destroy", StringComparison.Ordinal)).Select(l => l.Split(':')[0]).Order());
        Assert.False(keeper.IsDestroyed);
        Assert.Single(test.World.Scenes.LoadedScenes);
    }
}
