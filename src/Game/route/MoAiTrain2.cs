using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Hides a train when the level starts, until the activator that starts it shows it.</summary>
public sealed class MoAiTrain2 : Behaviour
{
    public GameObject? ThisTrainObj;

    protected override void Start() => ThisTrainObj?.SetActive(false);
}
