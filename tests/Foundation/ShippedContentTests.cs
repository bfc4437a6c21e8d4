using Mergefort.Foundation;

namespace Mergefort.Tests.Foundation;

public class ShippedContentTests
{
    [Fact]
    public void Loads()
    {
        var c = ContentLoader.Load(ContentSource.Embedded);
        Assert.Equal(30, c.ItemDataGroup.GetSize());
    }
}
