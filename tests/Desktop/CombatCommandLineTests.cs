/*
 * Checks how the command line picks the combat scene: the parsing of --scene, --wave and
 * --weapons, their hand-over to CombatScene, and the messages for bad values. TryParse fills an
 * options object; PrepareFirstScene then puts the choices into the static members of CombatScene
 * and returns the name of the first scene. Since that state is static, the class sits in a named
 * xUnit collection, whose tests do not run in parallel with each other.
 */
using Mergefort.Combat;
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

[Collection("Static game state")]
public class CombatCommandLineTests
{
    [Fact]
    public void The_combat_scene_is_chosen_with_its_wave_and_weapons()
    {
        Assert.True(CommandLine.TryParse(["--scene", "combat", "--wave", "12", "--weapons", "10,12,15,12,10", "--frames", "400"], out var o, out var error), error);
        Assert.True(o.IsCombat);
        Assert.Equal(12, o.Wave);
        Assert.Equal(new[] { 10, 12, 15, 12, 10 }, o.Weapons);
        StaticState.ResetAll();
        Assert.Equal(CombatScene.Name, o.PrepareFirstScene());
        Assert.Equal(12, CombatScene.Wave);
        Assert.Equal(new[] { 10, 12, 15, 12, 10 }, CombatScene.Weapons);

        // No --wave or --weapons this time, and no reset since the last run: PrepareFirstScene
        // must leave the default weapons in the scene.
        Assert.True(CommandLine.TryParse(["--scene=combat", "--headless", "--seconds", "5"], out var d, out error), error);
        d.PrepareFirstScene();
        Assert.Equal(12, CombatScene.Wave);
        Assert.Equal(CombatScene.DefaultWeapons, CombatScene.Weapons);
        Assert.True(CommandLine.TryParse([], out var play, out _));
        Assert.False(play.IsCombat);
        Assert.Equal("Scene-Init", play.PrepareFirstScene());
        foreach (var option in new[] { "--scene combat", "--wave", "--weapons" }) Assert.Contains(option, CommandLine.Usage);
    }

    [Theory]
    [InlineData("knows only 'combat', not 'shop'", "--scene", "shop")]
    [InlineData("only apply with '--scene combat'", "--wave", "3")]
    [InlineData("only apply with '--scene combat'", "--weapons", "3")]
    [InlineData("from 1 to 100000, not '0'", "--scene", "combat", "--wave", "0")]
    [InlineData("not '31'", "--scene", "combat", "--weapons", "31")]
    [InlineData("not '0,4'", "--scene", "combat", "--weapons", "0,4")]
    [InlineData("not '1,,2'", "--scene", "combat", "--weapons", "1,,2")]
    [InlineData("1 to 15 item levels", "--scene", "combat", "--weapons", "1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1")]
    public void Bad_combat_options_give_a_clear_message(string expected, params string[] args)
    {
        // The last row lists sixteen levels, one over the limit of 15; the empty item in '1,,2' is
        // refused, not skipped.
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }
}
