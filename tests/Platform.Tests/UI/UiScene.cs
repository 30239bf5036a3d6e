using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.UI;

/// <summary>Starts a headless game whose one scene is built by the test, and steps a frame so layout and lifecycle have run.</summary>
internal static class UiScene
{
    public static HeadlessHost Start(Action build, int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", build).Add("Other", () => { }), width: width, height: height)
        {
            FailOnError = true,
        };
        host.LoadScene("Main");
        host.Step();
        return host;
    }

    /// <summary>Records the pointer events a widget receives.</summary>
    public sealed class EventLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public static readonly List<string> Events = new();

        public void OnPointerEnter(PointerEventData e) => Events.Add(Name + ".enter");
        public void OnPointerExit(PointerEventData e) => Events.Add(Name + ".exit");
        public void OnPointerDown(PointerEventData e) => Events.Add(Name + ".down");
        public void OnPointerUp(PointerEventData e) => Events.Add(Name + ".up");
        public void OnPointerClick(PointerEventData e) => Events.Add(Name + ".click");
    }

    public static Vector2 CenterOf(Component widget) => widget.GameObject.RectTransform!.ScreenRect.Center;
}
