/*
 * Shares one WindowThread among the test classes that join this collection.
 */
namespace Novaburst.Window.Tests.Support;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowThread>
{
    public const string Name = "Window";
}
