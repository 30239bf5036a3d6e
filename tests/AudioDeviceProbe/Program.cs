using System.Numerics;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Raylib;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

// Drives the raylib sound device through the audio system the way the game does (effects, one-shots
// over one clip, loops, seeks, pauses, clip changes, destroyed sources) and straight through its
// interface with voices that do not exist. Run it in a child process: a crash ends the process, and
// the last line says what was reached. Prints "ready=..." first and "ok" at the end.

int rate = ClipSynth.DefaultRate;
var horn = ClipSynth.ToClip("horn", ClipSynth.Tone(ClipSynth.Frames(0.4f), 311f, ClipSynth.SawHarmonics(6)));
int loopFrames = ClipSynth.LoopFrames(0.5f, 40f, out float hz);
var engineLoop = ClipSynth.ToClip("engine", ClipSynth.Tone(loopFrames, hz, [1f, 0.5f, 0.3f]));
var stereo = ClipSynth.ToClip("rain", ClipSynth.Noise(rate / 4, 1), ClipSynth.Noise(rate / 4, 2));

var device = new RaylibAudioDevice();
Console.WriteLine($"ready={device.IsReady}");

AudioSource? fx = null, loop = null, music = null;
var scenes = new SceneCatalogue().Add("Main", () =>
{
    new GameObject("camera").AddComponent<AudioListener>();
    fx = new GameObject("fx").AddComponent<AudioSource>();
    fx.PlayOnAwake = false;
    loop = new GameObject("engine").AddComponent<AudioSource>();
    loop.Clip = engineLoop;
    loop.Loop = true;
    loop.SpatialBlend = 1f;
    loop.Transform.Position = new Vector3(5, 0, 3);
    music = new GameObject("music").AddComponent<AudioSource>();
    music.Clip = stereo;
});

using (var host = new HeadlessHost(scenes, audio: device))
{
    host.LoadScene("Main");
    host.Step(5);
    Console.WriteLine("stage=sources");
    fx!.Clip = horn;
    fx.Play();
    fx.PlayOneShot(horn);
    fx.PlayOneShot(horn, 0.5f);
    host.Step(10);
    loop!.Time = 0.25f;
    loop.Pitch = 1.5f;
    host.Step(3);
    music!.Pause();
    host.Step(3);
    music.UnPause();
    music.Time = 0.1f;
    host.Step(3);
    fx.Loop = true;
    host.Step(30);
    fx.Clip = stereo;
    fx.Play();
    AudioListener.Volume = 0.5f;
    AudioListener.Pause = true;
    host.Step(3);
    AudioListener.Pause = false;
    host.Step(3);
    EngineObject.Destroy(loop.GameObject);
    host.Step(3);
    host.Engine.Scenes.Load("Main");
    host.Step(30);
    Console.WriteLine("stage=device");
    foreach (int voice in new[] { 0, -1, 999 })
    {
        device.Play(voice, 0.5f, true);
        device.Seek(voice, 1f);
        device.SetVolume(voice, 1f);
        device.SetPitch(voice, 1f);
        device.SetPan(voice, 1f);
        device.SetLoop(voice, false);
        device.Pause(voice);
        device.Resume(voice);
        device.Stop(voice);
        device.DestroyVoice(voice);
    }
    int v1 = device.CreateVoice(horn), v2 = device.CreateVoice(horn);
    device.Play(v1, 0f, false);
    device.Play(v2, 0.1f, false);
    device.Seek(v1, 0.2f);
    device.Update();
    device.DestroyVoice(v1);
    device.DestroyVoice(v1);
    device.Update();
    Console.WriteLine("stage=dispose");
}
device.Dispose();
Console.WriteLine("ok");
