/*
 * Ties the collection name to PackageFixture, so its test classes share one instance.
 */
namespace Quillo.Desktop.Tests.Packaging;

[CollectionDefinition(PackageFixture.Collection)]
public sealed class PackageCollection : ICollectionFixture<PackageFixture>;
