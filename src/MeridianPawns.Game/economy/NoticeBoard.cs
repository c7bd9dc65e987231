using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;

namespace MeridianPawns.Game.Economy;

/// Messages for the player that come from outside a screen (a notification due while the desktop has
/// no notifier, or one that came due while the game was closed): shown on the menu's notice, or
/// kept until the menu is there.
public sealed class NoticeBoard
{
    private readonly List<string> waiting = [];

    public static NoticeBoard Of(World world) => world.GetOrCreateService(() => new NoticeBoard());

    public IReadOnlyList<string> Waiting => waiting;

    /// Call on the main thread.
    public void Post(World world, string text)
    {
        waiting.Add(text);
        using (world.Enter())
        {
            if (GameManager.Instance.initMenuScript is { isActiveAndEnabled: true } menu)
            {
                ShowWaiting(menu);
            }
        }
    }

    public void ShowWaiting(InitMenuScript menu)
    {
        if (waiting.Count == 0)
        {
            return;
        }
        menu.ShowNotice(string.Join("\n", waiting));
        waiting.Clear();
    }
}

/// Shows the waiting notices once the menu has started.
public sealed class WaitingNotices : Behaviour
{
    public InitMenuScript? menu;

    protected override void Start()
    {
        if (menu is not null)
        {
            NoticeBoard.Of(World).ShowWaiting(menu);
        }
    }
}
