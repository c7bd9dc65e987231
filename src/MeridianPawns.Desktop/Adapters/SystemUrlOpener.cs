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

    /// <summary>
    /// Starts the handler; false when the address was refused or no handler could start. Log lines may come later
    /// from other threads (the handler's own output), so they reach <paramref name="log"/> through
    /// <paramref name="onMainThread"/>, and so does <paramref name="failed"/>: at once for a refused address or a
    /// handler that did not start, later for one that exits with an error (xdg-open finding no browser).
    /// </summary>
    public static bool Open(string url, Action<string> log, Action<Action> onMainThread, Action? failed = null)
    {
        if (Normalize(url) is not { } uri)
        {
            log($"Refused to open URL: {url}");
            failed?.Invoke();
            return false;
        }

        if (Start(Handler(uri.AbsoluteUri), log, onMainThread, failed) is { } error)
        {
            log($"Could not open URL: {uri.AbsoluteUri} ({error})");
            failed?.Invoke();
            return false;
        }

        log($"Opening URL: {uri.AbsoluteUri}");
        return true;
    }

    /// <summary>
    /// Starts <paramref name="info"/>; null once started, else why not. A handler's own lines (xdg-open's complaints
    /// that no browser exists) and a failing exit code go to the game's log instead of the terminal.
    /// </summary>
    internal static string? Start(ProcessStartInfo info, Action<string> log, Action<Action> onMainThread, Action? failed = null)
    {
        info.RedirectStandardOutput = !info.UseShellExecute;
        info.RedirectStandardError = !info.UseShellExecute;
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return e.Message;
        }

        if (process is null || info.UseShellExecute)
        {
            process?.Dispose();
            return null;
        }

        void Forward(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is { Length: > 0 } line)
            {
                onMainThread(() => log(line));
            }
        }

        process.OutputDataReceived += Forward;
        process.ErrorDataReceived += Forward;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _ = Finish(process, info.FileName, log, onMainThread, failed);
        return null;
    }

    private static async Task Finish(Process process, string handler, Action<string> log, Action<Action> onMainThread, Action? failed)
    {
        using (process)
        {
            // Also waits for the last of the handler's lines.
            await process.WaitForExitAsync().ConfigureAwait(false);
            var code = process.ExitCode;
            if (code != 0)
            {
                onMainThread(() =>
                {
                    log($"{handler} exited with code {code}");
                    failed?.Invoke();
                });
            }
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
