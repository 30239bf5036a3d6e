using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>
/// Blinks its object between two materials, two seconds of game time in each (crossing lamps): the
/// first theme from the start, the second from 2 seconds, the first again from 4, and so on.
/// </summary>
public sealed class ChangeMat : Behaviour
{
    /// <summary>The two materials shown in turn.</summary>
    public Material[] themes = Array.Empty<Material>();

    private Renderer? _renderer;
    private Material[]?[] _alone = Array.Empty<Material[]?>();

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        Show(0);
        Invoke(nameof(onetheme), 2f);
    }

    public void onetheme()
    {
        Show(1);
        Invoke(nameof(twotheme), 2f);
    }

    public void twotheme()
    {
        Show(0);
        Invoke(nameof(onetheme), 2f);
    }

    private void Show(int theme)
    {
        if (_renderer is null || theme >= themes.Length || themes[theme] is not { } m) return;
        if (_renderer.Materials.Length > 1)
        {
            _renderer.Material = m;
            return;
        }
        // A renderer of one material takes a kept one-element array, so blinking allocates nothing.
        if (_alone.Length != themes.Length) _alone = new Material[]?[themes.Length];
        _renderer.Materials = _alone[theme] ??= new[] { m };
    }
}
