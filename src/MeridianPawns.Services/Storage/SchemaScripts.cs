/*
 * Turns the SQL files embedded in the assembly into scripts sorted by version number, which
 * SqlStore's migration runs in that order.
 */
using System.Reflection;

namespace MeridianPawns.Services.Storage;

/// The versioned schema scripts embedded in this assembly: "schema/[folder/]NNN_name.sql".
internal static class SchemaScripts
{
    public static IReadOnlyList<(int Version, string Sql)> Load(string folder)
    {
        var assembly = typeof(SchemaScripts).Assembly;
        var prefix = folder.Length == 0 ? "schema/" : "schema/" + folder + "/";
        // With folder "postgres", "schema/postgres/012_x.sql" gives version 12. The test for a
        // further '/' keeps provider scripts out when the folder is empty.
        return assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && !n[prefix.Length..].Contains('/'))
            .Select(n => (Version: int.Parse(n[prefix.Length..].Split('_')[0]), Sql: Read(assembly, n)))
            .OrderBy(s => s.Version)
            .ToList();
    }

    private static string Read(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
