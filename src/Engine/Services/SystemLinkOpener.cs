using System.ComponentModel;
using System.Diagnostics;

namespace SirenRush.Engine;

/// <summary>
/// Opens a link with the system's own handler: xdg-open on Linux, open on macOS, the shell's handler on
/// Windows. No shell ever reads the address: it is the one argument of the handler, never part of a command line.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri link)
    {
        try
        {
            using var process = Process.Start(StartInfo(link));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("the link could not be opened (" + e.Message.ReplaceLineEndings(" ") + "): " + link.AbsoluteUri);
        }
    }

    /// <summary>How the handler is started for <paramref name="link"/> on this system.</summary>
    public static ProcessStartInfo StartInfo(Uri link)
    {
        var address = link.AbsoluteUri;
        // Windows has no handler program to pass the address to: its shell resolves the scheme itself.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
