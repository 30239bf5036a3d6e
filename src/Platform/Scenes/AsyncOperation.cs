using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Time;

namespace SignalGreen.Platform.Scenes;

/// <summary>A background scene load: progress runs 0..0.9 while building, then 1 when the scene is active.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false the built scene waits at progress 0.9 instead of activating.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The load could not start (an unknown scene, say); it is done at once.</summary>
    public bool Failed { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    internal override bool KeepWaiting(Engine engine) => !IsDone;
}
