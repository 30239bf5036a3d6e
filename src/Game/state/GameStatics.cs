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
        TrainSelection.Instance = TrainSelection.instance = null;
        LevelSelection.LevelSelected = 0;
        FreeGiftCountDown.instance = null;
        FreeGiftCountDown.FreeGiftWon = false;
        BGSoundManager.instance = null;
        SceneFader.instance = null;
        ScreenNotice.instance = null;
        AccelLiver.enabled = true;
        AccelLiver.AccelValue = 0f;
        Loading.LevelToGO = "Menu";
        Mute.mute = false;
        TimerMgr.Reset();
        AgreementHealth.ad_Obj30SRun = null;
        IsAreaManager.instance = null;
        ExitPopUp.instance = null;
        RatePage.instance = null;
        RatePage.RateSuccessCallBack.Clear();
        SharePage.instance = null;
        MenuAdPage.instance = null;
        LevelsInAppPage.instance = null;
        SocialBtnsController.instance = null;
        DailyRewardNew1.totaldays = 7;
        BackStack.Reset();
        DesktopKeys.instance = null;
        DesktopKeys.PhotoModeOn = false;
        Screenshots.Reset();
        LastCrash.Reason = null;
        SettingsPage.instance = null;
    }
}
