/*
 * Ties a component to its object and world. AddComponent calls Attach right after construction;
 * until then gameObject, transform and World throw, so constructors cannot use them.
 */
namespace MeridianPawns.Engine;

/// <summary>Something attached to a scene object. Created by <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component
{
    private GameObject? owner;
    private World? world;

    public GameObject gameObject => owner ?? throw NotAttached();

    public RectTransform transform => (owner ?? throw NotAttached()).Transform;

    public World World => world ?? throw NotAttached();

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    internal virtual void Attach(GameObject target)
    {
        owner = target;
        // The copy cannot go stale, because an object's World has no setter.
        world = target.World;
    }

    private InvalidOperationException NotAttached() =>
        new($"{GetType().Name} is not attached; create components with GameObject.AddComponent");
}
