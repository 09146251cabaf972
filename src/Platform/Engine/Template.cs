namespace Velora.Platform.Engine;

/// <summary>
/// A named recipe for a node tree whose root carries a component of type T. Instantiating runs the
/// builder, attaches the tree and wakes its components, as copying a design-time object would.
/// </summary>
public sealed class Template<T>(string name, Func<T> build)
    where T : Component
{
    public string Name { get; } = name;

    public T Instantiate(Node? parent = null)
    {
        var component = build();
        component.Node.SetParent(parent);
        component.Node.Wake();
        return component;
    }
}
