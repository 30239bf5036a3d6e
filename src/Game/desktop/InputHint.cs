using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// A small badge on an on-screen control naming the key or pad button of its action: a key cap while
/// the keyboard was used last, the pad's button (A, B, X, Y in their colours, LB, RT…) while a pad
/// was; hidden while the mouse was. It follows rebinding.
/// </summary>
public sealed class InputHint : Behaviour
{
    public PlayerAction Action;
    public GameObject? Badge;
    public Image? Back;
    public Text? Label;

    public static readonly Color KeyCap = new(0.93f, 0.94f, 0.96f, 0.95f), KeyText = new(0.1f, 0.11f, 0.13f, 1f);
    public static readonly Color PadDark = new(0.1f, 0.11f, 0.14f, 0.92f);

    private InputDevice _device = (InputDevice)(-1);
    private InputBinding _shown;

    protected override void Update()
    {
        var device = Platform.Hosting.Engine.Require().Input.LastDevice;
        if (device == InputDevice.Mouse)
        {
            if (_device != device) Badge?.SetActive(false);
            _device = device;
            return;
        }
        var binding = First(Input.Actions.BindingsOf(PlayerActions.NameOf(Action)), device == InputDevice.Pad);
        if (device == _device && binding == _shown) return;
        _device = device;
        _shown = binding;
        if (binding == default) { Badge?.SetActive(false); return; }
        Badge?.SetActive(true);
        if (Label is not null)
        {
            Label.Content = KeyNames.Of(binding);
            Label.Color = device == InputDevice.Pad ? Color.White : KeyText;
        }
        if (Back is not null) Back.Color = device == InputDevice.Pad ? PadColour(binding.Pad) : KeyCap;
    }

    private static InputBinding First(IReadOnlyList<InputBinding> list, bool pad)
    {
        for (int i = 0; i < list.Count; i++)
            if ((list[i].Pad != PadButton.None) == pad) return list[i];
        return default;
    }

    /// <summary>The face buttons in the colours pads print them in; the rest dark.</summary>
    public static Color PadColour(PadButton b) => b switch
    {
        PadButton.South => Color.FromHex(0x3DAE4F),
        PadButton.East => Color.FromHex(0xD9403A),
        PadButton.West => Color.FromHex(0x2F7FD8),
        PadButton.North => Color.FromHex(0xE3B42B),
        _ => PadDark,
    };
}
