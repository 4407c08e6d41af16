namespace CrowdForge.Runtime.Platform;

/// <summary>
/// Puts the preference file on disk on a worker thread, one <see cref="DurableFile"/> write at
/// a time, so that the thread that changes the preferences never waits for the disk. Versions
/// handed over while a write is under way wait in one place, the newest replacing the older:
/// the file only ever moves forward, and the newest version is always written. After a failed
/// write nothing more is written until the store has taken the report, so a lasting fault is
/// tried again on the store's schedule rather than at every change. What happened is kept for
/// the store to log on its own thread.
/// </summary>
internal sealed class PreferenceWriter(string filePath, string backupPath, string lastGoodPath)
{
    private readonly object gate = new();
    private readonly List<string> lines = [];
    private byte[]? waiting;
    private long waitingVersion;
    private byte[]? waitingLastGood;
    private bool working;
    private bool failed;
    private long writtenVersion;
    private string? backupProblem;
    private string? failure;

    /// <summary>The version of the preferences the file on disk holds.</summary>
    public long WrittenVersion
    {
        get
        {
            lock (gate)
            {
                return writtenVersion;
            }
        }
    }

    /// <summary>Hands over the bytes of the preferences at <paramref name="version"/>; returns at once.</summary>
    public void Write(byte[] contents, long version)
    {
        lock (gate)
        {
            waiting = contents;
            waitingVersion = version;
            StartIfIdle();
        }
    }

    /// <summary>Hands over the bytes to keep as the last good copy; returns at once.</summary>
    public void KeepAsLastGood(byte[] contents)
    {
        lock (gate)
        {
            waitingLastGood = contents;
            StartIfIdle();
        }
    }

    /// <summary>Returns once nothing is being written.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (working)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>
    /// What happened since the last report. After a failed write, the version that was waiting
    /// is dropped, since the store hands over its newest when it tries again, and writing resumes.
    /// </summary>
    public Report TakeReport()
    {
        lock (gate)
        {
            // Asked every frame, and nearly always with nothing to tell.
            var report = new Report(lines.Count == 0 ? [] : [.. lines], failed ? failure : null, writtenVersion);
            lines.Clear();
            if (failed)
            {
                failed = false;
                failure = null;
                waiting = null;
                StartIfIdle();
            }

            return report;
        }
    }

    private void StartIfIdle()
    {
        if (!working && !failed && (waiting is not null || waitingLastGood is not null))
        {
            working = true;
            ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Work(), this, preferLocal: false);
        }
    }

    private void Work()
    {
        while (true)
        {
            byte[]? contents;
            long version;
            byte[]? lastGood;
            lock (gate)
            {
                if (failed || (waiting is null && waitingLastGood is null))
                {
                    working = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                (contents, version, lastGood) = (waiting, waitingVersion, waitingLastGood);
                waiting = null;
                waitingLastGood = null;
            }

            if (lastGood is not null)
            {
                WriteLastGood(lastGood);
            }

            if (contents is not null)
            {
                WriteFile(contents, version);
            }
        }
    }

    private void WriteFile(byte[] contents, long version)
    {
        try
        {
            string? problem = DurableFile.Replace(filePath, contents, backupPath);
            lock (gate)
            {
                writtenVersion = version;

                // Said once, not at every write, for as long as the backup stays out of reach.
                if (problem is not null && backupProblem is null)
                {
                    lines.Add($"Preferences: could not update the backup {backupPath} ({problem}); {filePath} was written all the same.");
                }

                backupProblem = problem;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                failed = true;
                failure = e.Message;
            }
        }
    }

    private void WriteLastGood(byte[] contents)
    {
        try
        {
            // Most launches load what the last good copy already holds.
            if (!File.Exists(lastGoodPath) || !File.ReadAllBytes(lastGoodPath).AsSpan().SequenceEqual(contents))
            {
                DurableFile.Replace(lastGoodPath, contents, backupPath: null);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                lines.Add($"Preferences: could not keep the last good copy {lastGoodPath} ({e.Message}).");
            }
        }
    }

    /// <summary>Lines for the log, why a write failed (null when none did), and the version on disk.</summary>
    public readonly record struct Report(IReadOnlyList<string> Lines, string? Failure, long WrittenVersion);
}
