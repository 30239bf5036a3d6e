namespace SignalGreen.Platform.Packages;

/// <summary>
/// Weather kinds of the sky, numbered as scenes store them. Custom uses the sky's colours as given;
/// Clear likewise; Storm is dark and grey with thicker fog; Dust is hazy and sand-tinted; Fog is
/// thick pale fog with weak sun. Rain and snow particles are scenery of their own, not the sky's.
/// </summary>
public enum SkyWeather
{
    Custom = 0,
    Clear = 1,
    Storm = 2,
    Dust = 3,
    Fog = 4,
}
