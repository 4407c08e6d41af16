/*
 * Checks which system SaveLoadSystem.Instance refers to and when its data is ready. Within one
 * world the first system keeps the place, while a system from a disposed or abandoned world gives
 * way to that of a new world. The remaining tests follow data into the stored text and through a
 * relaunch. Instance is static and outlives a single world, so the order in which worlds are
 * created and disposed matters.
 */
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

public sealed class SaveLoadSystemTests
{
    [Fact]
    public void The_saved_game_is_loaded_before_components_of_default_priority_are_created()
    {
        SaveLoadData? seen = null;
        using var game = new SaveTestWorld(buildMore: () =>
            new SceneObject("Reader").AddComponent<ReadsSavedGameWhenCreated>().Seen = data => seen = data);

        Assert.NotNull(seen);
        Assert.Same(game.Data, seen);
    }

    [Fact]
    public void The_first_system_keeps_its_place_when_a_second_is_created()
    {
        SaveLoadSystem? second = null;
        using var game = new SaveTestWorld(buildMore: () =>
            second = new SceneObject("Second").AddComponent<SaveLoadSystem>());

        Assert.NotNull(second);
        Assert.NotSame(second, SaveLoadSystem.Instance);
        Assert.Same(game.System, SaveLoadSystem.Instance);
        Assert.Same(game.Data, SLS.Data);
    }

    [Fact]
    public void A_new_game_takes_the_place_of_a_system_whose_object_is_gone()
    {
        // The block disposes the earlier world before the next one is created.
        using (var earlier = new SaveTestWorld())
        {
            Assert.Same(earlier.System, SaveLoadSystem.Instance);
        }

        using var game = new SaveTestWorld();

        Assert.Same(game.System, SaveLoadSystem.Instance);
    }

    [Fact]
    public void A_new_world_takes_the_place_of_a_system_whose_world_was_left_running()
    {
        var folder = SaveTestWorld.NewDataFolder();
        try
        {
            // This host is not shut down, so its system still exists when the next world creates
            // its own.
            var abandoned = new HeadlessHost(folder);
            abandoned.World.Scenes.SetBuildList([new BuildListEntry(0, "Main", "Main", new SceneWithSystem())]);
            abandoned.World.Scenes.LoadNow(0);

            using var game = new SaveTestWorld();

            Assert.Same(game.System, SaveLoadSystem.Instance);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Slot_changes_are_stored_when_the_board_asks_for_a_save()
    {
        using var game = new SaveTestWorld();
        // Assigning an array entry notifies nobody, unlike setting a cell's Value, so the slot is
        // stored only through SLS.Save.
        SLS.Data.Game.Slots[4] = new SlotData { Tier = 2 };

        SLS.Save();

        Assert.Contains("\"Slots\":[null,null,null,null,{\"Tier\":2},null,null,null,null]", game.StoredText, StringComparison.Ordinal);
    }

    [Fact]
    public void What_is_stored_survives_a_relaunch()
    {
        using var first = new SaveTestWorld();
        first.Data.Game.Coins.Value = 321;
        first.Data.Settings.SoundEnabled.Value = false;
        // A new GameData takes this from the clock; the relaunched game must show the stored value
        // instead.
        var firstEnderDay = first.Data.Game.FirstEnderDay.Value;

        using var second = first.Relaunch();

        Assert.Equal(321, second.Data.Game.Coins.Value);
        Assert.False(second.Data.Settings.SoundEnabled.Value);
        Assert.Equal(firstEnderDay, second.Data.Game.FirstEnderDay.Value);
    }

    private sealed class SceneWithSystem : ISceneSource
    {
        public void Build(Scene scene) => new SceneObject(nameof(SaveLoadSystem)).AddComponent<SaveLoadSystem>();
    }

    private sealed class ReadsSavedGameWhenCreated : Component
    {
        /// <summary>
        /// Does nothing until replaced. The test sets its own action after AddComponent has
        /// returned, so it sees data only if Created runs later than that.
        /// </summary>
        public Action<SaveLoadData?> Seen = static _ => { };

        protected override void Created() => Seen(SaveLoadSystem.Instance?.Data);
    }
}
