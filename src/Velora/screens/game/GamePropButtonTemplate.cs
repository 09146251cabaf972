using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The look of a prop button: a round white face on a soft shadow, its icon, and a teal counter badge at
/// its top right. The face is the button, so it darkens while pressed; hiding the prop hides it all.
/// </summary>
public static class GamePropButtonTemplate
{
    public const float Diameter = 190f;
    public const float BadgeDiameter = 76f;
    public const float CountSize = 38f;

    /// <summary>
    /// How much wider the badge grows for each character past two, so a long count stays inside it: a
    /// bold digit is at most 0.7 of its size wide in the game's faces.
    /// </summary>
    public const float BadgeGrowthPerCharacter = CountSize * 0.7f;

    public static readonly Color ShadowColor = Palette.PropShadow;

    public static T Build<T>(Node parent, string name, string icon, Vector2 centre)
        where T : GamePropButton, new()
    {
        var node = parent.AddChild(new Node(name) { AnchoredPosition = centre, SizeDelta = new Vector2(Diameter, Diameter) });
        var shadow = node.AddChild(new Node("Shadow") { AnchoredPosition = new Vector2(0f, -8f), SizeDelta = new Vector2(Diameter, Diameter) });
        Widgets.Fill(shadow, ShadowColor, Diameter / 2f).RaycastTarget = false;
        var face = Widgets.Stretch(node, "Face");
        Widgets.Fill(face, Palette.Card, Diameter / 2f);
        Widgets.Edge(face, Diameter / 2f);
        var iconNode = face.AddChild(new Node("Icon") { SizeDelta = new Vector2(96f, 96f) });
        IconSprites.Icon(iconNode, icon, Palette.Ink).RaycastTarget = false;

        var badge = face.AddChild(new Node("Counter")
        {
            AnchoredPosition = new Vector2(Diameter * 0.34f, Diameter * 0.34f),
            SizeDelta = new Vector2(BadgeDiameter, BadgeDiameter),
        });
        Widgets.Fill(badge, Palette.Accent, BadgeDiameter / 2f).RaycastTarget = false;
        var count = Widgets.Label(Widgets.Stretch(badge, "Count"), "0", CountSize, Palette.OnAccent, bold: true);

        var prop = node.AddComponent<T>();
        prop.button = Widgets.ClickButton(face);
        prop.txtCount = count;
        prop.objCounter = badge;
        prop.badge = badge.GetComponent<Image>()!;
        prop.icon = iconNode.GetComponent<Image>()!;
        return prop;
    }
}
