namespace Hoopstack.Game.Tests;

public class ShippedContentTests
{
    [Fact]
    public void ShippedAssets_LoadWithoutErrorsAndDefineEveryRoleWithItsType()
    {
        var (world, _) = TestGame.NewWorld();
        var registry = AssetRegistry.Of(world);
        var errors = new ContentErrorList();

        registry.LoadFolder(Path.Combine(RepoContent.Folder, "assets"), "assets", errors);

        Assert.Empty(errors.Errors);
        foreach (var (name, type) in AssetNames.Roles)
        {
            Assert.True(registry.TryGet<DataAsset>(name, out var asset), $"content/assets defines no '{name}'");
            Assert.IsType(type, asset);
        }
    }
}
