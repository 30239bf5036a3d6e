using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Records a button's placed local position when created.</summary>
public sealed class PlaybtnReset : Behaviour
{
    public Vector3 oldPos;

    protected override void Awake()
    {
        oldPos = Transform.LocalPosition;
        Log.Info("oldPos  :" + oldPos);
    }
}
