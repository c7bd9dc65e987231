using MeridianPawns.Engine;

namespace MeridianPawns.Game.Platform;

/// One ad ready to show: a picture, or a video of VideoSeconds drawn over the picture.
public sealed record AdCreative(string AdId, string Network, string Advertiser, Picture Picture, int VideoSeconds);

/// Shows an ad over the whole window with a close button. onClosed tells whether a video was
/// watched to its end (always true for a picture). On the desktop the game draws it.
public interface IAdPresenter
{
    void Present(AdCreative ad, Action<bool> onClosed);
}
