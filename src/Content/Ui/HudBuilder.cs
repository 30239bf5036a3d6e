using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>
/// Builds a level's interface for its level controller and fills the controller's interface fields.
/// Layout for 1280×720, anchored so it holds on other window sizes: pause top left; XP, time, limit
/// and speed in a bar at the top; the camera button top right; the speedometer bottom left; throttle
/// and brake on the right with the horn beside them; on levels with junctions the turn slider beside
/// the speedometer, in the left half; the door button bottom centre; turn arrows either side;
/// messages and tutorial cards in the middle; pause and save-point panels on top.
/// Every control is bound to the controller's operations by name, so copies keep working.
/// </summary>
public static class HudBuilder
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    /// <summary>Dial needle angle at standstill and at top speed (degrees, clockwise).</summary>
    public const float NeedleMin = 0f, NeedleMax = IconFactory.DialSweepDeg;

    public const string SpeedUnits = "km/h";

    /// <param name="turnSlider">the level has junctions: build the turn slider with the driving controls</param>
    public static HudBuild Build(TrainController controller, bool turnSlider = false)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var canvas = UiBuilder.Canvas("LevelCanvas", sortingOrder: 10);
        canvas.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        // The player's interface scale grows the driving view while its corners and the throttle column still fit.
        canvas.MinimumSize = new Vector2(960, 600);

        var hud = UiBuilder.Widget(canvas, "HUD", UiPlace.Fill);
        var bar = TopBar(hud);
        var (camButton, camIcon) = CameraButton(hud, controller);
        var (speedometer, dialText) = Speedometer(hud);
        var (controls, throttle, brake) = Controls(hud, controller);
        var turns = turnSlider ? TurnControl(controls) : null;
        var horn = HornButton(hud, controller);
        var left = TurnArrow(hud, "TurnLeft", IconFactory.TurnLeft, "TURN LEFT", -1);
        var right = TurnArrow(hud, "TurnRight", IconFactory.TurnRight, "TURN RIGHT", 1);

        var pause = UiKit.RoundButton(canvas, "PauseButton", IconFactory.Pause, UiPlace.At(UiAnchor.TopLeft, 20, -20, 68, 68), iconFraction: 0.5f);
        pause.OnClick.AddPersistent(controller, nameof(TrainController.PauseGame), true);

        var door = DoorButton(canvas, controller);

        var messagePoint = UiBuilder.Widget(canvas, "MessagePoint", UiPlace.Center(10, 10, 0, 170));
        var message = UiKit.Label(canvas, "Message", "", UiPlace.Center(1000, 80, 0, 170), 50, bold: true);
        message.ShadowOffset = new Vector2(3, -3);
        message.ShadowColor = new Color(0, 0, 0, 0.85f);
        message.GameObject.SetActive(false);

        var helps = HudPopups.Build(canvas);
        var save = HudPanels.SavePanel(canvas, controller);
        var photo = PhotoModeBuilder.Build(canvas, controller);
        var settings = HudPanels.SettingsPanel(canvas);
        var paused = HudPanels.PausePanel(canvas, controller, settings, photo);
        // The settings page lies over the pause panel.
        settings.Transform.SetAsLastSibling();

        // The key or pad button of each control, shown by the device used last.
        Hint(brake, PlayerAction.Brake);
        Hint(horn, PlayerAction.Horn);
        Hint(camButton, PlayerAction.Camera);
        Hint(door, PlayerAction.Doors);
        Hint(pause, PlayerAction.Pause);
        Hint(throttle, PlayerAction.ThrottleUp);

        controller.AccelSlider = throttle;
        controller.UIControlles = controls;
        controller.HUD = hud.GameObject;
        controller.DoorButton = door.GameObject;
        controller.CamButton = camButton.GameObject;
        controller.CamBtn = camIcon;
        controller.allCamSprites = IconFactory.CameraViews();
        controller.DoorSprites = [IconFactory.DoorOpenFace, IconFactory.DoorCloseFace];
        controller.SpeedLimitText = bar.Limit;
        controller.XPText = bar.XP;
        controller.SpeedText = bar.Speed;
        controller.TimerText = bar.Time;
        controller.msgText = message;
        controller.CanvasRef = messagePoint.GameObject;
        controller.PausePanel = paused.Root;
        controller.SavePannel = save.Root;
        controller.TurnIndicators = [left, right];
        controller.AccelHelp = helps.Throttle;
        controller.SwipeHelp = helps.Swipe;
        controller.BrakeHelp = helps.Brake;
        controller.TurnHelp = helps.Turn;
        controller.CameraHelp = helps.Camera;
        controller.DoorHelp1 = helps.OpenDoors;
        controller.DoorHelp2 = helps.CloseDoors;
        controller.HornXP = helps.HornXP;
        controller.SignalHelpr = helps.Signal;

        // The button shows the view the next press leads to; the level starts in the chase view.
        camIcon.Sprite = controller.allCamSprites[((int)controller.CurCamView + 1) % 5];

        return new HudBuild
        {
            Canvas = canvas,
            Hud = hud.GameObject,
            Controls = controls,
            Throttle = throttle,
            Brake = brake,
            TurnSlider = turns,
            Horn = horn,
            Camera = camButton,
            CameraIcon = camIcon,
            Door = door,
            Pause = pause,
            Speedometer = speedometer,
            SpeedText = bar.Speed,
            SpeedLimitText = bar.Limit,
            XPText = bar.XP,
            TimerText = bar.Time,
            Message = message,
            MessagePoint = messagePoint.GameObject,
            LeftArrow = left,
            RightArrow = right,
            Helps = helps,
            PausePanel = paused.Root,
            Resume = paused.Resume,
            PauseFromSavePoint = paused.FromSavePoint,
            SoundSwitch = paused.Sound,
            Settings = settings,
            SettingsButton = paused.Settings,
            PhotoButton = paused.Photo,
            Photo = photo,
            Replay = paused.Replay,
            Restart = paused.Restart,
            ExitToMenu = paused.Exit,
            SavePanel = save.Root,
            RestartFromSave = save.FromSavePoint,
            RestartLevel = save.Level,
            SaveBack = save.Back,
        };
    }

    /// <summary>A badge at the control's top-right corner naming its key or pad button.</summary>
    private static void Hint(Component control, PlayerAction action)
    {
        var badge = UiBuilder.Panel(control, "InputHint", UiKit.Hang(Vector2.One, new Vector2(0.7f, 0.7f), 0, 0, 44, 28), InputHint.KeyCap, 9);
        badge.RaycastTarget = false;
        var label = UiBuilder.Label(badge, "Key", "", UiPlace.Stretch(4, 1, 4, 1), 16, color: InputHint.KeyText, bold: true);
        label.BestFit = true;
        label.MinFontSize = 9;
        label.ShadowColor = Color.Clear;
        var hint = control.GameObject.AddComponent<InputHint>();
        hint.Action = action;
        hint.Badge = badge.GameObject;
        hint.Back = badge;
        hint.Label = label;
        badge.GameObject.SetActive(false);
    }

    private readonly record struct Bar(Text XP, Text Time, Text Limit, Text Speed);

    /// <summary>XP, the countdown, the posted limit and the speed in one glass bar.</summary>
    private static Bar TopBar(Component hud)
    {
        var bar = UiBuilder.Panel(hud, "TopBar", UiPlace.At(UiAnchor.Top, 0, -18, 640, 68), UiColors.Glass, 34);
        bar.RaycastTarget = false;
        bar.OutlineWidth = 1.5f;
        bar.OutlineColor = UiColors.CardEdge;

        UiKit.Picture(bar, "XPIcon", IconFactory.StarFilled, UiPlace.Center(40, 40, -282, 0));
        Caption(bar, "XPCaption", "XP", -256);
        var xp = Value(bar, "XPText", "0", -256, 130);

        Divider(bar, -110);
        UiKit.Picture(bar, "TimeIcon", IconFactory.Clock, UiPlace.Center(34, 34, -76, 0), UiColors.TextSoft);
        Caption(bar, "TimeCaption", "TIME LEFT", -50);
        var time = Value(bar, "TimerText", "0:00", -50, 130);

        Divider(bar, 96);
        var plate = UiKit.Picture(bar, "LimitSign", IconFactory.LimitPlate, UiPlace.Center(80, 80, 148, -2));
        var limit = UiKit.Label(plate, "SpeedLimitText", "50", UiPlace.Stretch(14, 14, 14, 14), 30, color: Color.FromHex(0x15171A), bold: true);
        limit.ShadowColor = Color.Clear;
        limit.BestFit = true;
        limit.MinFontSize = 16;
        Caption(bar, "SpeedCaption", "SPEED  " + SpeedUnits, 198);
        var speed = Value(bar, "SpeedText", "0", 198, 110);
        return new Bar(xp, time, limit, speed);
    }

    private static void Caption(Component bar, string name, string text, float x) =>
        UiKit.Label(bar, name, text, UiPlace.Center(130, 18, x + 65, 16), 14, TextAnchor.MiddleLeft, UiColors.TextSoft, bold: true);

    private static Text Value(Component bar, string name, string text, float x, float width) =>
        UiKit.Label(bar, name, text, UiPlace.Center(width, 36, x + width * 0.5f, -9), 32, TextAnchor.MiddleLeft, bold: true);

    private static void Divider(Component bar, float x)
    {
        var d = UiBuilder.Panel(bar, "Divider", UiPlace.Center(2, 40, x, 0), new Color(1, 1, 1, 0.16f), 1);
        d.RaycastTarget = false;
    }

    private static (Button, Image) CameraButton(Component hud, TrainController controller)
    {
        var button = UiKit.RoundButton(hud, "CamButton", IconFactory.CamFar, UiPlace.At(UiAnchor.TopRight, -20, -20, 76, 76), iconFraction: 0.62f);
        button.OnClick.AddPersistent(controller, nameof(TrainController.UpdateCamIndex));
        UiKit.Label(button, "Caption", "VIEW", UiKit.Below(90, 20, 4), 14, color: UiColors.TextSoft, bold: true);
        var icon = button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        return (button, icon);
    }

    /// <summary>The dial: face, needle (turned by <see cref="SpeedometerUI"/>), hub cap and read-out.</summary>
    private static (SpeedometerUI, Text) Speedometer(Component hud)
    {
        const float Size = 236f;
        var dial = UiKit.Picture(hud, "Speedometer", IconFactory.SpeedDial, UiPlace.At(UiAnchor.BottomLeft, 20, 20, Size, Size));
        float needleH = Size * 0.40f / 0.78f;
        var needle = UiKit.Picture(dial, "Needle", IconFactory.Needle,
            UiKit.Hang(new Vector2(0.5f), new Vector2(0.5f, 0.2f), 0, 0, needleH * 0.16f, needleH));
        needle.PreserveAspect = false;
        // At rest the needle points at the start of the scale: up, turned 120° anticlockwise.
        needle.Transform.LocalRotation = MathUtil.AngleAxis(360f - IconFactory.DialStartDeg - 90f, MathUtil.Forward);
        var gauge = needle.GameObject.AddComponent<SpeedometerUI>();
        gauge.min = NeedleMin;
        gauge.max = NeedleMax;
        UiKit.Picture(dial, "Hub", IconFactory.DialHub, UiPlace.Center(Size * 0.15f, Size * 0.15f));
        var readout = UiKit.Label(dial, "Readout", "0", UiPlace.Center(120, 40, 0, -Size * 0.27f), 34, bold: true);
        UiKit.Label(dial, "Units", SpeedUnits, UiPlace.Center(120, 18, 0, -Size * 0.27f - 28), 15, color: UiColors.TextSoft, bold: true);
        gauge.SpeedText = readout;
        return (gauge, readout);
    }

    /// <summary>The driving controls the view hides: the throttle and brake panel on the right (and the turn slider, added later).</summary>
    private static (GameObject, Slider, Button) Controls(Component hud, TrainController controller)
    {
        var controls = UiBuilder.Widget(hud, "UIControlles", UiPlace.Fill);
        var panel = UiBuilder.Panel(controls, "ThrottlePanel", UiPlace.At(UiAnchor.BottomRight, -20, 20, 136, 480), UiColors.Glass, 26);
        panel.RaycastTarget = false;
        panel.OutlineWidth = 1.5f;
        panel.OutlineColor = UiColors.CardEdge;
        UiKit.Label(panel, "Caption", "THROTTLE", UiPlace.At(UiAnchor.Top, 0, -12, 130, 22), 16, color: UiColors.TextSoft, bold: true);
        var throttle = Throttle(panel);
        var brake = BrakeButton(panel, controller);
        return (controls.GameObject, throttle, brake);
    }

    /// <summary>Space kept between the turn slider and the speedometer, and between it and the screen's middle.</summary>
    private const float TurnSliderFrom = 276f, TurnSliderShortOfMiddle = 70f;

    /// <summary>
    /// The junction control: a track with the two ways at its ends and a knob that springs back to the
    /// middle. It stretches from beside the speedometer to short of the screen's middle, so on any
    /// window it lies in the left half, where its touches count.
    /// </summary>
    private static TurnSlider TurnControl(GameObject controls)
    {
        var place = new UiPlace(Vector2.Zero, new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(-(TurnSliderFrom + TurnSliderShortOfMiddle), 84), new Vector2((TurnSliderFrom - TurnSliderShortOfMiddle) * 0.5f, 32));
        var track = UiBuilder.Panel(controls.GetComponent<RectTransform>()!, "TurnSlider", place, UiColors.Glass, 42);
        track.OutlineWidth = 1.5f;
        track.OutlineColor = UiColors.CardEdge;
        var groove = UiBuilder.Panel(track, "Groove", UiPlace.Stretch(44, 38, 44, 38), new Color(0, 0, 0, 0.5f), 4);
        groove.RaycastTarget = false;
        UiKit.Picture(track, "LeftWay", IconFactory.TurnLeft, UiPlace.At(UiAnchor.Left, 8, 0, 48, 48), UiColors.TextSoft);
        UiKit.Picture(track, "RightWay", IconFactory.TurnRight, UiPlace.At(UiAnchor.Right, -8, 0, 48, 48), UiColors.TextSoft);
        UiKit.Label(track, "Caption", "JUNCTION", UiKit.Below(160, 18, 0).Offset(0, 104), 14, color: UiColors.TextSoft, bold: true);
        var knob = UiKit.Picture(track, "Knob", IconFactory.Disc, UiPlace.Center(70, 70), UiColors.Sky);
        UiKit.Picture(knob, "Rim", IconFactory.Ring, UiPlace.Stretch(2, 2, 2, 2), Color.White);
        UiKit.Picture(knob, "Icon", IconFactory.Junction, UiPlace.Stretch(14, 14, 14, 14));
        var slider = track.GameObject.AddComponent<TurnSlider>();
        slider.Thumb = knob.GameObject;
        slider.canvas = track.GameObject.GetComponentInParent<Canvas>();
        return slider;
    }

    /// <summary>
    /// A tall throttle: the whole column catches the finger, a notched slot fills green from the bottom
    /// and a wide grooved handle rides on it. Starts at 0.
    /// </summary>
    private static Slider Throttle(Component panel)
    {
        const float Width = 120f, Height = 274f, Knob = 46f, Slot = 26f;
        var root = UiBuilder.Panel(panel, "Throttle", UiPlace.At(UiAnchor.Top, 0, -50, Width, Height), Color.Clear, 0);
        float side = (Width - Slot) * 0.5f;
        var slot = UiBuilder.Panel(root, "Slot", UiPlace.Stretch(side, Knob * 0.5f - 6, side, Knob * 0.5f - 6), new Color(0, 0, 0, 0.55f), Slot * 0.5f);
        slot.RaycastTarget = false;
        slot.OutlineWidth = 1.5f;
        slot.OutlineColor = new Color(1, 1, 1, 0.12f);
        for (int i = 0; i <= 10; i++)
        {
            float y = Knob * 0.5f + (Height - Knob) * i / 10f;
            float w = i % 5 == 0 ? 16f : 9f;
            foreach (float sx in new[] { -1f, 1f })
            {
                var tick = UiBuilder.Panel(root, "Tick", UiKit.Hang(new Vector2(0.5f, 0), new Vector2(0.5f), sx * (Slot * 0.5f + 8 + w * 0.5f), y, w, 3),
                    new Color(1, 1, 1, i % 5 == 0 ? 0.7f : 0.4f), 1.5f);
                tick.RaycastTarget = false;
            }
        }

        var fillArea = UiBuilder.Widget(root, "Fill Area", UiPlace.Stretch(side, Knob * 0.5f, side, Knob * 0.5f));
        var fill = UiBuilder.Panel(fillArea, "Fill", UiPlace.Fill, UiColors.GoLight, Slot * 0.5f);
        fill.RaycastTarget = false;
        // The fill reaches half a handle past both ends of its area, so it starts at the slot's foot and hides under the handle.
        fill.RectTransform.SizeDelta = new Vector2(0, Knob);

        var handleArea = UiBuilder.Widget(root, "Handle Slide Area", UiPlace.Stretch(0, Knob * 0.5f, 0, Knob * 0.5f));
        var handle = UiBuilder.Widget(handleArea, "Handle", UiPlace.Fill);
        handle.SizeDelta = new Vector2(0, Knob);
        var knobShadow = UiBuilder.Panel(handle, "KnobShadow", UiPlace.Center(104, Knob, 0, -4), new Color(0, 0, 0, 0.4f), 12);
        knobShadow.RaycastTarget = false;
        var knob = UiBuilder.Panel(handle, "Knob", UiPlace.Center(104, Knob), Color.FromHex(0xE9EDF2), 12);
        knob.OutlineWidth = 2f;
        knob.OutlineColor = new Color(0, 0, 0, 0.35f);
        for (int g = -1; g <= 1; g++)
        {
            var groove = UiBuilder.Panel(knob, "Groove", UiPlace.Center(64, 4, 0, g * 10), Color.FromHex(0x8A95A3), 2);
            groove.RaycastTarget = false;
        }
        var grip = UiBuilder.Panel(knob, "Grip", UiPlace.Center(104, 8, 0, Knob * 0.5f - 6), new Color(1, 1, 1, 0.35f), 4);
        grip.RaycastTarget = false;

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.Direction = SliderDirection.BottomToTop;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(0f);
        root.GameObject.AddComponent<CheckMouseOverUI>();
        return slider;
    }

    /// <summary>The brake: held down it stops the train; released it cuts the squeal.</summary>
    private static Button BrakeButton(Component panel, TrainController controller)
    {
        var lip = UiBuilder.Panel(panel, "BrakeButton", UiPlace.At(UiAnchor.Bottom, 0, 12, 112, 112), UiKit.Darker(UiColors.Stop, 0.6f), 20);
        var face = UiBuilder.Panel(lip, "Face", UiPlace.Stretch(0, 6, 0, 0), UiColors.Stop, 20);
        face.RaycastTarget = false;
        UiKit.Picture(face, "Icon", IconFactory.Brake, UiPlace.Center(52, 52, 0, 12));
        UiKit.Label(face, "Label", "BRAKE", UiPlace.Center(100, 22, 0, -32), 18, bold: true);
        var button = lip.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var events = lip.GameObject.AddComponent<PointerEvents>();
        events.OnDown.AddPersistent(controller, nameof(TrainController.HaltBreak));
        events.OnUp.AddPersistent(controller, nameof(TrainController.StopBreakSound));
        events.OnClick.AddPersistent(controller, nameof(TrainController.BreakSound));
        lip.GameObject.AddComponent<CheckMouseOverUI>();
        return button;
    }

    /// <summary>The horn sounds on press and the zone judge sees it held until release.</summary>
    private static Button HornButton(Component hud, TrainController controller)
    {
        var horn = UiKit.RoundButton(hud, "HornButton", IconFactory.Horn, UiPlace.At(UiAnchor.BottomRight, -176, 28, 104, 104),
            iconFraction: 0.56f, clickSound: false);
        horn.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = UiColors.Caution;
        horn.Transform.Find("Ring")!.GameObject.GetComponent<Image>()!.Color = UiColors.Caution.WithAlpha(0.8f);
        var events = horn.GameObject.AddComponent<PointerEvents>();
        events.OnDown.AddPersistent(controller, nameof(TrainController.HornSound));
        events.OnDown.AddPersistent(controller, nameof(TrainController.HornAction), true);
        events.OnUp.AddPersistent(controller, nameof(TrainController.HornAction), false);
        return horn;
    }

    /// <summary>The door button: its own picture is swapped between the open and close faces by the controller.</summary>
    private static Button DoorButton(Component canvas, TrainController controller)
    {
        var face = UiBuilder.Image(canvas, "DoorButton", IconFactory.DoorOpenFace, UiPlace.At(UiAnchor.Bottom, 0, 58, 150, 150));
        // The chime comes before the button: the button's action hides the button, and a hidden object's handlers no longer run.
        face.GameObject.AddComponent<dooropencloseSound>();
        face.GameObject.AddComponent<CheckMouseOverUI>();
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddPersistent(controller, nameof(TrainController.DoorButtonAction));
        var pill = UiBuilder.Panel(face, "LabelPill", UiKit.Below(112, 30, 4), UiColors.Glass, 15);
        pill.RaycastTarget = false;
        UiKit.Label(pill, "Label", "DOORS", UiPlace.Fill, 17, bold: true);
        face.GameObject.SetActive(false);
        return button;
    }

    /// <summary>A blue direction sign with a caption, shown before a junction.</summary>
    private static GameObject TurnArrow(Component hud, string name, Sprite arrow, string caption, int side)
    {
        var sign = UiKit.Picture(hud, name, IconFactory.Disc, UiPlace.Center(128, 128, side * 340, 110), UiColors.Sky);
        UiKit.Picture(sign, "Rim", IconFactory.Ring, UiPlace.Stretch(3, 3, 3, 3), Color.White);
        UiKit.Picture(sign, "Arrow", arrow, UiPlace.Center(80, 80));
        var pill = UiBuilder.Panel(sign, "CaptionPill", UiKit.Below(150, 30, 8), UiColors.Glass, 15);
        pill.RaycastTarget = false;
        UiKit.Label(pill, "Caption", caption, UiPlace.Fill, 16, bold: true);
        sign.GameObject.SetActive(false);
        return sign.GameObject;
    }
}
