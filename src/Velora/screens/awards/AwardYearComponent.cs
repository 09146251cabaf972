using System.Globalization;
using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>One year of the cabinet: its title and its rows of three trophies, filled latest month first.</summary>
public sealed class AwardYearComponent : Component
{
    public Text txtYear = null!;
    public Node monthContainer = null!;
    public Template<MonthCupContainerComponent> monthContainerTemplate = null!;
    public Template<MonthCupComponent> monthCupTemplate = null!;

    public readonly List<MonthCupContainerComponent> cupContainers = new();

    private int m_Year;

    public int Year => m_Year;

    public void SetYear(int year)
    {
        m_Year = year;
        txtYear.Content = year.ToString(CultureInfo.InvariantCulture);
    }

    public void AddMonth(UIAwardView.AwardMonthState monthState)
    {
        var row = GetMonthCupContainerNotFull();
        if (row is null)
        {
            row = monthContainerTemplate.Instantiate(monthContainer);
            cupContainers.Add(row);
        }

        var cup = monthCupTemplate.Instantiate(row.Node);
        row.AddMonthCup(cup);
        cup.SetData(monthState);
    }

    /// <summary>The last row with room for another trophy, scanning from the last row back; none when every row is full.</summary>
    public MonthCupContainerComponent? GetMonthCupContainerNotFull()
    {
        for (var i = cupContainers.Count - 1; i >= 0; i--)
        {
            if (!cupContainers[i].IsFull)
            {
                return cupContainers[i];
            }
        }

        return null;
    }
}
