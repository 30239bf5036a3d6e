using SignalGreen.Platform.Scenes;

namespace SignalGreen.Game;

/// <summary>
/// The game's process-wide values (the static fields scenes hand across loads), put back as a fresh
/// program has them. Every engine built on the game's build list runs this first
/// (<see cref="NewBuildList"/>), so one engine after another in a process starts alike. A new static
/// field in the game needs its line here; a test fails until it has one.
/// </summary>
public static class GameStatics
{
    /// <summary>An empty build list whose engines start with the game's process-wide values fresh.</summary>
    public static SceneCatalogue NewBuildList() => new() { ProcessReset = Reset };

    public static void Reset()
    {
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
        TurnSlider.OutputValue = 0f;
        Loading.LevelToGO = "Menu";
        Mute.mute = false;
        CheckCollisions.MappedSpeed = 0;
        UnderWaterFog.Forget();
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
        CamFollow.camview = 0;
        ShipController.ResetShared();
        Trig_LC.Instance = null;
        Trig_LC.IsHit = false;
        DangerZone.Obj = null;
        HarbourRun.instance = null;
        BackStack.Reset();
        DesktopKeys.instance = null;
        DesktopKeys.PhotoModeOn = false;
        Screenshots.Reset();
        LastCrash.Reason = null;
        SettingsPage.instance = null;
        Captions.instance = null;
    }
}
