using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The on-screen junction control, laid out in the left half of the screen: held and pushed left or
/// right it chooses the branch of the junction the locomotive is passing; let go, the knob springs back
/// and the choice is dropped. The turn keys hold it the same way, to either end.
/// </summary>
public sealed class TurnSlider : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Pixels the knob must be pushed from its rest before a side is chosen.</summary>
    public const float DeadZonePx = 5f;

    public GameObject? Thumb;
    public Canvas? canvas;
    /// <summary>The knob's rest, in screen pixels.</summary>
    public Vector3 initPos;
    public bool Dragging;
    /// <summary>The slider in screen pixels (only its left and right edges are used).</summary>
    public Rect MyRect;
    public static float OutputValue;
    public Vector3 pos;

    private Vector3 _restLocal;
    private int _rectWidth = -1, _rectHeight = -1;
    /// <summary>−1 or +1 while a turn key holds the knob at that end, else 0.</summary>
    private int _keySide;

    protected override void Start()
    {
        OutputValue = 0f;
        if (Thumb is not null) _restLocal = Thumb.Transform.LocalPosition;
        TakeScreenRect();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var c = TrainController.instance;
        // The junction card of the tutorial waits for this control: the press that takes it closes the card.
        if (c is { CurLevel: 2, TurnHelp: { ActiveSelf: true } help } && c.PausePanel is not { ActiveInHierarchy: true })
        {
            help.SetActive(false);
            Time.TimeScale = 1f;
        }
        Log.Info("Down");
        TakeScreenRect();
        Dragging = true;
        TrainController.mouseOverUI = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Log.Info("Up");
        Dragging = false;
        ClearTurn();
        TrainController.mouseOverUI = false;
    }

    protected override void OnDisable()
    {
        // Hidden while held (a station stop, the cab view): let go, so no choice outlives the control.
        if (Dragging || _keySide != 0)
        {
            Dragging = false;
            _keySide = 0;
            ClearTurn();
            TrainController.mouseOverUI = false;
        }
    }

    protected override void Update()
    {
        if (Thumb is null) return;
        if (Screen.Width != _rectWidth || Screen.Height != _rectHeight) TakeScreenRect();
        var knob = Thumb.Transform;
        if (Dragging)
        {
            int half = Screen.Width / 2;
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.Position.X >= half) continue;
                MoveKnob(knob, touch.Position.X);
            }
            return;
        }
        if (HoldByKeys(knob)) return;
        pos = knob.Position;
        if (Vector3.DistanceSquared(pos, initPos) < 1e-10f) return;
        knob.Position = Vector3.Lerp(pos, initPos, MathF.Min(1f, 10f * Time.DeltaTime));
    }

    /// <summary>The turn keys hold the knob at one end like a finger would; true while they do.</summary>
    private bool HoldByKeys(Transform knob)
    {
        var actions = Input.Actions;
        int side = (actions.IsHeld(PlayerAction.TurnRight) ? 1 : 0) - (actions.IsHeld(PlayerAction.TurnLeft) ? 1 : 0);
        if (side == 0 || !KeysReach())
        {
            if (_keySide != 0) ClearTurn();
            _keySide = 0;
            return false;
        }
        if (_keySide == 0) TakeScreenRect();
        _keySide = side;
        MoveKnob(knob, side > 0 ? MyRect.XMax : MyRect.XMin);
        return true;
    }

    /// <summary>A key holds the control only while a finger could: the level runs and nothing pauses it.</summary>
    private static bool KeysReach() =>
        Time.TimeScale > 0f && TrainController.instance is { State: Gamestate.Active, inAction: false };

    private void MoveKnob(Transform knob, float x)
    {
        pos = knob.Position;
        pos = new Vector3(Math.Clamp(x, MyRect.XMin, MyRect.XMax), pos.Y, 0f);
        knob.Position = pos;
        float d = pos.X - initPos.X;
        var c = TrainController.instance;
        if (c is null) return;
        if (d > DeadZonePx)
        {
            c.LeftTurn = false;
            c.RightTurn = true;
        }
        else if (d < -DeadZonePx)
        {
            c.LeftTurn = true;
            c.RightTurn = false;
        }
    }

    private static void ClearTurn()
    {
        if (TrainController.instance is not { } c) return;
        c.LeftTurn = false;
        c.RightTurn = false;
    }

    /// <summary>The slider's rectangle and the knob's rest in screen pixels, as laid out for the window now.</summary>
    private void TakeScreenRect()
    {
        _rectWidth = Screen.Width;
        _rectHeight = Screen.Height;
        if (GameObject.RectTransform is { } own) MyRect = GetScreenRect(own, canvas);
        if (Thumb?.Transform.Parent is { } parent) initPos = parent.TransformPoint(_restLocal);
    }

    /// <summary>
    /// A widget's rectangle in screen pixels: origin at its top-left corner seen from a screen whose y
    /// runs down, width and height to its bottom-right corner. The interface draws over the screen
    /// without a camera, so its world corners are screen points already.
    /// </summary>
    public static Rect GetScreenRect(RectTransform rectangle, Canvas? canvas)
    {
        var corners = new Vector3[4];
        rectangle.GetWorldCorners(corners);
        float h = Screen.Height;
        Vector3 topLeft = corners[1], bottomRight = corners[3];
        float y1 = h - topLeft.Y, y3 = h - bottomRight.Y;
        return new Rect(topLeft.X, y1, bottomRight.X - topLeft.X, y3 - y1);
    }
}
