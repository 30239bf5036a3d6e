using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Game;

/// <summary>
/// On the player's vehicle: touching anything tagged "Ground" (a collision or a trigger volume) fails
/// the level as a crash, once, through the level controller; the stored key "LevelFailCondition"
/// remembers it with 2. Without a level controller it ends a harbour's run, or else opens the
/// "levelFailed" scene.
/// </summary>
public sealed class GroundLevelFail : Behaviour
{
    private bool _failed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject is { } other && other.CompareTag("Ground")) Fail();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Ground")) Fail();
    }

    private void Fail()
    {
        if (_failed) return;
        var c = TrainController.instance;
        if (c is not null && c.State == Gamestate.LevelFailed) return;
        _failed = true;
        Log.Info("LevelFail");
        StoredKeys.LevelFailCondition.Set(2);
        if (c is null)
        {
            if (HarbourRun.instance is { } harbour && harbour.IsAlive()) harbour.RanAshore();
            else SceneManager.LoadScene("levelFailed");
            return;
        }
        c.State = Gamestate.LevelFailed;
        c.Crashed();
    }
}
