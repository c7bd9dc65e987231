using MeridianPawns.Services.Hosting;

// Every answer of the command line is one line: help on standard output (exit 0), a refusal or a port in
// use on standard error (exit 2).
if (ServicesCommandLine.AsksForHelp(args))
{
    Console.WriteLine(ServicesCommandLine.Usage);
    return 0;
}
if (ConfigCheck.Requested(args))
{
    return await ConfigCheck.RunAsync(args, Console.Out, Console.Error);
}
ServicesOptions options;
try
{
    options = ServicesCommandLine.Parse(args);
}
catch (ArgumentException error)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}
if (ServicesCommandLine.TakenPort(options) is not null)
{
    Console.Error.WriteLine(ServicesCommandLine.PortInUse(options));
    return 2;
}
if (options.InlineSocketIo)
{
    InlineSocketIo.EnableForProcess();
}
ServicesHost host;
try
{
    host = await ServicesHost.StartAsync(options);
}
catch (Exception error) when (ServicesHost.IsPortTaken(error))
{
    Console.Error.WriteLine(ServicesCommandLine.PortInUse(options));
    return 2;
}
await using (host)
{
    Console.WriteLine("Meridian Pawns services listening on " + host.BaseAddress);
    await host.WaitForShutdownAsync();
}
return 0;
