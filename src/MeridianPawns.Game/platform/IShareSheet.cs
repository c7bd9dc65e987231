namespace MeridianPawns.Game.Platform;

/// The platform share sheet.
public interface IShareSheet
{
    void ShareText(string text, string chooserTitle);
    void ShareTextWithImage(string text, string imagePath);
}
