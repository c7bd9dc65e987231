using System.Data.Common;
using MeridianPawns.Services.Auth;
using Npgsql;

namespace MeridianPawns.Services.Hosting;

/// "--check-config": validates the other options, the data folder, the signing key and the PostgreSQL
/// connection without starting a node, so an operator (or a unit's ExecStartPre) learns of a mistake at once.
public static class ConfigCheck
{
    public const string Option = "--check-config";

    public static bool Requested(IReadOnlyList<string> args) => args.Contains(Option);

    /// 0 and "configuration ok" on standard output, or 2 and one line on standard error saying what is wrong.
    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (await ProblemAsync(args.Where(a => a != Option).ToList()) is { } problem)
        {
            errors.WriteLine(problem);
            return 2;
        }
        output.WriteLine("configuration ok");
        return 0;
    }

    private static async Task<string?> ProblemAsync(IReadOnlyList<string> args)
    {
        ServicesOptions options;
        try
        {
            options = ServicesCommandLine.Parse(args);
        }
        catch (Exception error) when (error is ArgumentException or FormatException or OverflowException)
        {
            return error.Message;
        }
        foreach (var url in options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Uri.TryCreate(url.Replace('*', '0').Replace('+', '0'), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            {
                return $"--urls: {url} is not an http:// or https:// address";
            }
        }
        return DataFolderProblem(options.DataDirectory)
            ?? SigningKeyProblem(options)
            ?? (options.PostgresConnection is { } connection ? await PostgresProblemAsync(connection) : null);
    }

    private static string? DataFolderProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"--data: {Path.GetFullPath(folder)} is not a writable folder ({error.Message})";
        }
    }

    /// The key is only read here: a missing key file is written by the first start, not by a check.
    private static string? SigningKeyProblem(ServicesOptions options)
    {
        var file = Path.Combine(options.DataDirectory, "signing.key");
        if (options.SigningKey is null && !File.Exists(file))
        {
            return null;
        }
        try
        {
            SigningKey.Load(options);
            return null;
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            var source = options.SigningKey is null ? file : "--signing-key (or MERIDIAN_SIGNING_KEY)";
            return $"signing key in {source}: {(error is FormatException ? "not base64" : error.Message)}";
        }
    }

    private static async Task<string?> PostgresProblemAsync(string connectionString)
    {
        try
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString);
            if (builder.Timeout > 10)
            {
                builder.Timeout = 10;
            }
            await using var connection = new NpgsqlConnection(builder.ConnectionString);
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            await command.ExecuteScalarAsync();
            return null;
        }
        catch (Exception error) when (error is ArgumentException or DbException or TimeoutException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            // The message names the host, the database or the user, never the password.
            return "--postgres: " + error.Message.ReplaceLineEndings(" ");
        }
    }
}
