/*
 * Puts a message over whatever dialog is on top. The two short Show overloads wrap their callbacks
 * in preset button data and hand it to the list overload, which creates the hidden dialog from its
 * template, fills it through Set and only then shows it. AddBtns copies the template button once
 * per entry and sizes the row. A click runs that entry's callback, then closes the dialog, which
 * destroys its node, so the next message needs a new Show call.
 */
using System.Globalization;
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.UI;

namespace Tovan;

/// <summary>A message dialog: a title, a text and a row of freely configured buttons; any button closes it.</summary>
public sealed class TovanCommonMsgDialog : TovanFloatDialog
{
    public const string TemplateName = "TovanCommonMsgDialog";
    public const string CancelText = "Cancel";
    public const string OkText = "Ok";

    /// <summary>The preset buttons' words in the dictionary; without it they say <see cref="CancelText"/> and <see cref="OkText"/>.</summary>
    public const string CancelKey = "Dialog.Cancel";
    public const string OkKey = "Dialog.Ok";
    public static readonly Color CancelColor = Palette.Secondary;
    public static readonly Color OkColor = Palette.Accent;

    /// <summary>
    /// Set and AddBtn use these four fields without a null check, so they must be assigned before
    /// Set runs.
    /// </summary>
    public Text uiTitle = null!;
    public Text uiContent = null!;
    public Node btnItem = null!;
    public GridLayoutGroup btnLayoutGroup = null!;

    private readonly List<Button> buttons = new();
    private List<MsgBtnData> btnDataList = new();

    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>Cancel (left) and confirm (right).</summary>
    public static TovanCommonMsgDialog? Show(string title, string content, Action? confirm, Action? cancel, Node parent) =>
        Show(title, content, [Preset(1, Word(CancelKey, CancelText), CancelColor, cancel), Preset(2, Word(OkKey, OkText), OkColor, confirm)], parent);

    /// <summary>
    /// The lone Ok button has id 1, while Ok beside Cancel has id 2; a null confirm gives a button
    /// that only closes.
    /// </summary>
    public static TovanCommonMsgDialog? Show(string title, string content, Action? confirm, Node parent) =>
        Show(title, content, [Preset(1, Word(OkKey, OkText), OkColor, confirm)], parent);

    /// <summary>
    /// Returns null, with the reason logged, when there are no buttons or the template yields no
    /// dialog.
    /// </summary>
    public static TovanCommonMsgDialog? Show(string title, string content, List<MsgBtnData>? btnDatas, Node parent)
    {
        if (btnDatas is null || btnDatas.Count == 0)
        {
            TovanLog.Warning("Msg dialog btnDatas is null");
            return null;
        }

        var dialog = Create<TovanCommonMsgDialog>(parent, TemplateName);
        if (dialog is null)
        {
            return null;
        }

        // Filled before it is shown, because showing restarts the focus ring, which should find
        // the buttons in place.
        dialog.Set(title, content, btnDatas);
        dialog.Show(playAnim: true);
        return dialog;
    }

    public void Set(string title, string content, List<MsgBtnData> btnDatas)
    {
        btnDataList = btnDatas;
        buttons.Clear();
        uiTitle.Content = title;
        uiContent.Content = content;
        AddBtns(btnDatas);
    }

    public void AddBtns(List<MsgBtnData> btnDatas)
    {
        btnLayoutGroup.Spacing = new Vector2(btnDatas.Count < 3 ? 50f : 10f, 0f);
        btnLayoutGroup.ConstraintCount = btnDatas.Count;
        foreach (var data in btnDatas)
        {
            buttons.Add(AddBtn(data));
        }

        // Must follow the spacing set above, which the width includes: with cells 200 wide, two
        // buttons give 2 * 200 + 50 = 450 and three give 3 * 200 + 2 * 10 = 620.
        FitRow(btnDatas.Count);
    }

    public void OnBtnClickCallback(MsgBtnData data)
    {
        // The callback runs first, while the dialog still exists; if it throws, the dialog stays
        // open.
        data.SefeCallback();
        Close(playAnim: true);
    }

    private Button AddBtn(MsgBtnData data)
    {
        var node = DialogTemplates.CopyButton(btnItem);
        node.SetParent(btnLayoutGroup.Node);
        node.Wake();
        node.LocalScale = Vector3.One;
        node.SetActive(true);
        node.Name = data.id.ToString(CultureInfo.InvariantCulture);
        node.GetComponent<Image>()!.Color = data.bgColor;
        var label = node.GetComponentInChildren<Text>()!;
        label.Content = data.text;
        label.FontSize = data.textSize;
        label.Color = data.textColor;
        var button = node.GetComponent<Button>()!;
        // The handler holds the data object itself, so a callback replaced later takes effect,
        // while text and colours were copied above.
        button.AddListener(() => OnBtnClickCallback(data));
        return button;
    }

    /// <summary>The row is as wide as its buttons, so it stays centred in the card.</summary>
    private void FitRow(int count)
    {
        var cell = btnLayoutGroup.CellSize;
        var width = count * cell.X + (count - 1) * btnLayoutGroup.Spacing.X;
        btnLayoutGroup.Node.SizeDelta = new Vector2(width, cell.Y);
    }

    /// <summary>A preset button's word in the language being played.</summary>
    private static string Word(string key, string fallback) =>
        GameApplication.Localization is { } localization && localization.HasRawString(key) ? localization.GetString(key) : fallback;

    private static MsgBtnData Preset(int id, string text, Color bgColor, Action? callback) => new()
    {
        id = id,
        text = text,
        bgColor = bgColor,
        textColor = Palette.OnAccent,
        textSize = MsgBtnData.DefaultTextSize,
        callback = callback,
    };
}
