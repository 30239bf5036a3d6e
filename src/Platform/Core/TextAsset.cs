namespace SignalGreen.Platform.Core;

/// <summary>A text resource of a scene (parameters, a table): its name and its whole text.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }

    public override string ToString() => $"TextAsset {Name}";
}
