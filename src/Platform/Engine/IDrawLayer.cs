namespace Velora.Platform.Engine;

/// <summary>
/// Marks a component whose node is drawn as a layer of its own, above everything drawn before it:
/// screens, dialogs, the loading screen, faded groups. Within a layer the renderer may draw all shapes
/// before all texts, so a node that must cover the texts beneath it carries this marker.
/// </summary>
public interface IDrawLayer;
