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
        var host = Hosts.Game("Scene-Game", Hosts.FullBoardSave(CombatBench.Wave), seed, logOn: false);
        host.RunFrames(3);
        Hosts.HoldFullField(CombatBench.Enemies);
        return (host, new GameBot());
    }

    public static void Frame(HeadlessHost host, GameBot bot)
    {
        bot.Drive(host);
        host.Step();
    }
}
