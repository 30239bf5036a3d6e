using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// A menu popup reached through its process-wide <see cref="instance"/>: it registers itself when
/// created and starts hidden (it hides its own object); <see cref="Close"/> hides it again.
/// </summary>
public abstract class PopupPage<T> : Behaviour where T : PopupPage<T>
{
    public static T? instance;

    protected override void Awake()
    {
        instance = (T)this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Close() => GameObject.SetActive(false);
}
