using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// The game's process-wide values (singleton instances, shared flags, the layer matrix), put back as a
/// fresh process has them, so that one engine after another in the same process starts alike.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Physics.ResetLayerCollisions();
        TrainController.instance = null;
        TrainController.mouseOverUI = false;
        TrainSelfControll.instance = null;
        TrainSound.instance = null;
        CamManager.instance = null;
        ObjectivePopUp.instance = null;
        BGSoundManager.instance = null;
        SceneFader.instance = null;
        AccelLiver.enabled = true;
        AccelLiver.AccelValue = 0f;
        Loading.LevelToGO = "Menu";
        Mute.mute = false;
        CharacterAnimator.walk = CharacterAnimator.idle = CharacterAnimator.run = false;
        CharacterAnimator.lookAwayAnim = CharacterAnimator.angryAnim = CharacterAnimator.dismissingAnim = false;
    }
}
