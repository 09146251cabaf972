using System.Numerics;
using System.Runtime.InteropServices;

namespace Velora.Platform.Engine;

/// <summary>
/// A scene node: a named object in a tree with a rectangle transform and components. Sibling order is
/// draw order, so the last sibling is drawn on top and is hit first. Layout units grow to the right and
/// upwards; a node's position is its pivot, placed relative to its anchors inside the parent's rect.
/// </summary>
public class Node
{
    // A leaf keeps no list of its own and the components sit in an array of their number: a long board
    // holds tens of thousands of nodes, most of them leaves with one component.
    private List<Node>? _children;
    private Component[] _components = [];
    private LifetimeSource? _lifetime;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _activeSelf = true;
    private bool _layoutDirty = true;
    private bool _applyingLayout;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => (IReadOnlyList<Node>?)_children ?? [];

    /// <summary>Whether this node is <paramref name="ancestor"/> or lies somewhere beneath it.</summary>
    public bool IsWithin(Node ancestor)
    {
        for (var at = this; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Cancelled when the node is destroyed: the waits of routines that belong to it take this token.</summary>
    public CancellationToken Lifetime => IsDestroyed ? new CancellationToken(canceled: true) : (_lifetime ??= LifetimeSource.Begun()).Token;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Children outside this node's rect are neither drawn nor hit.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>False for a subtree that must let pointers through (a canvas group that ignores input).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// False for a subtree that holds no key handler however large it grows (a board's cells): the routing of
    /// keys, which looks for the front handler every frame, passes over it.
    /// </summary>
    public bool HoldsKeyHandlers { get; set; } = true;

    /// <summary>True when a visible component on this node catches the pointer.</summary>
    public bool IsRaycastTarget
    {
        get
        {
            foreach (var c in _components)
            {
                if (c is IRaycastTarget { RaycastTarget: true } && c.Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; OnGeometryChanged(); } }

    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; OnGeometryChanged(); } }

    public Vector2 Pivot { get => _pivot; set { _pivot = value; OnGeometryChanged(); } }

    public Vector2 AnchoredPosition
    {
        get { Parent?.EnsureLayout(); return _anchoredPosition; }
        set { _anchoredPosition = value; }
    }

    public Vector2 SizeDelta
    {
        get { return _sizeDelta; }
        set { _sizeDelta = value; OnGeometryChanged(); }
    }

    public float LocalZ { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Width and height of this node's rect.</summary>
    public Vector2 Size
    {
        get
        {
            // A layout group above may set this node's size as well as its place.
            Parent?.EnsureLayout();
            EnsureOwnSize();
            if (Parent is null)
            {
                return _sizeDelta;
            }

            return Parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>This node's rect in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = AnchoredPosition + AnchorReference();
            return new Vector3(p.X, p.Y, LocalZ);
        }
        set
        {
            Parent?.EnsureLayout();
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            LocalZ = value.Z;
        }
    }

    /// <summary>The pivot's position in canvas space.</summary>
    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>This node's rect in canvas space.</summary>
    public Rect WorldRect
    {
        get
        {
            var r = Rect;
            var a = TransformPoint(new Vector3(r.X, r.Y, 0));
            var b = TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0));
            return Rect.Spanning(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        }
    }

    /// <summary>The product of the local scales from the canvas down to this node.</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var inParent = LocalPosition + LocalScale * local;
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var d = inParent - LocalPosition;
        return new Vector3(Div(d.X, LocalScale.X), Div(d.Y, LocalScale.Y), Div(d.Z, LocalScale.Z));
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        Parent?.MarkLayoutDirty();
    }

    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the node under a new parent (as its last child), keeping its local placement.</summary>
    public void SetParent(Node? parent)
    {
        if (Parent == parent)
        {
            return;
        }

        Parent?.RemoveChild(this);
        Parent = parent;
        if (parent is not null)
        {
            (parent._children ??= new List<Node>()).Add(this);
            parent.MarkLayoutDirty();
        }
    }

    public int GetSiblingIndex() => Parent?._children?.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var siblings = Parent._children!;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        Parent.MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T { Node = this };
        _components = [.. _components, component];
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Kids)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                yield return t;
            }
        }

        foreach (var child in Kids.ToArray())
        {
            foreach (var t in child.GetComponentsInChildren<T>())
            {
                yield return t;
            }
        }
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.Children.FirstOrDefault(c => c.Name == part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>Finds the first descendant with this name, depth first.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var child in Kids)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs <see cref="Component.Awake"/> on every component of the subtree that has not run it.</summary>
    public void Wake()
    {
        // A component added while these wake makes a new array; this walk keeps the one it began with.
        foreach (var c in _components)
        {
            if (!c.Awoken)
            {
                c.Awoken = true;
                c.Awake();
            }
        }

        foreach (var child in Kids.ToArray())
        {
            child.Wake();
        }
    }

    /// <summary>Detaches the node and releases its subtree; components get their destroy hook.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        SetParent(null);
        Release();
    }

    private void Release()
    {
        IsDestroyed = true;
        foreach (var child in Kids.ToArray())
        {
            child.Release();
        }

        foreach (var c in _components)
        {
            c.OnDestroy();
        }

        _lifetime?.End();
    }

    /// <summary>Applies this node's layout group now if its children changed.</summary>
    public void EnsureLayout()
    {
        if (!_layoutDirty || _applyingLayout)
        {
            return;
        }

        // A group that sizes its own node marks it dirty again while it applies; that change is its own.
        _applyingLayout = true;
        try
        {
            foreach (var c in _components)
            {
                if (c is ILayoutGroup group && c.Enabled)
                {
                    group.ApplyLayout();
                }
            }
        }
        finally
        {
            _applyingLayout = false;
            _layoutDirty = false;
        }
    }

    public void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>Applies every layout group of the subtree at once (a forced immediate rebuild).</summary>
    public void ForceLayoutRebuild()
    {
        MarkLayoutDirty();
        EnsureLayout();
        foreach (var child in Kids)
        {
            child.ForceLayoutRebuild();
        }
    }

    public override string ToString() => Name;

    private void EnsureOwnSize()
    {
        if (!_layoutDirty || _applyingLayout)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is ILayoutGroup { ControlsOwnSize: true })
            {
                EnsureLayout();
                return;
            }
        }
    }

    /// <summary>The children for a walk that changes none of them: empty for a leaf.</summary>
    private ReadOnlySpan<Node> Kids => CollectionsMarshal.AsSpan(_children);

    private Vector2 AnchorReference()
    {
        if (Parent is null)
        {
            return Vector2.Zero;
        }

        var parentRect = Parent.Rect;
        var anchorMinPoint = parentRect.Min + parentRect.Size * _anchorMin;
        var anchorMaxPoint = parentRect.Min + parentRect.Size * _anchorMax;
        return anchorMinPoint + (anchorMaxPoint - anchorMinPoint) * _pivot;
    }

    private void RemoveChild(Node child)
    {
        _children?.Remove(child);
        MarkLayoutDirty();
    }

    private void OnGeometryChanged()
    {
        MarkLayoutDirty();
        Parent?.MarkLayoutDirty();
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}

/// <summary>A component that can catch the pointer for its node.</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}

/// <summary>A component that places its node's children.</summary>
public interface ILayoutGroup
{
    /// <summary>True when the group also sets its own node's size from its content.</summary>
    bool ControlsOwnSize { get; }

    void ApplyLayout();
}
