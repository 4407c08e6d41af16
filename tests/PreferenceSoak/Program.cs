using CrowdForge.PreferenceSoak;

// Until it is killed: with a data folder alone, rewrites the preferences there as fast as it
// can; with "wins" after it, wins level after level in the game's save layer.
switch (args)
{
    case [var folder]:
        return RewriteSoak.Run(folder);
    case [var folder, WinSoak.Mode]:
        return WinSoak.Run(folder);
    default:
        Console.Error.WriteLine($"usage: CrowdForge.PreferenceSoak <data folder> [{WinSoak.Mode}]");
        return 2;
}
