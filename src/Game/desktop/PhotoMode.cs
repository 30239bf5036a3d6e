using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// Photo mode, from the pause panel: the level's interface hides and a free camera circles the
/// paused train. Drag with the mouse or use the arrow keys (or the pad's left stick) to turn round
/// it, the wheel, Q and E (or the triggers) to come closer or go back, the right stick or R and F to
/// raise and lower it; the screenshot key, Enter or the pad's south button saves the picture without
/// the hint line. Back returns to the pause panel.
/// </summary>
public sealed class PhotoMode : Behaviour, IBackTarget
{
    public TrainController? Controller;
    /// <summary>The camera of photo mode (its object is shown only while photo mode is on).</summary>
    public Camera? PhotoCamera;
    /// <summary>The level's interface, faded out while photo mode is on.</summary>
    public CanvasGroup? Interface;
    /// <summary>The line that says which keys do what (left out of the picture).</summary>
    public GameObject? Hint;

    public float DistanceM = 14f, MinDistanceM = 4f, MaxDistanceM = 60f;
    public float YawDeg, PitchDeg = 18f;
    /// <summary>Height of the point looked at above the locomotive's origin, metres.</summary>
    public float LiftM = 1.5f;
    public float TurnDegPerS = 90f, ZoomMPerS = 12f, LiftMPerS = 3f, DragDegPerPixel = 0.25f;

    public bool IsOn { get; private set; }

    private int _hintBackIn;

    public void Enter()
    {
        if (IsOn || PhotoCamera is null) return;
        var target = Target();
        var from = Camera.Main is { } main && main != PhotoCamera ? main : null;
        if (from is not null)
        {
            // Start from where the player was looking, so the view does not jump.
            var d = from.Transform.Position - target;
            float len = d.Length();
            if (len > 0.5f)
            {
                DistanceM = Math.Clamp(len, MinDistanceM, MaxDistanceM);
                YawDeg = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
                PitchDeg = Math.Clamp(MathF.Asin(Math.Clamp(d.Y / len, -1f, 1f)) * 180f / MathF.PI, -10f, 80f);
            }
            PhotoCamera.FieldOfView = from.FieldOfView;
            PhotoCamera.FarClipPlane = from.FarClipPlane;
        }
        IsOn = true;
        DesktopKeys.PhotoModeOn = true;
        PhotoCamera.GameObject.SetActive(true);
        if (Interface is not null) { Interface.Alpha = 0f; Interface.BlocksRaycasts = false; }
        Hint?.SetActive(true);
        Place();
        BackStack.Push(this);
    }

    public void GoBack() => Leave();

    public void Leave()
    {
        if (!IsOn) return;
        IsOn = false;
        DesktopKeys.PhotoModeOn = false;
        PhotoCamera?.GameObject.SetActive(false);
        if (Interface is not null) { Interface.Alpha = 1f; Interface.BlocksRaycasts = true; }
        Hint?.SetActive(false);
        BackStack.Remove(this);
    }

    protected override void OnDisable() => Leave();

    private Vector3 Target()
    {
        var train = Controller?.TrainOnTrack ?? TrainController.instance?.TrainOnTrack;
        var body = TrainSelfControll.instance?.Transform ?? train?.Transform;
        return (body?.Position ?? Vector3.Zero) + new Vector3(0, LiftM, 0);
    }

    protected override void Update()
    {
        if (_hintBackIn > 0 && --_hintBackIn == 0 && IsOn) Hint?.SetActive(true);
        if (!IsOn) return;
        float dt = Platform.Time.Time.UnscaledDeltaTime;
        var input = Input.Actions;
        float yaw = 0, pitch = 0, zoom = 0, lift = 0;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) yaw -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) yaw += 1;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) pitch += 1;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) pitch -= 1;
        if (Input.GetKey(Key.Q)) zoom -= 1;
        if (Input.GetKey(Key.E)) zoom += 1;
        if (Input.GetKey(Key.R)) lift += 1;
        if (Input.GetKey(Key.F)) lift -= 1;
        var engine = Platform.Hosting.Engine.Require();
        var pad = engine.Input;
        yaw += pad.PadLeftStick.X;
        pitch += pad.PadLeftStick.Y;
        lift += pad.PadRightStick.Y;
        zoom += pad.PadRightTrigger - pad.PadLeftTrigger;

        YawDeg += yaw * TurnDegPerS * dt;
        PitchDeg += pitch * TurnDegPerS * 0.6f * dt;
        DistanceM += (zoom * ZoomMPerS * dt) - Input.MouseWheel * 2f;
        LiftM += lift * LiftMPerS * dt;
        if (Input.GetMouseButton(0) || Input.GetMouseButton(1))
        {
            YawDeg += Input.MouseDelta.X * DragDegPerPixel;
            PitchDeg -= Input.MouseDelta.Y * DragDegPerPixel;
        }
        PitchDeg = Math.Clamp(PitchDeg, -10f, 80f);
        DistanceM = Math.Clamp(DistanceM, MinDistanceM, MaxDistanceM);
        LiftM = Math.Clamp(LiftM, 0f, 12f);
        Place();

        bool save = input.WasPressed(PlayerAction.Screenshot) || Input.GetKeyDown(Key.Enter) || pad.GetPadButtonDown(PadButton.South);
        if (save) TakePicture();
    }

    /// <summary>Saves the next frame without the hint line, which comes back a few frames later.</summary>
    public void TakePicture()
    {
        Hint?.SetActive(false);
        _hintBackIn = 3;
        Screenshots.Take();
    }

    private void Place()
    {
        if (PhotoCamera is null) return;
        var target = Target();
        float yaw = YawDeg * MathF.PI / 180f, pitch = PitchDeg * MathF.PI / 180f;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * DistanceM;
        var t = PhotoCamera.Transform;
        t.Position = target + offset;
        t.Rotation = MathUtil.LookRotation(-offset);
    }
}
