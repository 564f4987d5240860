/*
 * Plays two voices on the Raylib audio device on the window thread, then checks their handles and
 * the log once the device is gone. A machine may or may not have a sound card, so the expected log
 * depends on what IsAudible reported.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Raylib.Audio;
using Novaburst.Window.Tests.Support;

namespace Novaburst.Window.Tests.Audio;

[Collection(WindowCollection.Name)]
public class RaylibAudioDeviceTests(WindowThread window)
{
    [WindowFact]
    public void Voices_start_and_stop_whether_or_not_a_sound_card_is_there()
    {
        var (audible, handles, lines) = window.Run(_ =>
        {
            var sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(sink);
            using var device = new RaylibAudioDevice(log);
            var clip = AudioClip.FromFunction("beep", 22050, 0.2, t => MathF.Sin((float)(t * 440 * 2 * Math.PI)) * 0.2f);
            int a = device.Play(clip, new VoiceParameters(1f, 1f, 0f, false, 0));
            int b = device.Play(clip, new VoiceParameters(0.5f, 1.2f, -1f, true, 0));
            device.SetVolume(a, 0.3f);
            device.Pause(b);
            device.Resume(b);
            device.Stop(a);
            // The second stop of the same voice and the stop of a made-up handle must both pass
            // without an exception.
            device.Stop(a);
            device.Stop(12345);
            device.Update();
            return (device.IsAudible, new[] { a, b }, sink.Lines.ToArray());
        });

        Assert.DoesNotContain(0, handles);
        Assert.NotEqual(handles[0], handles[1]);
        int silentNotes = lines.Count(l => l.StartsWith("audio: no sound device", StringComparison.Ordinal));
        // An audible device logs no such note, a silent one exactly one.
        Assert.Equal(audible ? 0 : 1, silentNotes);
    }
}
