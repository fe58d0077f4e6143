/*
 * Ties a component to its owning object and forwards lookups to that object, so a search from a
 * component gives the same result as one from its owner. Bind must run first, since the forwarding
 * members go through GameObject.
 */
namespace Arrowhold.Engine;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>
    /// Throws before Bind instead of returning null, so a constructor or field initializer cannot
    /// use the owner.
    /// </summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;

    internal virtual void Bind(GameObject owner)
    {
        gameObject = owner;
        // Copied once: renaming the owner later does not rename the component.
        Name = owner.Name;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
