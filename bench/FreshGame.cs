using SignalGreen.Game;

namespace SignalGreen.Bench;

/// <summary>The game's process-wide values as a fresh process has them, so one engine after another starts alike.</summary>
internal static class FreshGame
{
    public static void Reset()
    {
        Platform.Physics.ResetLayerCollisions();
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

    /// <summary>"Level7" → 7; null for other scenes.</summary>
    public static int? LevelOf(string scene) =>
        scene.Length > 5 && scene.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), out int n) ? n : null;
}
