/*
 * Builds the node tree of the award page and supplies the templates its list is filled from. Build
 * makes the page, a clipped scroll area and an empty content node, then hands these and YearBlock
 * to the UIAwardView. The view instantiates one block per year, and each block carries CupRow and
 * MonthCup so that it can add rows and cards itself. Texts start empty and the trophy picture
 * unset; the components fill them in when they receive their data.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The trophy cabinet's look: a back button and the title at the top, and below them a scrolling list
/// of year blocks, each a year title over rows of three white cards with a trophy, the month and the
/// days completed.
/// </summary>
public static class AwardViewTemplate
{
    public const float TopBarHeight = 220f;
    public const float ListWidth = 1000f;
    public static readonly Vector2 CupCardSize = new(320f, 330f);
    public const float CardSpacing = 20f;

    public static readonly Template<AwardYearComponent> YearBlock = new("AwardYearComponent", BuildYearBlock);

    public static readonly Template<MonthCupContainerComponent> CupRow = new("MonthCupContainerComponent", BuildCupRow);

    public static readonly Template<MonthCupComponent> MonthCup = new("MonthCupComponent", BuildMonthCup);

    public static Node Build()
    {
        var (root, view) = MainViewTemplate.TitledPage<UIAwardView>("UIAwardView", "Awards.Title");

        var area = Widgets.Stretch(root, "Scroll");
        // Being 220 shorter and shifted 110 down, the stretched area leaves the top bar free and
        // still reaches the bottom edge of the page.
        area.SizeDelta = new Vector2(0f, -TopBarHeight);
        area.AnchoredPosition = new Vector2(0f, -TopBarHeight / 2f);
        area.ClipChildren = true;
        Widgets.Fill(area, Color.Clear);
        view.contentScrollRect = area.AddComponent<ContentScroll>();

        // The anchor and pivot at the top let ContentScroll use its offset directly as the Y
        // position, with 0 showing the newest year. The height starts at 0 and has to come from
        // the stack's layout, since the scroll range is measured from it.
        var content = area.AddChild(new Node("YearContainer")
        {
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(ListWidth, 0f),
        });
        var stack = content.AddComponent<VerticalStack>();
        stack.Spacing = 40f;
        stack.Padding = 30f;
        view.contentScrollRect.content = content;
        view.YearContainer = content;
        view.yearTemplate = YearBlock;
        return root;
    }

    private static AwardYearComponent BuildYearBlock()
    {
        var root = new Node("Year") { SizeDelta = new Vector2(ListWidth, 0f) };
        root.AddComponent<VerticalStack>().Spacing = 10f;
        var block = root.AddComponent<AwardYearComponent>();
        block.txtYear = Widgets.Label(root.AddChild(new Node("YearTitle") { SizeDelta = new Vector2(ListWidth - 20f, 100f) }), string.Empty, 56f, Palette.Ink, bold: true);
        block.txtYear.Alignment = TextAlign.Left;
        block.monthContainer = root.AddChild(new Node("Months") { SizeDelta = new Vector2(ListWidth, 0f) });
        block.monthContainer.AddComponent<VerticalStack>().Spacing = CardSpacing;
        block.monthContainerTemplate = CupRow;
        block.monthCupTemplate = MonthCup;
        return block;
    }

    private static MonthCupContainerComponent BuildCupRow()
    {
        var root = new Node("Row") { SizeDelta = new Vector2(ListWidth, CupCardSize.Y) };
        var layout = root.AddComponent<GridLayoutGroup>();
        // Must agree with MonthCupContainerComponent.IsFull, which closes a row at three cups. The
        // width fits exactly: 3 × 320 for the cards plus 2 × 20 for the gaps is the ListWidth of
        // 1000.
        layout.ConstraintCount = 3;
        layout.CellSize = CupCardSize;
        layout.Spacing = new Vector2(CardSpacing, 0f);
        return root.AddComponent<MonthCupContainerComponent>();
    }

    private static MonthCupComponent BuildMonthCup()
    {
        var root = new Node("MonthCup") { SizeDelta = CupCardSize };
        Widgets.Fill(root, Palette.Card, 40f).RaycastTarget = false;
        var cup = root.AddComponent<MonthCupComponent>();
        // Added before the cup so that the larger glow lies behind it; SetData shows it only for a
        // won month.
        cup.imgGlow = Widgets.Fill(Widgets.AtTop(root, "Glow", 130f, new Vector2(256f, 256f)), Color.White);
        cup.imgGlow.Sprite = TrophySprites.Glow;
        cup.imgGlow.RaycastTarget = false;
        cup.cupIcon = Widgets.Fill(Widgets.AtTop(root, "Cup", 130f, new Vector2(190f, 190f)), Color.White);
        cup.cupIcon.RaycastTarget = false;
        // Stays hidden until ShowCupIcon has a loaded sprite to show, so a failed load on a new
        // card leaves no trophy visible.
        cup.cupIcon.Enabled = false;
        cup.monthText = Widgets.Label(Widgets.AtTop(root, "Month", 258f, new Vector2(300f, 56f)), string.Empty, 40f, Palette.Ink, bold: true);
        cup.challengeDaysText = Widgets.Label(Widgets.AtTop(root, "Days", 304f, new Vector2(300f, 44f)), string.Empty, 32f, Palette.SecondaryText);
        return cup;
    }
}
