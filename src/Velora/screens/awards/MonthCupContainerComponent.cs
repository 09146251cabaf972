using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>One row of the cabinet, three trophies wide.</summary>
public sealed class MonthCupContainerComponent : Component
{
    private readonly List<MonthCupComponent> _monthCupComponents = new();

    public Node CachedTransform { get; private set; } = null!;

    public IReadOnlyList<MonthCupComponent> MonthCups => _monthCupComponents;

    /// <summary>A row takes three trophies.</summary>
    public bool IsFull => _monthCupComponents.Count > 2;

    public void AddMonthCup(MonthCupComponent monthCupComponent) => _monthCupComponents.Add(monthCupComponent);

    protected override void Awake() => CachedTransform = Node;
}
