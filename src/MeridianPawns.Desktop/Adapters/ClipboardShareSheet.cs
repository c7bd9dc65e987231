using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>
/// The desktop's share sheet: the text goes to the clipboard and a toast says so. Reads the world's device services
/// when sharing, since the window installs its own after the world is built.
/// </summary>
internal sealed class ClipboardShareSheet(World world) : IShareSheet
{
    public void ShareText(string text, string chooserTitle) => world.Devices.CopyToClipboard(text);

    public void ShareTextWithImage(string text, string imagePath) => world.Devices.CopyToClipboard(text);
}
