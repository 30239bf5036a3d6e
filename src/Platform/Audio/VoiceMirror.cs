namespace SignalGreen.Platform.Audio;

/// <summary>
/// What the device was last told about one voice, so the audio system sends only changes. The voice
/// is made on first need and remade when the clip changes.
/// </summary>
internal struct VoiceMirror
{
    public int Voice;
    public AudioClip? Clip;
    public bool Playing, Paused;
    public float Volume, Pitch, Pan;
    public bool Loop;

    /// <param name="want">0 stopped, 1 playing, 2 paused</param>
    public void Sync(IAudioDevice device, AudioClip? clip, int want, bool restart, bool seek, float timeS,
        float volume, float pitch, float pan, bool loop)
    {
        if (!ReferenceEquals(clip, Clip) && Voice != 0) Release(device);
        if (Voice == 0)
        {
            if (want == 0 || clip is null) return;
            Voice = device.CreateVoice(clip);
            if (Voice == 0) return;
            Clip = clip;
            Playing = Paused = false;
            Volume = Pitch = Pan = float.NaN;
            Loop = !loop;
        }

        if (!(MathF.Abs(volume - Volume) < 1e-4f)) { device.SetVolume(Voice, volume); Volume = volume; }
        if (!(MathF.Abs(pitch - Pitch) < 1e-4f)) { device.SetPitch(Voice, pitch); Pitch = pitch; }
        if (!(MathF.Abs(pan - Pan) < 1e-3f)) { device.SetPan(Voice, pan); Pan = pan; }
        if (loop != Loop) { device.SetLoop(Voice, loop); Loop = loop; }

        switch (want)
        {
            case 1:
                if (restart || !Playing) device.Play(Voice, timeS, loop);
                else
                {
                    if (Paused) device.Resume(Voice);
                    if (seek) device.Seek(Voice, timeS);
                }
                Playing = true;
                Paused = false;
                break;
            case 2:
                // A restart asked for while held: drop the old position so resuming starts afresh.
                if (restart && Playing) { device.Stop(Voice); Playing = Paused = false; }
                if (Playing && !Paused) { device.Pause(Voice); Paused = true; }
                if (seek && Playing) device.Seek(Voice, timeS);
                break;
            default:
                if (Playing) { device.Stop(Voice); Playing = Paused = false; }
                break;
        }
    }

    public void Stop(IAudioDevice device)
    {
        if (Voice != 0 && Playing) device.Stop(Voice);
        Playing = Paused = false;
    }

    public void Release(IAudioDevice device)
    {
        if (Voice != 0) device.DestroyVoice(Voice);
        Voice = 0;
        Clip = null;
        Playing = Paused = false;
    }
}
