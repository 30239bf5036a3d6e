using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>A star object that registers itself process-wide when created.</summary>
public sealed class StarRot : Behaviour
{
    public GameObject? Targetobj;
    public static GameObject? Obj;

    protected override void Awake() => Obj = GameObject;
}
