using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Platform.Sdks.Consent;

/// <summary>
/// The consent service's own form, drawn over everything in the window: what is asked, and the two
/// answers. It is dismissed by an answer; the completion then runs with no error.
/// </summary>
public sealed class ConsentForm
{
    public const string NodeName = "ConsentForm";
    public const string ConsentButtonName = "Consent";
    public const string DeclineButtonName = "DoNotConsent";

    private static readonly Color Accent = Color.Hex("#51C5C1");
    private static readonly Color Secondary = Color.Hex("#A9A9A9");
    private static readonly Color Ink = Color.Hex("#1F2030");
    private static readonly Color Muted = Color.Hex("#6B6F80");

    private readonly ConsentSdk _sdk;
    private readonly bool _failShow;

    internal ConsentForm(ConsentSdk sdk, bool failShow)
    {
        _sdk = sdk;
        _failShow = failShow;
    }

    public void Show(Action<ConsentError?> dismissed)
    {
        var root = FrameLoop.Current?.Root;
        if (_failShow || root is null)
        {
            var reason = root is null ? "there is no window to show it in" : "the stand-in is set to fail";
            ConsentSdk.Complete(() => dismissed(new ConsentError(ConsentError.FormShowFailed, "the consent form could not be shown: " + reason)), "consent form show");
            return;
        }

        var form = Build(root);
        void Answer(bool consent)
        {
            form.Destroy();
            _sdk.RecordAnswer(consent);
            dismissed(null);
        }

        form.FindDeep(ConsentButtonName)!.GetComponent<Button>()!.AddListener(() => Answer(true));
        form.FindDeep(DeclineButtonName)!.GetComponent<Button>()!.AddListener(() => Answer(false));
    }

    /// <summary>A scrim that swallows every tap, and a card with the question and the two answers.</summary>
    private static Node Build(Node root)
    {
        var form = root.AddChild(new Node(NodeName) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        Fill(form, new Color(16, 17, 28, 170), 0f);
        form.AddComponent<KeyBarrier>();
        var card = form.AddChild(new Node("Card") { SizeDelta = new Vector2(920f, 980f) });
        Fill(card, Color.White, 40f);

        Label(card, "Caption", 70f, 34f, StandInText.Get(StandInText.ConsentCaption), Muted, bold: false);
        Label(card, "Title", 170f, 60f, StandInText.Get(StandInText.ConsentTitle), Ink, bold: true);
        var body = Label(card, "Body", 420f, 40f, StandInText.Get(StandInText.ConsentBody), Muted, bold: false, height: 360f);
        body.Wrap = true;

        AnswerButton(card, ConsentButtonName, 720f, StandInText.Get(StandInText.ConsentAgree), Accent);
        AnswerButton(card, DeclineButtonName, 870f, StandInText.Get(StandInText.ConsentDecline), Secondary);
        return form;
    }

    private static void AnswerButton(Node card, string name, float fromTop, string label, Color color)
    {
        var node = AtTop(card, name, fromTop, new Vector2(640f, 120f));
        Fill(node, color, 60f);
        node.AddComponent<Button>();
        var text = node.AddChild(new Node("Label") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }).AddComponent<Text>();
        text.Content = label;
        text.FontSize = 46f;
        text.Bold = true;
        text.Color = Color.White;
    }

    private static Text Label(Node card, string name, float fromTop, float size, string content, Color color, bool bold, float height = 90f)
    {
        var text = AtTop(card, name, fromTop, new Vector2(800f, height)).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    private static Node AtTop(Node parent, string name, float fromTop, Vector2 size) =>
        parent.AddChild(new Node(name)
        {
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(0f, -fromTop),
            SizeDelta = size,
        });

    private static void Fill(Node node, Color color, float cornerRadius)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
    }
}
