using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// A volume of an AI crossing. The activator, on the player's line, starts the AI train (shown, sent
/// "StartTrain") and turns the signal ahead red; the cross trigger, just past the crossing on the AI
/// line, sees the train's tail go by: the signal turns green, a second train starts and the track
/// groups switch (entry 0 on, entry 1 off); the destroyer, at the end of the AI line, removes the
/// train when its head arrives.
/// </summary>
public sealed class AiTrainTrigger : Behaviour
{
    public enum TriggerType { Activator = 0, Destroyer = 1, CrossTrigger = 2 }

    public GameObject? Train;
    /// <summary>The signal set to stop and go (optional).</summary>
    public GameObject? Signal;
    public TriggerType type;
    /// <summary>A second AI train started when the first has crossed (optional).</summary>
    public GameObject? SecAITrain;
    /// <summary>Empty, or two track groups: entry 0 switched on after the crossing, entry 1 switched off.</summary>
    public List<GameObject> ExtraTracks = new();

    private readonly List<Collider> _colliders = new();

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Name)
        {
            case "EngineCollider" when type == TriggerType.Activator:
                Activate();
                break;
            case "AIFront" when type == TriggerType.Destroyer:
                if (Train.IsAlive()) Destroy(Train!);
                break;
            case "AIBack" when type == TriggerType.CrossTrigger:
                Crossed(other);
                break;
        }
    }

    private void Activate()
    {
        // A train already removed at the end of its line has nothing left to start or wait for.
        if (!Train.IsAlive())
        {
            if (Train is null) Log.Warning($"The AI train trigger {GameObject.Path} has no train");
            return;
        }
        Train!.SetActive(true);
        Train.BroadcastMessage(GameMessages.StartTrain);
        // Nor does a train that has crossed already: a red for it would never clear.
        if (Train.GetComponent<AiTrainRun>() is { Crossed: true }) return;
        if (Signal is { ActiveInHierarchy: true }) Signal.SendMessage(GameMessages.Stop);
    }

    private void Crossed(Collider tail)
    {
        Log.Info("Crossed");
        if (tail.GameObject.GetComponentInParent<AiTrainRun>() is { } run) run.Crossed = true;
        if (Signal is { ActiveInHierarchy: true }) Signal.SendMessage(GameMessages.Go);
        if (SecAITrain.IsAlive()) SecAITrain!.BroadcastMessage(GameMessages.StartTrain);
        if (ExtraTracks.Count == 0) return;
        Switch(ExtraTracks[0], true);
        if (ExtraTracks.Count > 1) Switch(ExtraTracks[1], false);
        else Log.Warning($"{GameObject.Path}: ExtraTracks needs two track groups (on, then off); only the first was switched");
    }

    private void Switch(GameObject? group, bool on)
    {
        if (!group.IsAlive()) return;
        _colliders.Clear();
        group!.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var c in _colliders) c.Enabled = on;
        _colliders.Clear();
    }
}
