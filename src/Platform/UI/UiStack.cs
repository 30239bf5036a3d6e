using System.Numerics;

namespace SignalGreen.Platform.UI;

/// <summary>
/// Places widgets one after another down (or across) a parent: each <see cref="Next"/> gives the
/// place of the next item and moves on by its size plus the spacing.
/// </summary>
public sealed class UiStack
{
    private readonly bool _down;
    private readonly float _spacing, _inset;
    private float _at;

    private UiStack(bool down, float start, float spacing, float inset)
    {
        _down = down;
        _at = start;
        _spacing = spacing;
        _inset = inset;
    }

    /// <summary>Items full width (less <paramref name="inset"/> each side), from <paramref name="start"/> below the parent's top.</summary>
    public static UiStack Down(float start = 0, float spacing = 8, float inset = 0) => new(true, start, spacing, inset);

    /// <summary>Items full height (less <paramref name="inset"/> top and bottom), from <paramref name="start"/> right of the parent's left edge.</summary>
    public static UiStack Across(float start = 0, float spacing = 8, float inset = 0) => new(false, start, spacing, inset);

    /// <summary>The place of an item <paramref name="size"/> tall (or wide across).</summary>
    public UiPlace Next(float size)
    {
        var place = _down
            ? new UiPlace(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(-2 * _inset, size), new Vector2(0, -_at))
            : new UiPlace(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(size, -2 * _inset), new Vector2(_at, 0));
        _at += size + _spacing;
        return place;
    }

    /// <summary>Leaves a gap.</summary>
    public void Skip(float size) => _at += size;
}
