using System.Diagnostics;

namespace MeridianPawns.Desktop.Text;

/// <summary>
/// Finds TrueType fonts on this machine: fontconfig's answer first, then the usual font folders of Linux,
/// Windows and macOS. Nothing is shipped with the game. Besides the main font, fallbacks in fontconfig's order
/// of preference lend the characters it lacks (emoji, other scripts).
/// </summary>
internal static class FontLocator
{
    /// <summary>
    /// Listed by preference: FromFolders looks for the first name in all roots before it tries the
    /// second.
    /// </summary>
    private static readonly string[] RegularNames =
    [
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "OpenSans-Regular.ttf",
        "Ubuntu-R.ttf", "Roboto-Regular.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "Verdana.ttf",
        "Helvetica.ttf", "SFNS.ttf",
    ];

    private static readonly string[] BoldNames =
    [
        "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "OpenSans-Bold.ttf",
        "Ubuntu-B.ttf", "Roboto-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf", "verdanab.ttf",
    ];

    // Emoji in outlines (raylib draws no colour bitmaps), CJK and symbols, for machines without fontconfig.
    private static readonly string[] FallbackNames =
    [
        "Symbola_hint.ttf", "Symbola.ttf", "seguiemj.ttf", "seguisym.ttf", "DroidSansFallbackFull.ttf", "NotoSansSymbols2-Regular.ttf",
        "NotoSansSymbols-Regular.ttf", "Arial Unicode.ttf",
    ];

    /// <summary>Path of a sans-serif font file raylib can load, or null when none was found.</summary>
    public static string? Find(bool bold) =>
        FromFontconfig("%{file}", bold ? "sans-serif:style=Bold" : "sans-serif:style=Regular").FirstOrDefault() ?? FromFolders(bold ? BoldNames : RegularNames);

    /// <summary>Font files to take missing characters from, the preferred first.</summary>
    public static IReadOnlyList<string> Fallbacks()
    {
        var found = new List<string>(FromFontconfig("%{file}\n", "sans-serif", sorted: true));
        foreach (var name in FallbackNames)
        {
            if (FromFolders([name]) is { } path && !found.Contains(path))
            {
                found.Add(path);
            }
        }

        return found;
    }

    /// <summary>
    /// The extension matters as well as existence: fontconfig may answer with another format, such
    /// as a .ttc collection, which is turned down here so the folder search gets its chance.
    /// </summary>
    private static bool Loadable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<string> FromFontconfig(string format, string pattern, bool sorted = false)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (sorted)
            {
                info.ArgumentList.Add("-s");
            }

            info.ArgumentList.Add("-f");
            info.ArgumentList.Add(format);
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null)
            {
                return [];
            }

            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(2000);
            return [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(Loadable)];
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return [];
        }
    }

    private static string? FromFolders(string[] names)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots =
        [
            "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".fonts"), Path.Combine(home, ".local/share/fonts"),
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft/Windows/Fonts"),
            "/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library/Fonts"),
        ];
        // Names are the outer loop, so preference beats location: DejaVuSans.ttf in the last root
        // wins over NotoSans-Regular.ttf in the first.
        foreach (var name in names)
        {
            foreach (var root in roots)
            {
                if (!Directory.Exists(root))
                {
                    continue;
                }

                // The cheap check directly under the root comes first and saves walking the whole
                // tree.
                var direct = Path.Combine(root, name);
                if (Loadable(direct))
                {
                    return direct;
                }

                var found = SearchBounded(root, name);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    // Font trees are shallow; the bound keeps a pathological folder from stalling start-up.
    private static string? SearchBounded(string root, string name)
    {
        try
        {
            // Depth 4 reaches files up to four folders below the root, enough for
            // truetype/dejavu/DejaVuSans.ttf at two. Unreadable subfolders are skipped rather than
            // ending the search.
            var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
            // Enumeration is lazy, so the walk stops at the first file with a matching name.
            return Directory.EnumerateFiles(root, name, options).Take(1).FirstOrDefault(Loadable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failing root counts as having no match, and FromFolders carries on with the next
            // one.
            return null;
        }
    }
}
