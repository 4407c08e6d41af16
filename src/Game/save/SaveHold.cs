namespace Tolvane;

/// <summary>The scope of <see cref="SaveLoadSystem.HoldSaves"/>: its end makes the one save held back.</summary>
public readonly struct SaveHold(SaveLoadSystem system) : IDisposable
{
    public void Dispose() => system?.Release();
}
