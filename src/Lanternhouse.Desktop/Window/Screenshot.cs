using Lanternhouse.Engine.Logging;
using Raylib_cs;

namespace Lanternhouse.Desktop.Window;

/// <summary>
/// Saves what has been drawn so far this frame. Call before EndDrawing: after the buffers swap the
/// back buffer holds nothing worth saving. The path is taken as given, relative to the working folder.
/// </summary>
internal static class Screenshot
{
    public static bool Save(string path, DebugLog log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not save the screenshot '{path}': {e.Message}");
            return false;
        }
        // 2D shapes and text wait in raylib's batch until the frame ends; draw them now so they are in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) log.Line($"Saved screenshot {path}");
        else log.Error($"Could not save the screenshot '{path}' (raylib could not write that file type there)");
        return saved;
    }
}
