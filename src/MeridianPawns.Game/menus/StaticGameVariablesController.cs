using MeridianPawns.Engine;

namespace MeridianPawns.Game.Menus;

/// The built-in avatar and emoji pictures, on the persistent object "StaticGameVariablesContainer".
public sealed class StaticGameVariablesController : Behaviour
{
    public const string ObjectName = "StaticGameVariablesContainer";
    public const int BuiltinAvatarCount = 8;

    public List<Picture> avatars = [];
    public List<Picture> emoji = [];
    public int emojiPerPack = 12;
    public int packsCount = 6;

    /// The container of world, or null before the login scene created it.
    public static StaticGameVariablesController? Find(World world) =>
        world.Find(ObjectName)?.GetComponent<StaticGameVariablesController>();

    /// Creates the persistent container with the built-in pictures, once per world.
    public static StaticGameVariablesController Ensure(World world)
    {
        if (Find(world) is { } existing)
        {
            return existing;
        }

        var root = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(root);
        var assets = root.AddComponent<StaticGameVariablesController>();
        for (var i = 0; i < BuiltinAvatarCount; i++)
        {
            assets.avatars.Add(Picture.Builtin("avatar/" + i));
        }

        for (var i = 0; i < assets.emojiPerPack * assets.packsCount; i++)
        {
            assets.emoji.Add(Picture.Builtin("emoji/" + i));
        }

        return assets;
    }

    public void destroy()
    {
        if (!gameObject.IsDestroyed)
        {
            GameObject.Destroy(gameObject);
        }
    }
}
