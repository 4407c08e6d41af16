using CrowdForge.Icon;

// Writes the icon into a hicolor theme tree under the folder given: NxN/apps/crowdforge.png for
// each size desktops ask for, and scalable/apps/crowdforge.svg.
int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];

if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: CrowdForge.Icon OUTPUT-FOLDER");
    return 2;
}

foreach (var side in sizes)
{
    var folder = Directory.CreateDirectory(Path.Combine(args[0], $"{side}x{side}", "apps"));
    Png.Write(Path.Combine(folder.FullName, "crowdforge.png"), side, Raster.Draw(side));
}

var scalable = Directory.CreateDirectory(Path.Combine(args[0], "scalable", "apps"));
File.WriteAllText(Path.Combine(scalable.FullName, "crowdforge.svg"), Svg.Draw(256));
return 0;
