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

        form.FindDeep(ConsentButtonName)!.GetComponent<Button>()!.AddListener(() => Answer(consent: true));
        form.FindDeep(DeclineButtonName)!.GetComponent<Button>()!.AddListener(() => Answer(consent: false));
    }

    /// <summary>A scrim that swallows every tap, and a card with the question and the two answers.</summary>
    private static Node Build(Node root)
    {
        var theme = StandInTheme.Current;
        var (form, card) = UiKit.Modal(NodeName, new Vector2(920f, 980f), theme.Scrim, theme.Card, theme.Edge);
        root.AddChild(form);
        SdkHostOptions.TakeKeys(form, preferred: null);

        StandInText.KeepWorded(form,
        [
            (UiKit.Label(UiKit.AtTop(card, "Caption", 70f, new Vector2(800f, 60f)), StandInText.Get(StandInText.ConsentCaption), 34f, theme.Muted), StandInText.ConsentCaption, []),
            (UiKit.Title(card, StandInText.Get(StandInText.ConsentTitle), theme.Ink, fromTop: 170f), StandInText.ConsentTitle, []),
            (UiKit.Body(card, "Body", StandInText.Get(StandInText.ConsentBody), theme.Muted, 420f, 360f), StandInText.ConsentBody, []),
            (AnswerButton(card, ConsentButtonName, 720f, StandInText.ConsentAgree, theme), StandInText.ConsentAgree, []),
            (AnswerButton(card, DeclineButtonName, 870f, StandInText.ConsentDecline, theme), StandInText.ConsentDecline, []),
        ]);
        return form;
    }

    /// <summary>An answer's button: refusing looks exactly as available as agreeing, in the same fill, size and words' weight.</summary>
    private static Text AnswerButton(Node card, string name, float fromTop, string key, StandInTheme theme)
    {
        var node = UiKit.AtTop(card, name, fromTop, new Vector2(640f, 120f));
        UiKit.Fill(node, theme.Accent, 60f);
        node.AddComponent<Button>();
        return UiKit.Label(UiKit.Stretch(node, "Label"), StandInText.Get(key), UiKit.ButtonLabelSize, theme.OnAccent, bold: true);
    }
}
