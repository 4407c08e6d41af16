/*
 * Parses the command line, answers the one-shot modes, and otherwise prepares the data folder,
 * starts the publisher and plays the game headless or in a window. Exit code 2 means the options
 * or the data folder could not be used.
 */
using CrowdForge.App;
using CrowdForge.Runtime.Rendering;
using Tolvane.Content;
using Tolvane.Publisher;

// Standard output carries only report lines; everything else a run says goes to standard error.
var standardOutput = new StreamWriter(StandardOutput.Stream) { AutoFlush = true };
// From here Console.WriteLine lands on standard error too, so an answer meant for standard output
// must go through standardOutput.
Console.SetOut(Console.Error);

var options = CommandLine.Parse(args, Environment.GetEnvironmentVariable, out var error, out var help);
if (help)
{
    standardOutput.WriteLine(CommandLine.Usage);
    return 0;
}

if (options is null)
{
    Console.Error.WriteLine($"CrowdForge: {error}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

if (options.ShowVersion)
{
    standardOutput.WriteLine(AppVersion.Named);
    return 0;
}

try
{
    // The modes down to the sound export return before the data folder is prepared, so they run
    // without a usable one.
    if (options.ShowReminder)
    {
        return ReminderShow.Run(Environment.GetEnvironmentVariable, DateTime.Now);
    }

    if (options.CheckLevels)
    {
        var count = LevelBuildList.CheckAll(LevelBuildList.DefaultFolder, LevelTemplates.Standard);
        standardOutput.WriteLine($"All {count} level files are good.");
        return 0;
    }

    if (options.ExportSounds is not null)
    {
        return SoundExport.Run(options, standardOutput);
    }

    // A data folder that cannot be used is the command line's fault, as is a malformed value.
    if (!DataFolder.TryPrepare(options.DataFolder))
    {
        return 2;
    }

    // Started first because both crash report calls use its log, and GameSession later takes
    // Brasko.Instance.
    var publisher = Brasko.Start(RemoteConfiguration.Load(options.DataFolder, options.Sets));
    CrashReport.Watch(options.DataFolder, () => publisher.Log.Lines.Select(static line => $"[{line.Category}] {line.Title}: {line.Message}"));
    CrashReport.TellIfLastCrashed(options.DataFolder, Console.Error, message => publisher.Log.Add("Crash", message, "CrowdForge", Color.Red));
    return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
}
catch (LevelFileException e)
{
    // Only a level file's failure becomes a short message; other exceptions pass through
    // unhandled.
    Console.Error.WriteLine($"CrowdForge: {e.Message}");
    return 1;
}
