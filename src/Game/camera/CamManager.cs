using System.Collections;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// On the player's locomotive: shows the view camera of the controller's current view, runs the
/// intro and station cut-scenes on the cut-scene camera's two paths, and places that camera to watch
/// a crash in slow motion.
/// </summary>
public sealed class CamManager : Behaviour
{
    /// <summary>Element i is the camera object of view i.</summary>
    public GameObject?[] AllCams = Array.Empty<GameObject?>();
    public Camera? ActionCam;
    /// <summary>Element 0: intro and intermediate stations; element 1: the final station.</summary>
    public CameraPathAnimator?[] ActionCamAnim = new CameraPathAnimator?[2];
    /// <summary>The camera manager that started most recently.</summary>
    public static CamManager? instance;
    /// <summary>The locomotive body the barricade crash camera looks at.</summary>
    public GameObject? Engine;
    /// <summary>The driver figure in the cab, hidden in the driver's own view.</summary>
    public GameObject? Driver;

    protected override void Start()
    {
        instance = this;
        SetPathActive(0, false);
        SetPathActive(1, false);
        if (TrainController.instance is { GameStarted: true }) SetCam();
        else StartAction();
    }

    private void SetPathActive(int k, bool active)
    {
        if (k < ActionCamAnim.Length && ActionCamAnim[k] is { } a) a.GameObject.SetActive(active);
    }

    private void ShowPath(int k)
    {
        SetPathActive(k, true);
        SetPathActive(1 - k, false);
    }

    private void OpenCutSceneCamera()
    {
        if (ActionCam is null) return;
        ActionCam.GameObject.SetActive(true);
        ActionCam.Enabled = true;
    }

    private void HideAllViews()
    {
        foreach (var cam in AllCams) cam?.SetActive(false);
    }

    /// <summary>Rewinds path <paramref name="k"/> to its start and plays it.</summary>
    public void RewindAndPlayPath(int k)
    {
        if (k >= ActionCamAnim.Length || ActionCamAnim[k] is not { } a) return;
        a.Rewind();
        a.Play();
    }

    private void PlayPath(int k)
    {
        if (k < ActionCamAnim.Length) ActionCamAnim[k]?.Play();
    }

    public void SetCam()
    {
        var c = TrainController.instance;
        c?.CamButton?.SetActive(true);
        c?.ShowUI();
        if (ActionCam is not null)
        {
            ActionCam.Enabled = false;
            ActionCam.GameObject.SetActive(false);
        }
        int view = (int)(c?.CurCamView ?? CamView.FreeOrbit);
        for (int i = 0; i < AllCams.Length; i++) AllCams[i]?.SetActive(i == view);
        Driver?.SetActive(view != (int)CamView.DriveView);
    }

    /// <summary>The intro's flight is on (the skip key cuts it short).</summary>
    public bool IntroPlaying { get; private set; }

    /// <summary>Cuts the intro short: its path ends now, as if it had flown to the end.</summary>
    public void SkipIntro()
    {
        if (IntroPlaying && ActionCamAnim.Length > 0) ActionCamAnim[0]?.SkipToEnd();
    }

    public void StartAction()
    {
        IntroPlaying = true;
        var c = TrainController.instance;
        ShowPath(0);
        HideAllViews();
        GameObject.BroadcastMessage(GameMessages.FreezTrain);
        c?.CamButton?.SetActive(false);
        c?.HideUI();
        OpenCutSceneCamera();
        GameObject.BroadcastMessage(GameMessages.Reposition);
        ShowPath(0);
        PlayPath(0);
    }

    public void PickupAction()
    {
        IntroPlaying = false;
        var c = TrainController.instance;
        TrainSound.instance?.StopMovingSound();
        if (c is not null) c.TrainStarted = false;
        HideAllViews();
        GameObject.BroadcastMessage(GameMessages.FreezTrain);
        c?.UIControlles?.SetActive(false);
        OpenCutSceneCamera();
        c?.HideUI();
        GameObject.BroadcastMessage(GameMessages.Reposition);
        ShowPath(0);
        PlayPath(0);
    }

    public void DropAction()
    {
        var c = TrainController.instance;
        if (c is not null) c.TrainStarted = false;
        TrainSound.instance?.StopMovingSound();
        c?.HideUI();
        c?.UIControlles?.SetActive(false);
        StartCoroutine(DelayedDrop(3f));
        HideAllViews();
        GameObject.BroadcastMessage(GameMessages.FreezTrain);
        OpenCutSceneCamera();
        ShowPath(1);
        PlayPath(1);
    }

    public IEnumerator DelayedDrop(float sec)
    {
        yield return new WaitForSeconds(sec);
        GameObject.BroadcastMessage(GameMessages.StepOut);
        GameObject.BroadcastMessage(GameMessages.OpenDoor);
    }

    public void FinishAction()
    {
        IntroPlaying = false;
        SetPathActive(0, false);
        SetPathActive(1, false);
    }

    public void TriggerSpotCam(bool activate)
    {
        if (activate) HideAllViews();
        else SetCam();
    }

    /// <summary>A crash is watched, not driven: the driving controls and read-outs go.</summary>
    private static void HideDriving()
    {
        var c = TrainController.instance;
        c?.HideUI();
        c?.UIControlles?.SetActive(false);
        c?.CamButton?.SetActive(false);
    }

    public void LevelFailAction(Vector3 pos)
    {
        HideDriving();
        HideAllViews();
        OpenCutSceneCamera();
        if (ActionCam is not null)
        {
            var t = ActionCam.Transform;
            t.Position = pos + 3f * MathUtil.Up + 8f * Transform.Right;
            t.LookAt(pos, MathUtil.Up);
            t.SetParent(null, true);
        }
        TrainController.instance?.TrainOnTrack?.BroadcastMessage(GameMessages.LimitedFreez);
        Time.TimeScale = 0.5f;
        Log.Info("Hitted Slow Motion Effect");
    }

    public void BarricadeAction(GameObject pos)
    {
        HideDriving();
        HideAllViews();
        OpenCutSceneCamera();
        if (ActionCam is not null)
        {
            var t = ActionCam.Transform;
            var b = pos.Transform;
            t.Position = b.Position + 8f * MathUtil.Up - 6f * b.Right - 8f * b.Forward;
            if (Engine is not null) t.LookAt(Engine.Transform.Position, MathUtil.Up);
            t.SetParent(null, true);
        }
        TrainController.instance?.TrainOnTrack?.BroadcastMessage(GameMessages.LimitedFreez);
        if (pos.GetComponent<Rigidbody>() is null) pos.AddComponent<Rigidbody>();
        Time.TimeScale = 0.2f;
        Log.Info("Hitted Slow Motion Effect");
    }

    public void slowMotion(float value) => Time.TimeScale = value;
}
