namespace Tolvane;

/// <summary>The way in to the saved game for everything outside the save system.</summary>
public static class SLS
{
    public static SaveLoadData Data =>
        Registered.Data ?? throw new InvalidOperationException("The saved game is still being loaded.");

    public static void Save() => Registered.Save();

    private static SaveLoadSystem Registered =>
        SaveLoadSystem.Instance ?? throw new InvalidOperationException("No SaveLoadSystem has been created; the main scene holds one.");
}
