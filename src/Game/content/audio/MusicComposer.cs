using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The level tune: 16 bars of C major at 120 bpm (32 s). A verse, the verse again with a busier bass
/// and arpeggios, a bell section, and a closing phrase that ends on G so the loop falls back into C.
/// </summary>
internal sealed class MusicComposer
{
    private const double Bpm = 120;
    private const int StepsPerBar = 16;
    private const double FramesPerStep = Synth.SampleRate * 60.0 / Bpm / 4;
    private const float StepSeconds = (float)(60.0 / Bpm / 4);

    // One chord per bar, or two for a half-bar change.
    private static readonly string[] Chords =
    [
        "C", "G", "Am", "F",
        "C", "G", "Am", "F G",
        "F", "G", "Em", "Am",
        "F", "G", "C", "G",
    ];

    // Note:sixteenths, "r" is a rest. Bars 9-12 are played on the bell.
    private static readonly string[] Melody =
    [
        "E5:3 D5:1 C5:2 E5:2 G5:4 E5:2 G5:2",
        "D5:3 E5:1 D5:2 B4:2 G4:4 r:2 B4:2",
        "C5:3 B4:1 C5:2 E5:2 A5:4 G5:2 E5:2",
        "F5:4 E5:2 C5:2 A4:4 r:4",
        "E5:3 D5:1 C5:2 E5:2 G5:4 C6:2 B5:2",
        "B5:2 A5:2 G5:2 D5:2 B5:4 A5:2 G5:2",
        "A5:3 G5:1 E5:2 C5:2 E5:2 A5:2 G5:2 E5:2",
        "F5:4 A5:4 G5:6 r:2",
        "A5:6 G5:2 F5:4 C6:4",
        "B5:6 A5:2 G5:4 D5:4",
        "G5:6 A5:2 B5:4 E5:4",
        "C6:6 B5:2 A5:4 E5:2 G5:2",
        "A5:2 C6:2 A5:2 F5:2 C6:4 A5:2 F5:2",
        "B5:2 D6:2 B5:2 G5:2 D6:4 B5:2 G5:2",
        "C6:4 G5:2 E5:2 G5:2 E5:2 C5:4",
        "D5:2 E5:2 G5:2 B5:2 D6:6 r:2",
    ];

    private static readonly Dictionary<string, (int[] Pad, int Root)> ChordNotes = new()
    {
        ["C"] = ([60, 64, 67], 36),
        ["G"] = ([59, 62, 67], 43),
        ["Am"] = ([60, 64, 69], 45),
        ["F"] = ([60, 65, 69], 41),
        ["Em"] = ([59, 64, 67], 40),
    };

    // The lead's ping-pong echo: a tap every three sixteenths, each softer and on the other side.
    private static readonly float[] EchoTaps = [0.26f, 0.12f, 0.05f];

    /// <summary>The tune's length in frames, known before it is made.</summary>
    public static readonly int FrameCount = FrameAt(Chords.Length * StepsPerBar);

    private readonly StereoLoop _mix = new(FrameCount);
    private readonly NoiseGenerator _humanize = new(7);

    // The same note at the same length sounds the same every time: render it once.
    private readonly Dictionary<(string Voice, int Pitch, int Length), float[]> _notes = new();

    private MusicComposer()
    {
    }

    /// <summary>The whole tune as interleaved stereo 16-bit samples; nothing else it used is kept.</summary>
    public static short[] ComposePcm16() => new MusicComposer().Render();

    private short[] Render()
    {
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            WriteHarmony(bar);
            WriteDrums(bar);
            WriteMelody(bar);
        }
        return _mix.ToPcm16();
    }

    // Each lead note goes straight into the mix with its echoes, rather than through a bus of its
    // own that is echoed afterwards: the same sum, without a second copy of the whole tune.
    private void MixLead(int frame, float[] note, float gain, float pan)
    {
        var (left, right) = StereoLoop.PanGains(gain, pan);
        _mix.MixInGains(frame, note, left, right);
        var delay = FrameAt(3);
        for (var tap = 1; tap <= EchoTaps.Length; tap++)
        {
            var tapGain = EchoTaps[tap - 1];
            // Odd taps cross over: the left hears what the lead put on the right, and back.
            if (tap % 2 == 1) _mix.MixInGains(frame + tap * delay, note, right * tapGain, left * tapGain);
            else _mix.MixInGains(frame + tap * delay, note, left * tapGain, right * tapGain);
        }
    }

    private float[] Note(string voice, int pitch, int length, Func<float[]> render)
    {
        if (!_notes.TryGetValue((voice, pitch, length), out var note)) _notes[(voice, pitch, length)] = note = render();
        return note;
    }

    private void WriteHarmony(int bar)
    {
        var chords = Chords[bar].Split(' ');
        var span = StepsPerBar / chords.Length;
        var busy = bar >= 4;
        var arpeggio = bar is >= 4 and < 12;
        for (var c = 0; c < chords.Length; c++)
        {
            var (pad, root) = ChordNotes[chords[c]];
            var start = bar * StepsPerBar + c * span;
            var held = span * StepSeconds - 0.05f;
            for (var n = 0; n < pad.Length; n++)
                _mix.MixIn(FrameAt(start), Note("pad", pad[n], span, () => Voices.Pad(Synth.Hz(pad[n]), held)), arpeggio ? 0.075f : 0.1f, (n - 1) * 0.45f);

            // Bass: long notes in the first phrase, a bouncing root-fifth-octave figure after.
            (int Step, int Interval, int Length)[] figure = busy
                ? [(0, 0, 2), (3, 0, 1), (4, 7, 2), (6, 12, 2)]
                : [(0, 0, 5), (6, 0, 2)];
            for (var half = 0; half < span / 8; half++)
                foreach (var (step, interval, length) in figure)
                    _mix.MixIn(FrameAt(start + half * 8 + step), Note("bass", root + interval, length, () => Voices.Bass(Synth.Hz(root + interval), length * StepSeconds * 0.85f)), 0.45f, 0f);

            if (!arpeggio) continue;
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            for (var e = 0; e < span / 2; e++)
            {
                var i = order[e % order.Length];
                var note = i < 3 ? pad[i] + 12 : pad[0] + 24;
                _mix.MixIn(FrameAt(start + e * 2), Note("pluck", note, 0, () => Voices.Pluck(Synth.Hz(note))), 0.08f, 0.5f);
            }
        }
    }

    private void WriteDrums(int bar)
    {
        var first = bar * StepsPerBar;
        var fill = bar % 8 == 7;
        if (bar % 8 == 0) _mix.MixIn(FrameAt(first), Drum("crash", 0, () => Voices.Crash(1)), 0.12f, -0.3f);

        var kick = Drum("kick", 0, () => Voices.Kick(2));
        _mix.MixIn(FrameAt(first), kick, 0.9f, 0f);
        _mix.MixIn(FrameAt(first + 8), kick, 0.9f, 0f);
        if (bar >= 4 && !fill) _mix.MixIn(FrameAt(first + 10), kick, 0.6f, 0f);

        // A few takes of each noisy drum, so repeated hits are not identical.
        _mix.MixIn(FrameAt(first + 4), Snare(bar), 0.38f, 0.05f);
        if (fill)
        {
            float[] roll = [0.22f, 0.28f, 0.36f, 0.46f];
            for (var s = 0; s < roll.Length; s++) _mix.MixIn(FrameAt(first + 12 + s), Snare(bar + s + 1), roll[s], 0.05f);
        }
        else
        {
            _mix.MixIn(FrameAt(first + 12), Snare(bar + 1), 0.38f, 0.05f);
        }

        var sixteenths = bar is >= 8 and < 12;
        for (var step = 0; step < StepsPerBar; step++)
        {
            if (fill && step >= 12) break;
            var open = step == 14 && bar % 8 == 3;
            var onEighth = step % 2 == 0;
            if (!onEighth && !sixteenths) continue;
            var gain = open ? 0.09f : !onEighth ? 0.05f : step % 4 == 2 ? 0.11f : 0.07f;
            var take = (bar + step) % 4;
            var hat = open ? Drum("open hat", 0, () => Voices.HiHat(40, true)) : Drum("hat", take, () => Voices.HiHat(20 + (uint)take, false));
            _mix.MixIn(FrameAt(first + step), hat, gain, 0.3f);
        }
    }

    private float[] Snare(int hit)
    {
        var take = hit % 4;
        return Drum("snare", take, () => Voices.Snare(10 + (uint)take));
    }

    private float[] Drum(string voice, int take, Func<float[]> render) => Note(voice, take, 0, render);

    private void WriteMelody(int bar)
    {
        var bell = bar is >= 8 and < 12;
        var sparkle = bar >= 12;
        var step = bar * StepsPerBar;
        foreach (var token in Melody[bar].Split(' '))
        {
            var parts = token.Split(':');
            var length = int.Parse(parts[1]);
            if (parts[0] != "r")
            {
                var note = MidiNote(parts[0]);
                var hz = Synth.Hz(note);
                var accent = 1f + 0.08f * _humanize.Next();
                if (bell)
                {
                    MixLead(FrameAt(step), Note("bell", note, 0, () => Voices.Bell(hz, 1.2, 0.45)), 0.34f * accent, -0.15f);
                }
                else
                {
                    MixLead(FrameAt(step), Note("lead", note, length, () => Voices.Lead(hz, length * StepSeconds * 0.88f)), 0.34f * accent, -0.1f);
                    if (sparkle) _mix.MixIn(FrameAt(step), Note("sparkle", note, 0, () => Voices.Bell(hz * 2, 0.6, 0.2, 2.0, 1.0)), 0.06f * accent, 0.35f);
                }
            }
            step += length;
        }
    }

    private static int FrameAt(int step) => (int)Math.Round(step * FramesPerStep);

    /// <summary>"C5" is MIDI 72; sharps as "F#5".</summary>
    private static int MidiNote(string name)
    {
        var pitch = "C D EF G A B".IndexOf(name[0]);
        var sharp = name[1] == '#' ? 1 : 0;
        var octave = name[1 + sharp] - '0';
        return 12 * (octave + 1) + pitch + sharp;
    }
}
