using MeridianPawns.Desktop;

var (options, error) = DesktopOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

if (options.Headless)
{
    return HeadlessRunner.Run(options);
}

return MeridianPawns.Desktop.Window.WindowGame.Run(options);
