using MeridianPawns.Engine;

namespace MeridianPawns.Game.Menus;

/// An avatar button of the profile editor: its picture and its selection frame.
public sealed class ProfilePictureController : Behaviour
{
    public Image? picture;
    public Image? frame;
}
