/*
 * Checks that the bonus and currency sprite names in the embedded content resolve to pictures, and
 * on request writes the economy atlas to an image file.
 */
using Mergefort.Content;
using Mergefort.Foundation;
using Mergefort.Scenes;

namespace Mergefort.Tests.Presentation;

public class EconomyArtTests
{
    private const string SheetVariable = "MERGEFORT_ECONOMY_SHEET";

    [Fact]
    public void Every_bonus_reward_and_currency_of_the_content_finds_its_picture()
    {
        var content = ContentLoader.Load(ContentSource.Embedded);
        // Gathers the unresolved names first, so a failure shows them all together.
        var missing = content.BonusData._BonusProperties.Select(r => r.SpriteName)
            .Concat(content.CurrencyIcon._CurrencyProperties.Select(r => r.SpriteName))
            .Where(name => BoardScene.FindSprite(name) == null)
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Contact_sheet_can_be_written()
    {
        var path = Environment.GetEnvironmentVariable(SheetVariable);
        // The variable holds the output path; when it is unset the test passes without writing.
        if (string.IsNullOrEmpty(path)) return;
        var atlas = EconomyArt.Atlas;
        new ContactSheet().Row(atlas.Names.Select(atlas.Get)).Save(path);
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
