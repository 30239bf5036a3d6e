/*
 * Rewrites the text component on its own object at start and again on each OnTextChanged, until
 * destruction removes the handler.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>Keeps a text from breaking lines at blanks by turning them into no-break spaces.</summary>
public sealed class NonBreakingSpaceText : Behaviour
{
    public static readonly string no_breaking_space = "\u00A0";
    public Text? mytext;

    protected override void Start()
    {
        mytext = GetComponent<Text>();
        if (mytext is null) return;
        mytext.OnTextChanged += SetMyText;
        SetMyText();
    }

    protected override void OnDestroy()
    {
        if (mytext is not null) mytext.OnTextChanged -= SetMyText;
    }

    public void SetMyText()
    {
        // The blank check ends the recursion: if this assignment raises OnTextChanged, the second
        // pass finds no blank and writes nothing.
        if (mytext is not null && mytext.Content.Contains(' ')) mytext.Content = mytext.Content.Replace(" ", no_breaking_space);
    }
}
