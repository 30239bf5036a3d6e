using System.Numerics;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// A choice among a few options shown as "‹ option ›": a click on its left half steps back, on its
/// right half forward; with the focus, left and right step, Enter steps forward. Options are English
/// texts shown in the player's language (or names shown as they are, such as a language's own name).
/// </summary>
public sealed class OptionStepper : Selectable, IPointerClickHandler, IDirectionalControl
{
    /// <summary>The shown option.</summary>
    public Text? ValueText;
    public string[] Labels = Array.Empty<string>();
    /// <summary>The value stored for each option.</summary>
    public int[] Values = Array.Empty<int>();
    /// <summary>Show the labels as they are written (names), not looked up as texts.</summary>
    public bool LabelsAreNames;
    /// <summary>Stepping past the last option goes round to the first.</summary>
    public bool Wraps = true;

    public UiEvent<int> OnChanged { get; private set; } = new();

    public int Index { get; private set; }

    public int Value => Values.Length == 0 ? 0 : Values[Math.Clamp(Index, 0, Values.Length - 1)];

    /// <summary>Shows the option whose value is <paramref name="value"/> (the first when none is) without raising <see cref="OnChanged"/>.</summary>
    public void Show(int value)
    {
        Index = Math.Max(0, Array.IndexOf(Values, value));
        ShowLabel();
    }

    public void SetOptions(string[] labels, int[] values, int current)
    {
        Labels = labels;
        Values = values;
        Show(current);
    }

    public void Move(int step)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || Values.Length == 0) return;
        int n = Values.Length;
        int next = Wraps ? ((Index + step) % n + n) % n : Math.Clamp(Index + step, 0, n - 1);
        if (next == Index) return;
        Index = next;
        ShowLabel();
        OnChanged.Invoke(Value);
    }

    private void ShowLabel()
    {
        if (ValueText is null || Labels.Length == 0) return;
        string label = Labels[Math.Clamp(Index, 0, Labels.Length - 1)];
        if (LabelsAreNames) ValueText.Content = label;
        else ValueText.SetKey(label);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowLabel();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var r = RectTransform.ScreenRect;
        Move(eventData.Position.X < r.Center.X ? -1 : 1);
    }

    public override void OnSubmit() => Move(1);

    public bool TakesDirection(Vector2 direction) => direction.X != 0;

    public void Step(Vector2 direction) => Move(direction.X < 0 ? -1 : 1);
}
