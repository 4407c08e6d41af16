using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Loads the saved game in its creation step, before any other component is created, and
/// stores it in the preferences whenever asked. The preference store puts it on disk: at once
/// for an explicit save and for changes the player would hate to lose, with its next write
/// for the rest.
/// </summary>
[ExecutionPriority(-100)]
public sealed class SaveLoadSystem : Component
{
    public const string DataKey = "Data";

    /// <summary>The unit catalogue the merge board's tiers are checked against on load; none skips that check.</summary>
    public GameResources? UnitCatalogue;

    private int holds;
    private bool heldSave;
    private bool heldAtOnce;

    public static SaveLoadSystem? Instance { get; private set; }

    /// <summary>The saved game; null only while it is being loaded.</summary>
    public SaveLoadData? Data { get; private set; }

    /// <summary>Stores the whole saved game now and starts putting it on disk; does nothing while it is still being loaded.</summary>
    public void Save() => Save(atOnce: true);

    /// <summary>
    /// Holds every save until the returned scope ends, then makes one: the changes of one
    /// purchase (coins paid, the level or skin or prize it buys) reach the disk together, so a
    /// kill between them cannot keep the payment and lose what it paid for.
    /// </summary>
    public SaveHold HoldSaves()
    {
        holds++;
        return new SaveHold(this);
    }

    internal void Release()
    {
        if (holds == 0 || --holds > 0 || !heldSave)
        {
            return;
        }

        heldSave = false;
        Save(heldAtOnce);
        heldAtOnce = false;
    }

    /// <param name="atOnce">Whether the disk write starts now, on the store's writer, rather than with the store's next write.</param>
    internal void Save(bool atOnce)
    {
        if (Data is null)
        {
            return;
        }

        if (holds > 0)
        {
            heldSave = true;
            heldAtOnce |= atOnce;
            return;
        }

        var preferences = World.Preferences;
        preferences.SetString(DataKey, SaveDocumentWriter.Write(Data));
        if (atOnce)
        {
            preferences.BeginFlush();
        }
    }

    protected override void Created()
    {
        // The first system keeps the place. One whose object is gone, or whose world has been
        // replaced by a new one (tests start many), holds nobody's game any more.
        if (Instance is null || Instance.IsDestroyed || Instance.World != World)
        {
            Instance = this;
        }

        Data = SaveDocumentLoader.Load(World.Preferences, UnitCatalogue);

        // A game saved nowhere begins now, by the device's clock (which tests set).
        if (!World.Preferences.HasKey(DataKey))
        {
            Data.Game.FirstEnderDay.ChangeValueNotEvent(DeviceServices.For(World).Now.InSeconds());
        }
    }
}
