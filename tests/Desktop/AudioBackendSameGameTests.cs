/*
 * Plays the same scripted game twice, once with the recording audio backend and once with the
 * windowed one, and compares the JSON summaries as text. Seed and clock are fixed, so a difference
 * points to the audio backend.
 */
using System.Text;
using System.Text.Json;
using Mergefort.Desktop;
using Mergefort.Scenes;
using Mergefort.Tools;

namespace Mergefort.Tests.Desktop;

[Collection("Static game state")]
public class AudioBackendSameGameTests
{
    /// <summary>Thirty game seconds of the scripted player on a fresh save, on a fixed clock and seed; the run's summary.</summary>
    private static string Play(IAudioBackend audio)
    {
        var options = new HeadlessOptions
        {
            Seed = 11,
            Audio = audio,
            Clock = new ManualClock(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc)),
            AdvanceClock = true,
            Install = GameBootstrap.Install,
        };
        using var host = new HeadlessHost(options);
        host.Boot(GameBootstrap.FirstScene);
        var bot = new GameBot();
        for (int i = 0; i < 30 * 60; i++)
        {
            // The bot acts before the step, so its input takes effect in the same frame in both
            // runs.
            bot.Drive(host);
            host.Step();
        }
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, because that flushes the JSON it still
        // buffers.
        using (var w = new Utf8JsonWriter(stream)) GameSummary.Write(w, host.GameSeconds, bot);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    [Fact]
    public void The_windows_audio_making_sounds_later_leaves_the_same_game_as_the_headless_recorder()
    {
        try
        {
            var headless = Play(new RecordingAudioBackend());
            using var window = new RaylibAudioBackend(openDevice: false);
            var windowed = Play(window);
            // Makes sure the summary has content, since two empty ones would also be equal.
            Assert.Contains("\"purchases\"", headless);
            Assert.Equal(headless, windowed);
        }
        finally
        {
            // Clears the static state even after a failed check, so later tests do not inherit
            // this game.
            StaticState.ResetAll();
        }
    }
}
