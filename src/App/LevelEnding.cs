namespace CrowdForge.App;

/// <summary>
/// The end of one loaded level as the report tells it. The level's own controllers hear the
/// game's news before the report does, so the win a boss's fall causes is raised before the
/// report hears of the fall. Each line that may cause the end is kept here with a test of
/// whether it has happened; the end, and any line that follows from a cause, writes the causes
/// due first, so the report keeps the order in which things happen.
/// </summary>
internal sealed class LevelEnding
{
    private readonly List<Action> causes = [];

    /// <summary>Adds what writes a cause's line, if it has happened and is unwritten, before a later line of the level.</summary>
    public void BeforeEnd(Action writeIfDue) => causes.Add(writeIfDue);

    /// <summary>A line written once: when the game tells of it, or before a later line of the level once <paramref name="happened"/> says so.</summary>
    /// <returns>What writes the line, for the game's notification.</returns>
    public Action Cause(Func<bool> happened, Action write)
    {
        var written = false;
        void WriteOnce()
        {
            if (!written)
            {
                written = true;
                write();
            }
        }

        BeforeEnd(() =>
        {
            if (happened())
            {
                WriteOnce();
            }
        });
        return WriteOnce;
    }

    /// <summary>Writes the causes that have happened and are not written yet.</summary>
    public void WriteDue()
    {
        foreach (var cause in causes)
        {
            cause();
        }
    }

    public void End(Action writeEnd)
    {
        WriteDue();
        writeEnd();
    }
}
