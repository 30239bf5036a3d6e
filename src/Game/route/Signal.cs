using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// A track signal: red arms its fine volume, green disarms it. Its state is which lamps are active;
/// a signal placed at stop (its fine volume armed) starts showing red, any other starts at go.
/// </summary>
public sealed class Signal : Behaviour
{
    public GameObject? RedLight, GreenLight;
    public GameObject? FineTrigger;
    public GameObject? Gate;

    protected override void Start()
    {
        // Putting the red lamp out unconditionally would leave a signal placed at stop dark but still fining.
        if (FineTrigger is { ActiveSelf: true }) Stop();
        else RedLight?.SetActive(false);
    }

    public void Stop()
    {
        RedLight?.SetActive(true);
        GreenLight?.SetActive(false);
        FineTrigger?.SetActive(true);
    }

    public void Go()
    {
        RedLight?.SetActive(false);
        GreenLight?.SetActive(true);
        FineTrigger?.SetActive(false);
    }
}
