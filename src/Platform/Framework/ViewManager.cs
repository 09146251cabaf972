/*
 * Turns each open request into a new serial id and drives one view instance through its hooks. A
 * recycled instance opens within the call; otherwise the id waits in the loading table until the
 * resource manager's callback builds the view or reports failure. Opening and closing both edit
 * the group's stack and then refresh it, which is where cover and reveal hooks come from. Groups
 * must be added before views are opened in them, and Update must be called each frame for open
 * views to run.
 */
using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

/// <summary>
/// Opens views from templates into named groups with user data, closes them, and keeps closed instances
/// for reuse. A view whose template is not loaded yet appears on a later frame; a recycled instance of
/// the same template is reused at once. Every open view gets its per-frame hook.
/// </summary>
public sealed class ViewManager(ResourceManager resource, IViewFormHelper helper)
{
    private readonly Dictionary<string, ViewGroup> _groups = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by template name alone, so an instance closed in one group can be reopened in another.
    /// </summary>
    private readonly Dictionary<string, Stack<ViewForm>> _recycled = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _loading = new();
    private readonly HashSet<int> _closedWhileLoading = new();
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 stays free to mean failure.
    /// </summary>
    private int _serial;

    public IViewFormHelper Helper { get; } = helper;

    public IEnumerable<ViewGroup> Groups => _groups.Values;

    public ViewGroup? GetUIGroup(string groupName) => _groups.GetValueOrDefault(groupName);

    /// <summary>Adds a group drawn on <paramref name="groupNode"/>; false when the name is taken.</summary>
    public bool AddUIGroup(string groupName, int depth, Node groupNode, IViewGroupHelper groupHelper)
    {
        if (_groups.ContainsKey(groupName))
        {
            return false;
        }

        _groups[groupName] = new ViewGroup(groupName, depth, groupNode, groupHelper);
        return true;
    }

    /// <summary>Opens a view of the template in the group and answers its serial id; 0 when the group does not exist.</summary>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, object? userData = null)
    {
        if (!_groups.TryGetValue(uiGroupName, out var group))
        {
            EngineLog.Write(LogLevel.Error, $"view '{uiFormAssetName}' cannot open: no view group '{uiGroupName}'");
            return 0;
        }

        // A reused instance gets a fresh id too: opened as 1, closed and reopened as 2, it no
        // longer answers to 1.
        var serialId = ++_serial;
        if (_recycled.TryGetValue(uiFormAssetName, out var pool) && pool.Count > 0)
        {
            var reused = pool.Pop();
            reused.SerialId = serialId;
            // The open hooks run before the caller receives the id; user data reaches OnOpen only,
            // since OnInit is skipped.
            Open(reused, group, isNew: false, userData);
            return serialId;
        }

        _loading[serialId] = uiFormAssetName;
        resource.LoadAsset(uiFormAssetName, new LoadAssetCallbacks(
            (name, asset, _) => OnTemplateLoaded(serialId, name, asset, group, userData),
            (name, error, _) => OnTemplateFailed(serialId, name, error)));
        return serialId;
    }

    public bool IsLoadingUIForm(int serialId) => _loading.ContainsKey(serialId);

    /// <summary>
    /// A view still loading is in no group yet, so its id gives null here.
    /// </summary>
    public ViewForm? GetUIForm(int serialId) =>
        _groups.Values.SelectMany(g => g.Forms).FirstOrDefault(f => f.SerialId == serialId);

    /// <summary>The open views of a template, in no particular order.</summary>
    public IEnumerable<ViewForm> GetUIForms(string uiFormAssetName) =>
        _groups.Values.SelectMany(g => g.Forms).Where(f => f.AssetName == uiFormAssetName);

    public bool HasUIForm(string uiFormAssetName) => GetUIForms(uiFormAssetName).Any();

    /// <summary>Closes an open view, or cancels one still loading.</summary>
    public void CloseUIForm(int serialId, object? userData = null)
    {
        if (_loading.ContainsKey(serialId))
        {
            // The load itself carries on and the id still counts as loading; the mark is read when
            // the template arrives.
            _closedWhileLoading.Add(serialId);
            return;
        }

        var form = GetUIForm(serialId);
        if (form is null)
        {
            EngineLog.Write(LogLevel.Warning, $"view {serialId} cannot close: it is not open");
            return;
        }

        CloseUIForm(form, userData);
    }

    public void CloseUIForm(ViewForm form, object? userData = null)
    {
        // Without this check a second close would pool the instance twice, and two later opens
        // would share it.
        if (!form.IsOpen)
        {
            EngineLog.Write(LogLevel.Warning, $"view '{form.AssetName}' cannot close: it is not open");
            return;
        }

        var group = form.Group;
        group.Remove(form);
        form.IsOpen = false;
        // Left true, the flag would make the next opening's refresh call OnReveal on a view that
        // was never covered in it.
        form.Covered = false;
        form.Logic?.CloseForm(isShutdown: false, userData);
        Recycle(form);
        // With A below B, closing B leaves A at index 0 of 1, so A gets OnReveal.
        group.Refresh();
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        foreach (var group in _groups.Values.ToArray())
        {
            // Hooks may open or close views, which would break enumeration of the live list. The
            // copy can hold views closed earlier in this pass, hence the IsOpen test.
            foreach (var form in group.Forms.ToArray())
            {
                if (form.IsOpen)
                {
                    form.Logic?.OnUpdate(elapseSeconds, realElapseSeconds);
                }
            }
        }
    }

    /// <summary>Closes every view for good and releases every instance.</summary>
    public void Shutdown()
    {
        foreach (var group in _groups.Values)
        {
            foreach (var form in group.Forms.ToArray())
            {
                group.Remove(form);
                form.IsOpen = false;
                form.Logic?.CloseForm(isShutdown: true, userData: null);
                // Instances are released instead of recycled, so neither OnRecycle nor OnReveal
                // runs during shutdown.
                Helper.ReleaseUIForm(form.Asset, form.Node);
            }
        }

        foreach (var form in _recycled.Values.SelectMany(p => p))
        {
            Helper.ReleaseUIForm(form.Asset, form.Node);
        }

        _recycled.Clear();
    }

    private void OnTemplateLoaded(int serialId, string assetName, object asset, ViewGroup group, object? userData)
    {
        _loading.Remove(serialId);
        var instance = Helper.InstantiateUIForm(asset);
        var form = instance is null ? null : Helper.CreateUIForm(instance, group, userData);
        if (form is null)
        {
            EngineLog.Write(LogLevel.Error, $"view '{assetName}' cannot open: its template makes no view");
            if (instance is not null)
            {
                Helper.ReleaseUIForm(asset, instance);
            }

            return;
        }

        form.SerialId = serialId;
        form.AssetName = assetName;
        form.Asset = asset;
        if (_closedWhileLoading.Remove(serialId))
        {
            // Reuse skips OnInit, so a view cancelled while loading must get it now, before it is
            // pooled without ever opening.
            form.Logic?.OnInit(userData);
            Recycle(form);
            return;
        }

        Open(form, group, isNew: true, userData);
    }

    private void OnTemplateFailed(int serialId, string assetName, string error)
    {
        _loading.Remove(serialId);
        _closedWhileLoading.Remove(serialId);
        EngineLog.Write(LogLevel.Error, $"view '{assetName}' cannot open: {error}");
    }

    private void Open(ViewForm form, ViewGroup group, bool isNew, object? userData)
    {
        form.Group = group;
        form.IsOpen = true;
        if (form.Logic is { } logic)
        {
            logic.Form = form;
        }

        form.Node.SetParent(group.Node);
        if (isNew)
        {
            form.Logic?.OnInit(userData);
        }

        // Pushed before OnOpen, so the hook already finds its view on top; views beneath are told
        // they are covered only afterwards, by the refresh.
        group.Push(form);
        form.Logic?.OpenForm(userData);
        group.Refresh();
    }

    private void Recycle(ViewForm form)
    {
        // Hides the node even when no OnClose ran, as after a cancelled load, or when an override
        // leaves it visible.
        form.Node.SetActive(false);
        if (!_recycled.TryGetValue(form.AssetName, out var pool))
        {
            pool = new Stack<ViewForm>();
            _recycled[form.AssetName] = pool;
        }

        pool.Push(form);
        form.Logic?.OnRecycle();
    }
}
