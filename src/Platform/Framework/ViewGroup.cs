using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

/// <summary>
/// A stack of open views drawn on one group node: the most recently opened lies on top and is the only
/// one not covered.
/// </summary>
public sealed class ViewGroup
{
    private readonly List<ViewForm> _forms = new();

    internal ViewGroup(string name, int depth, Node node, IViewGroupHelper helper)
    {
        Name = name;
        Node = node;
        Helper = helper;
        Depth = depth;
        helper.SetDepth(depth);
    }

    public string Name { get; }

    public int Depth { get; }

    public Node Node { get; }

    public IViewGroupHelper Helper { get; }

    /// <summary>The open views, bottom first.</summary>
    public IReadOnlyList<ViewForm> Forms => _forms;

    public ViewForm? Top => _forms.Count == 0 ? null : _forms[^1];

    internal void Push(ViewForm form)
    {
        _forms.Add(form);
        form.Node.SetAsLastSibling();
    }

    internal void Remove(ViewForm form) => _forms.Remove(form);

    /// <summary>Tells each view whether it is covered now: every view but the top one is.</summary>
    internal void Refresh()
    {
        for (var i = 0; i < _forms.Count; i++)
        {
            var form = _forms[i];
            var covered = i < _forms.Count - 1;
            if (covered == form.Covered)
            {
                continue;
            }

            form.Covered = covered;
            if (covered)
            {
                form.Logic?.OnCover();
            }
            else
            {
                form.Logic?.OnReveal();
            }
        }
    }
}
