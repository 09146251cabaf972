using Velora.Platform.Engine;

namespace Velora.Scripts.Core;

/// <summary>Marks the board's view object; it has no behaviour of its own.</summary>
public sealed class GameBoardView : Component
{
}
