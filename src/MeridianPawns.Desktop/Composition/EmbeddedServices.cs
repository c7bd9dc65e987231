using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Desktop.Composition;

/// <summary>The game services run inside the game: SQLite in the data folder, 127.0.0.1 on a free port.</summary>
public static class EmbeddedServices
{
    public static ServicesOptions Options(DataFolder folder) => new()
    {
        Urls = "http://127.0.0.1:0",
        DataDirectory = folder.Services,
        MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Error,
        StopsOnProcessSignals = false,
        // The services pay the bonus nickname the game's deployment names.
        BonusNickname = Game.Core.DeploymentSettings.Current.AddCoinsHackString,
    };

    public static Task<ServicesHost> StartAsync(DataFolder folder) => ServicesHost.StartAsync(Options(folder));
}
