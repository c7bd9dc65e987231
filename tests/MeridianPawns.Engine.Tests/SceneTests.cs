/*
 * Checks how a world swaps scenes: builders are registered by name, and LoadScene destroys the
 * roots that are not kept before the new objects take their place. Outside a frame the load
 * happens at once; inside one it waits until the frame ends. Probes left in the old and new scenes
 * show which callbacks ran.
 */
namespace MeridianPawns.Engine.Tests;

public sealed class SceneTests
{
    [Fact]
    public void LoadingASceneReplacesEveryRootThatIsNotKept()
    {
        using var f = new Fixture();
        f.World.Scenes.Register("LoginSplash", w => new GameObject("Login").AddComponent<Probe>());
        f.World.Scenes.Register("MenuScene", w => new GameObject("Menu"));
        f.World.LoadScene("LoginSplash");
        // The probe is fetched before the load, since its object can no longer be found by path
        // afterwards.
        var login = f.World.Find("Login")!.GetRequired<Probe>();
        var manager = new GameObject("Manager");
        new GameObject("Child", manager);
        GameObject.DontDestroyOnLoad(manager);

        f.World.LoadScene("MenuScene");

        Assert.Equal(["Manager", "Menu"], f.World.Roots.Select(r => r.Name));
        Assert.NotNull(f.World.Find("Manager/Child"));
        Assert.Equal("OnDestroy", login.Events[^1]);
        Assert.Equal("MenuScene", f.World.Scenes.ActiveScene);
    }

    [Fact]
    public void DontDestroyOnLoadKeepsAChildByMakingItARoot()
    {
        using var f = new Fixture();
        f.World.Scenes.Register("Next", _ => { });
        var scene = new GameObject("Scene");
        var keeper = new GameObject("Keeper", scene);

        GameObject.DontDestroyOnLoad(keeper);
        f.World.LoadScene("Next");

        // The old parent is destroyed, so the keeper survives only because it was detached from it
        // first.
        Assert.Equal([keeper], f.World.Roots);
    }

    [Fact]
    public void LoadSceneDuringAFrameAppliesAtTheEndOfThatFrame()
    {
        using var f = new Fixture();
        f.World.Scenes.Register("GameScene", w => new GameObject("Board"));
        var caller = new GameObject("A").AddComponent<Probe>();
        var later = new GameObject("B").AddComponent<Probe>();
        // The request comes from the first object's update, so the second object's single update
        // shows that the old scene lives on until the frame is over.
        caller.OnUpdate = p =>
        {
            p.World.LoadScene("GameScene");
            Assert.Null(p.World.Find("Board"));
            p.OnUpdate = null;
        };

        f.Host.Step();

        Assert.Equal(1, later.Updates);
        Assert.Equal(["Board"], f.World.Roots.Select(r => r.Name));
        Assert.Equal("GameScene", f.World.Scenes.ActiveScene);
    }

    [Fact]
    public void ASceneBuilderRunsWithItsWorldCurrentAndItsObjectsStartNextFrame()
    {
        // A bare world is used so that none is current beforehand; the builder's new GameObject
        // lands in the right world only if LoadScene enters it.
        var world = new World();
        Probe? built = null;
        world.Scenes.Register("S", w => built = new GameObject("Root").AddComponent<Probe>());

        world.LoadScene("S");
        // Awake and OnEnable run while the component is being added, but Start waits for the first
        // step.
        Assert.Equal(["Awake", "OnEnable"], built!.Events);
        world.Step(0.016f);

        Assert.Equal("Start", built.Events[^1]);
        Assert.Null(World.Current);
    }

    [Fact]
    public void LoadingAnUnregisteredSceneNamesIt()
    {
        using var f = new Fixture();

        var error = Assert.Throws<ArgumentException>(() => f.World.LoadScene("Nope"));

        Assert.Contains("'Nope'", error.Message);
    }
}
