using CrowdForge.Runtime.Rendering;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>Saves what has been drawn of the current frame's play area as a PNG.</summary>
internal static unsafe class FrameCapture
{
    /// <summary>Call after drawing and before the frame is shown; false (with a line on standard error) when the file could not be written.</summary>
    public static bool SavePlayArea(PlayArea area, string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (area.Width != image.Width || area.Height != image.Height)
            {
                Raylib_cs.Raylib.ImageCrop(&image, new Rectangle(area.X, area.Y, area.Width, area.Height));
            }

            // The file type comes from the name, so always ask for PNG by name.
            var pngPath = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? full : full + ".png";
            if (!Raylib_cs.Raylib.ExportImage(image, pngPath))
            {
                Console.Error.WriteLine($"CrowdForge: could not write the screenshot {pngPath}.");
                return false;
            }

            if (pngPath != full)
            {
                File.Move(pngPath, full, overwrite: true);
            }

            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
