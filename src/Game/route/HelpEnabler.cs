using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// A tutorial volume: the locomotive entering it opens the help of <see cref="Type"/> (the level
/// controller's card, or one of the two multi-page sequences). Not used up: driving through again
/// shows it again.
/// </summary>
public sealed class HelpEnabler : Behaviour
{
    public HelpType Type;
    /// <summary>The multi-page sequences (each with a <see cref="ComboHelp"/>) opened by <see cref="HelpType.combo1"/> and <see cref="HelpType.combo2"/>.</summary>
    public GameObject? ComboObj1, ComboObj2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "EngineCollider" || TrainController.instance is not { } c) return;
        switch (Type)
        {
            case HelpType.Swipe: c.ShowSwipeHelp(); break;
            case HelpType.Brake: c.ShowBrakeHelp(); break;
            case HelpType.Camera: c.ShowCamHelp(); break;
            case HelpType.turn: c.ShowTurnHelp(); break;
            case HelpType.HornXP: c.HornXPHelp(); break;
            case HelpType.Signal: c.SignalHelp(); break;
            case HelpType.combo1:
            case HelpType.combo2:
                var sequence = Type == HelpType.combo1 ? ComboObj1 : ComboObj2;
                if (sequence is null)
                {
                    Log.Error($"{GameObject.Path}: a {Type} help volume without its help sequence");
                    return;
                }
                sequence.SetActive(true);
                sequence.SendMessage(GameMessages.StartHelp);
                break;
        }
    }
}
