using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The cab's junction lever: flicked left or right with the pointer in the driver's view, it chooses the
/// branch of every junction ahead until it is flicked the other way or reset. Unlike the on-screen turn
/// slider it keeps its choice when let go. In the driver's view the turn keys flick it too.
/// </summary>
public sealed class TurnLiver : Behaviour
{
    /// <summary>Degrees the lever leans to the side chosen.</summary>
    public const float LeanDegrees = 40f;

    public Camera? Cam;
    public bool dragging;
    /// <summary>Horizontal drag as a fraction of the screen width.</summary>
    public float direction;
    public float firstPos, curPos;
    public TrainController? Controller;

    protected override void Start()
    {
        Controller = TrainController.instance;
        Cam = CabPicker.DriverCamera();
    }

    protected override void Update()
    {
        var c = Controller ??= TrainController.instance;
        if (c is null) return;
        float x = Input.MousePosition.X / Screen.Width;
        if (Input.GetMouseButtonDown(0) && c.CurCamView == CamView.DriveView && CabPicker.Picked(Cam ??= CabPicker.DriverCamera(), GameObject.Name))
        {
            direction = 0f;
            firstPos = x;
            dragging = true;
            TrainController.mouseOverUI = true;
        }
        if (Input.GetMouseButton(0) && dragging)
        {
            curPos = x;
            direction = curPos - firstPos;
            firstPos += (curPos - firstPos) * 0.001f;
        }
        if (Input.GetMouseButtonUp(0))
        {
            bool held = dragging;
            dragging = false;
            direction = 0f;
            if (held) TrainController.mouseOverUI = false;
            return;
        }
        if (KeysReach(c))
        {
            var actions = Input.Actions;
            if (actions.WasPressed(PlayerAction.TurnRight)) direction = 1f;
            else if (actions.WasPressed(PlayerAction.TurnLeft)) direction = -1f;
        }
        if (direction > 0.01f)
        {
            Log.Info("right");
            Transform.LocalRotation = MathUtil.AngleAxis(-LeanDegrees, MathUtil.Forward);
            c.LeftTurn = false;
            c.RightTurn = true;
            HideHint(c);
        }
        else if (direction < -0.01f)
        {
            Log.Info("Left");
            c.LeftTurn = true;
            c.RightTurn = false;
            Transform.LocalRotation = MathUtil.AngleAxis(LeanDegrees, MathUtil.Forward);
            HideHint(c);
        }
        if (!dragging) direction = 0f;
    }

    public void ResetTurnLiver()
    {
        Log.Info("ResetTurnLiver");
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        if ((Controller ?? TrainController.instance) is { } c)
        {
            c.LeftTurn = false;
            c.RightTurn = false;
        }
    }

    /// <summary>The keys flick the lever only in the driver's view, while a hand could reach it.</summary>
    private static bool KeysReach(TrainController c) =>
        Time.TimeScale > 0f && c.CurCamView == CamView.DriveView && c.State == Gamestate.Active && !c.inAction && c.HUD is { ActiveInHierarchy: true };

    private static void HideHint(TrainController c)
    {
        if (c.CurLevel == 2 && c.Scon is { CanShowHelp: true, TurnHelp: { ActiveSelf: true } }) c.Scon.TurnHelper3D(false);
    }
}
