namespace MeridianPawns.Engine;

/// <summary>Something attached to a scene object. Created by <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached; create components with GameObject.AddComponent");

    public RectTransform transform => gameObject.Transform;

    public World World => gameObject.World;

    internal void Attach(GameObject target) => owner = target;
}
