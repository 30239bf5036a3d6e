using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Switches the scene's rain and snow (groups of objects) on and off; its operations are bound in the scene.</summary>
public sealed class ChangingWeather : Behaviour
{
    public GameObject[] rain = Array.Empty<GameObject>();
    public GameObject[] snow = Array.Empty<GameObject>();

    public void EnableRain() => SetAll(rain, true);

    public void EnableSnow() => SetAll(snow, true);

    public void hideallWeather()
    {
        SetAll(rain, false);
        SetAll(snow, false);
    }

    private static void SetAll(GameObject[] group, bool active)
    {
        foreach (var o in group)
            if (o.IsAlive()) o.SetActive(active);
    }
}
