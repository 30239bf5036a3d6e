using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Hides an AI train when the level starts; the activator that starts it shows it again.</summary>
public sealed class ActivateAiTrain : Behaviour
{
    public GameObject? Train;

    protected override void Start() => Train?.SetActive(false);
}
