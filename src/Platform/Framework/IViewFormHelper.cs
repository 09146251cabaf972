namespace Velora.Platform.Framework;

/// <summary>How the view manager makes, places and releases view instances.</summary>
public interface IViewFormHelper
{
    /// <summary>A new instance of a view template.</summary>
    object? InstantiateUIForm(object uiFormAsset);

    /// <summary>Places an instance in its group and answers its view record; none when it is not a view.</summary>
    ViewForm? CreateUIForm(object uiFormInstance, ViewGroup uiGroup, object? userData);

    void ReleaseUIForm(object uiFormAsset, object uiFormInstance);
}
