using System.Diagnostics;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>
/// Opens a web or mail address with the system's handler. Only http, https and mailto addresses are
/// opened, always as one argument to the handler and never through a shell; store deep links become the
/// store's web page.
/// </summary>
internal static class SystemUrlOpener
{
    /// <summary>The address to open, or null when it is not one we hand to the system.</summary>
    public static Uri? Normalize(string url)
    {
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.Scheme == "market" && uri.Host == "details" && System.Web.HttpUtility.ParseQueryString(uri.Query)["id"] is { Length: > 0 } id)
        {
            return new Uri("https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(id));
        }

        return uri.Scheme is "http" or "https" or "mailto" ? uri : null;
    }

    /// <summary>Starts the handler; false when the address was refused or no handler could start.</summary>
    public static bool Open(string url, Action<string> log)
    {
        if (Normalize(url) is not { } uri)
        {
            log($"Refused to open URL: {url}");
            return false;
        }

        try
        {
            var info = Handler(uri.AbsoluteUri);
            using var process = Process.Start(info);
            log($"Opening URL: {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"Could not open URL: {uri.AbsoluteUri} ({e.Message})");
            return false;
        }
    }

    private static ProcessStartInfo Handler(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL association, without cmd.exe in between.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
