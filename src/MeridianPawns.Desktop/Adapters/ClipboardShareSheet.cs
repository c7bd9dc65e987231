using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>The desktop's share sheet: the text goes to the clipboard and a toast says so.</summary>
internal sealed class ClipboardShareSheet(IDeviceServices devices) : IShareSheet
{
    public void ShareText(string text, string chooserTitle) => devices.CopyToClipboard(text);

    public void ShareTextWithImage(string text, string imagePath) => devices.CopyToClipboard(text);
}
