using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

/// <summary>
/// Fades and locks a whole widget subtree: its alpha multiplies every colour below it, and it can
/// make the controls below it non-interactable or let the pointer pass through them.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SceneData] private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    /// <summary>When false the controls below do not react (they show their disabled colour).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false the widgets below are invisible to the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal override void OnAttached()
    {
        if (GameObject.RectTransform is { } rt) rt.group = this;
        else Log.Error($"A canvas group needs a widget object ({GameObject.Path})");
    }

    internal override void OnRemoved()
    {
        if (GameObject.RectTransform is { } rt && rt.group == this) rt.group = null;
    }

    /// <summary>Whether the groups on and above a widget allow its controls to react.</summary>
    internal static bool AllowsInteraction(RectTransform? rt)
    {
        for (Transform? t = rt; t is not null; t = t.Parent)
        {
            if (t is not RectTransform r || r.group is not { Enabled: true } g) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
