using System.Globalization;

namespace SirenRush.Game;

/// <summary>
/// Names screenshots <c>siren-rush-YYYYMMDD-HHMMSS.png</c> in a folder, with <c>-1</c>, <c>-2</c>… when the
/// name is taken, and takes the name by creating the empty file, so no screenshot ever writes over another.
/// </summary>
public static class ScreenshotFile
{
    public const string Prefix = "siren-rush-";

    /// <summary>Creates <paramref name="folder"/> if needed and an empty file under a free name for <paramref name="time"/>; returns its path.</summary>
    public static string Reserve(string folder, DateTime time)
    {
        Directory.CreateDirectory(folder);
        var stem = Path.Combine(folder, Prefix + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        for (int n = 0; n < 10000; n++)
        {
            var path = n == 0 ? stem + ".png" : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
            if (File.Exists(path)) continue;
            try
            {
                // CreateNew fails when another took the name since the look: the next number is tried.
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
                return path;
            }
            catch (IOException) when (File.Exists(path)) { }
        }
        throw new IOException("no free screenshot name left in " + folder);
    }

    /// <summary>Gives a reserved name back when nothing was written into it.</summary>
    public static void Release(string path)
    {
        try
        {
            var f = new FileInfo(path);
            if (f.Exists && f.Length == 0) f.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
