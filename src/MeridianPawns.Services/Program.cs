/*
 * Parses the command line, applies the process-wide socket option before the host starts, then
 * runs until shutdown.
 */
using MeridianPawns.Services.Hosting;

var options = ServicesCommandLine.Parse(args);
if (options.InlineSocketIo)
{
    InlineSocketIo.EnableForProcess();
}
await using var host = await ServicesHost.StartAsync(options);
Console.WriteLine("Meridian Pawns services listening on " + host.BaseAddress);
await host.WaitForShutdownAsync();
