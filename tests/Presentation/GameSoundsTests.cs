using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Tests.Presentation;

public class GameSoundsTests
{
    [Fact]
    public void Every_sound_of_the_game_is_made_under_the_name_its_plays_are_known_by()
    {
        var clips = GameSounds.Effects().Concat(GameSounds.Music.Select(m => m.AudioClip)).ToList();
        // The fight's, the board's, the quests' and wheel's, the bonus's, and the two loops.
        Assert.True(clips.Count >= CombatSounds.Items.Length + BoardSounds.All.Length + EngageSounds.All.Length + EconomySounds.All.Length + 2);
        Assert.Equal(clips.Count, clips.Select(c => c.name).Distinct().Count());
        Parallel.ForEach(clips, clip => clip.Prepare()); // a recipe that names its clip otherwise throws here
        Assert.All(clips, c =>
        {
            Assert.True(c.IsReady);
            Assert.Equal(Synth.SampleRate, c.frequency);
            Assert.True(c.samples.Length > Synth.SampleRate / 50, $"{c.name} has only {c.samples.Length} samples");
        });
    }
}
