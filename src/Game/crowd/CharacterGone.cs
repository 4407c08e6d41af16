namespace Tolvane;

/// <summary>
/// Whether a fighter held from before a wait is still there to act on. A destroyed component
/// is not null in C#, so a reference kept across a frame has to ask.
/// </summary>
internal static class CharacterGone
{
    /// <summary>Dead, or taken out of its scene (the component or its whole object destroyed, or on its way out).</summary>
    public static bool IsGone(this Character unit) => unit.IsDead || unit.IsDestroyed || unit.SceneObject.IsDestroyed;
}
