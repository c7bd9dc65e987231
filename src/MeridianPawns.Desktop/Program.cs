/*
 * Routes the parsed command line to one job and returns its exit code: bad options give 2, help
 * and icon painting end early, and the screenshot folder is checked only for window runs.
 */
using MeridianPawns.Desktop;
using MeridianPawns.Desktop.Window;

var (options, error) = DesktopOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error + " (--help lists the options)");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

if (options.PaintIcon != null)
{
    return AppIcon.Write(options.PaintIcon);
}

if (options.Headless)
{
    return HeadlessRunner.Run(options);
}

if (options.Screenshot != null && ScreenshotFolder.Check(options.Screenshot) is { } unwritable)
{
    Console.Error.WriteLine(unwritable);
    return 2;
}

return WindowGame.Run(options);
