namespace AssetGen.Tests;

/// <summary>Lets the file-inspecting test classes share one generation.</summary>
[CollectionDefinition(Name)]
public sealed class GeneratedAssetsCollection : ICollectionFixture<GeneratedAssets>
{
    public const string Name = "generated assets";
}
