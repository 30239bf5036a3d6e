using System.Globalization;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>A speed-limit sign volume; the locomotive applies it once.</summary>
public sealed class SpeedZone : Behaviour
{
    /// <summary>The posted limit in displayed speed units.</summary>
    public int Limit = 100;
    /// <summary>An object with a 3D text that shows the limit.</summary>
    public GameObject? SpeedText;
    /// <summary>The sign board, a child of the zone; it stays when the zone is used.</summary>
    public GameObject? Board;

    protected override void Start()
    {
        var text = SpeedText?.GetComponent<TextMesh>();
        if (text is not null) text.Text = Limit.ToString(CultureInfo.InvariantCulture);
    }
}
