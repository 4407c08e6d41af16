/*
 * Draws the whole gallery once by running the game with --gallery, then turns its pictures'
 * layouts into test cases. The shared Gallery fixture fills a table from pass (language and size)
 * to pictures, and each theory case takes one pass from it and runs one of the LayoutChecks over
 * its pictures, gathering the problems into a single failure message. A separate test holds
 * index.html against the picture files on disk. The fixture's constructor does the drawing, so it
 * must finish before a test reads Pictures, Errors or Folder.
 */
namespace CrowdForge.Window.Tests;

/// <summary>
/// The gallery of every screen, drawn once in the window, checked state by state for each
/// window size and language against what a finished screen never shows.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests(GalleryWindowTests.Gallery gallery) : IClassFixture<GalleryWindowTests.Gallery>
{
    /// <summary>
    /// Each entry must equal the first two dash-separated parts of a picture's name, since that is
    /// the key the fixture groups by.
    /// </summary>
    public static readonly string[] Passes = ["en-540x960", "es-540x960", "en-1080x1920", "es-1080x1920"];

    /// <summary>
    /// Four checks over four passes give 16 cases, and the two Spanish ones make 18. Each check
    /// name must match an arm of the switch in Check, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var check in new[] { "text outside its box", "text on another element", "HUD elements overlapping", "button outside the screen" })
        {
            foreach (var pass in Passes)
            {
                cases.Add(check, pass);
            }
        }

        cases.Add("Spanish reading as English", "es-540x960");
        cases.Add("Spanish reading as English", "es-1080x1920");
        return cases;
    }

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void No_gallery_state_shows(string fault, string pass)
    {
        var pictures = gallery.Pictures(pass);
        // Pictures returns an empty list for a pass that was not drawn, and an empty list has no
        // faults, so without this floor a failed drawing would pass.
        Assert.True(pictures.Count > 30, $"the {pass} gallery holds only {pictures.Count} states: {gallery.Errors}");

        var found = pictures.SelectMany(picture => Check(fault, picture).Select(problem => $"{picture.Name}: {problem}")).ToList();

        Assert.True(found.Count == 0, $"{found.Count} cases of {fault}:\n{string.Join("\n", found)}");
    }

    [WindowFact]
    public void The_gallery_index_shows_every_picture_in_each_language_and_size()
    {
        var index = File.ReadAllText(Path.Combine(gallery.Folder, "index.html"));

        foreach (var picture in Passes.SelectMany(gallery.Pictures))
        {
            Assert.Contains($"src=\"{picture.Name}.png\"", index, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(gallery.Folder, picture.Name + ".png")), $"{picture.Name}.png is missing");
        }
    }

    /// <summary>
    /// The Spanish check also needs the English picture of the same state and size: es-540x960-menu
    /// is compared with en-540x960-menu, and the lookup throws unless exactly one exists.
    /// </summary>
    private IEnumerable<string> Check(string fault, GalleryPicture picture) => fault switch
    {
        "text outside its box" => LayoutChecks.TextOutsideItsBox(picture),
        "text on another element" => LayoutChecks.TextOnAnotherElement(picture),
        "HUD elements overlapping" => LayoutChecks.HudElementsOverlap(picture),
        "button outside the screen" => LayoutChecks.ButtonOutsideTheScreen(picture),
        "Spanish reading as English" => LayoutChecks.SpanishSaysEnglish(picture, gallery.English(picture)),
        _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "no such check"),
    };

    /// <summary>
    /// The gallery, drawn once for every case of the table. CROWDFORGE_GALLERY_DIR keeps it in a
    /// folder of one's choosing; a folder that already holds a drawn gallery is checked as it is.
    /// </summary>
    public sealed class Gallery : IDisposable
    {
        private readonly Dictionary<string, List<GalleryPicture>> byPass = [];

        public Gallery()
        {
            Folder = Environment.GetEnvironmentVariable("CROWDFORGE_GALLERY_DIR") is { Length: > 0 } kept
                ? kept
                : Path.Combine(Path.GetTempPath(), "crowdforge-window-tests", Guid.NewGuid().ToString("N"));
            // Without a display the game is not started and the table stays empty.
            if (Display.SkipReason is not null)
            {
                return;
            }

            // The index marks a gallery as drawn, so a kept folder must be emptied before changed
            // screens are drawn again.
            if (!File.Exists(Path.Combine(Folder, "index.html")))
            {
                var (exitCode, _, errors) = AppProcess.RunWithOutput(TimeSpan.FromMinutes(15), "--gallery", Folder, "--data-dir", Path.Combine(Folder, "data"));
                // A failed run does not throw here; its exit code and errors appear in the message
                // of the state count assertion.
                Errors = $"exit {exitCode}: {errors}";
            }

            // Only the top folder is searched, so files the game writes under data are not taken
            // for layouts.
            foreach (var file in Directory.EnumerateFiles(Folder, "*.json"))
            {
                var picture = GalleryPicture.Read(file);
                // A name such as es-540x960-menu gives the pass es-540x960.
                var pass = string.Join('-', picture.Name.Split('-').Take(2));
                if (!byPass.TryGetValue(pass, out var list))
                {
                    byPass[pass] = list = [];
                }

                list.Add(picture);
            }
        }

        public string Folder { get; }

        public string Errors { get; } = "";

        internal IReadOnlyList<GalleryPicture> Pictures(string pass) => byPass.TryGetValue(pass, out var list) ? list : [];

        /// <summary>The English picture of the same state at the same size.</summary>
        internal GalleryPicture English(GalleryPicture spanish) =>
            Pictures("en" + spanish.Name[2..spanish.Name.IndexOf('-', 3)]).Single(p => p.Name == "en" + spanish.Name[2..]);

        public void Dispose()
        {
            // Only the temporary folder is deleted, never one chosen through the variable. It may
            // not exist, as when the tests were skipped.
            if (Environment.GetEnvironmentVariable("CROWDFORGE_GALLERY_DIR") is not { Length: > 0 } && Directory.Exists(Folder))
            {
                Directory.Delete(Folder, recursive: true);
            }
        }
    }
}
