using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Bench;

/// <summary>
/// The busiest play with the board: all 15 cells hold level-30 weapons (the top row fires, the others
/// earn), the field is held full with the busiest fight's 70 steady enemies at wave 60, and the
/// scripted player watches the board every frame through the HUD and the game's input.
/// </summary>
public static class BotBench
{
    public static (HeadlessHost host, GameBot bot) Boot(int seed = 7)
    {
        var store = new MemoryPreferenceStore();
        store.Set(string.Format(PlayerData.PatternTutorialId, 1), PrefValue.Of(1));
        store.Set(PlayerData.KeyLevel, PrefValue.Of(30));
        store.Set(PlayerData.KeyLevelUnlocked, PrefValue.Of(30));
        store.Set(PlayerData.KeyLevelRound, PrefValue.Of(CombatBench.Wave));
        for (int i = 0; i < 15; i++) store.Set(string.Format(PlayerData.PatternItemStatic, i % 5, i / 5), PrefValue.Of(30));
        var host = new HeadlessHost(new HeadlessOptions { Store = store, Install = GameBootstrap.Install, Seed = seed, FirstScene = "Scene-Game" });
        LogGame.IS_ENABLE_LOG = false;
        LogGame.ConsoleEnabled = false;
        host.Boot();
        host.RunFrames(3);
        CombatBench.Fill(host);
        return (host, new GameBot());
    }

    public static void Frame(HeadlessHost host, GameBot bot)
    {
        bot.Drive(host);
        host.Step();
    }
}
